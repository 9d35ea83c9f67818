using System.Numerics;
using Broadside.Game.Content;
using Broadside.Game.Settings;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Hud;

/// <summary>The test battle built with a control scheme and layout in the store, on a screen of a given size.</summary>
internal sealed class BattleRig
{
    public BattleRig(int dgbuttn, int levbo, int screenWidth = 1920, int screenHeight = 1080, bool colourBlind = false)
    {
        Game = new TestGame();
        Game.Engine.Settings = new Dictionary<string, string> { [GameSettingKeys.AdGameId] = "1234567" };
        Game.Store.SetInt(StoreKeys.ControlScheme, dgbuttn);
        Game.Store.SetInt(StoreKeys.Layout, levbo);
        Game.Store.SetInt(StoreKeys.Music, 1);
        Game.Store.SetInt(StoreKeys.Effects, 1);
        Game.Store.SetFloat(StoreKeys.Sensitivity, 1f);
        Game.Store.SetString(StoreKeys.PlayerName, "Captain");
        if (colourBlind) Game.Engine.Preferences.Set(PlayerPreferences.ColourBlind, "on");
        Game.Engine.Input.ScreenWidth = screenWidth;
        Game.Engine.Input.ScreenHeight = screenHeight;
        TestBattle battle = null!;
        Game.Build(scene => battle = TestBattleScene.Create(scene));
        Battle = battle;
    }

    public TestGame Game { get; }
    public TestBattle Battle { get; }
    public Scene Scene => Game.Scene;
    public Game.Content.Hud.BattleHud Hud => Battle.Hud;
    public Game.Content.PlayerShip.BuiltShip Ship => Battle.Ship;

    public BattleRig Started()
    {
        Game.Step();
        return this;
    }

    /// <summary>A key pressed for a frame and let go for another.</summary>
    public void TapKey(Key key)
    {
        Game.KeyDown(key);
        Game.KeyUp(key);
    }

    /// <summary>The screen point at a local point of a widget's rectangle.</summary>
    public Vector2 ScreenPoint(GameObject widget, Vector2 local)
    {
        Scene.Ui.Prepare(Game.Engine.Input.ScreenWidth, Game.Engine.Input.ScreenHeight);
        Assert.True(widget.GetComponent<RectTransform>()!.LocalPointToScreen(local, out var screen));
        return screen;
    }

    /// <summary>The mouse pressed on a widget at a local point, dragged there for some frames, and lifted.</summary>
    public void Drag(GameObject widget, Vector2 local, int frames)
    {
        var at = ScreenPoint(widget, local);
        Game.PointerDown(ScreenPoint(widget, Vector2.Zero));
        Game.DragTo(at, frames);
        // The pointer rests a moment at the end of the drag, as a hand does: the drag events have all come.
        Game.Step();
    }
}
