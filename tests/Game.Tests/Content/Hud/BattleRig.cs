using System.Numerics;
using Broadside.Game.Content;
using Broadside.Game.Content.Hud;
using Broadside.Game.State;
using Broadside.Platform.Input;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Hud;

/// <summary>The test battle built with a control scheme and layout in the store, and a finger for its controls.</summary>
internal sealed class BattleRig
{
    public BattleRig(int dgbuttn, int levbo, int screenWidth = 1920, int screenHeight = 1080)
    {
        Game = new TestGame();
        Game.Engine.Settings = new Dictionary<string, string> { [GameSettingKeys.AdGameId] = "1234567" };
        Game.Store.SetInt(StoreKeys.ControlScheme, dgbuttn);
        Game.Store.SetInt(StoreKeys.Layout, levbo);
        Game.Store.SetInt(StoreKeys.Music, 1);
        Game.Store.SetInt(StoreKeys.Effects, 1);
        Game.Store.SetFloat(StoreKeys.Sensitivity, 1f);
        Game.Engine.Input.ScreenWidth = screenWidth;
        Game.Engine.Input.ScreenHeight = screenHeight;
        TestBattle battle = null!;
        Game.Build(scene => battle = TestBattleScene.Create(scene));
        Battle = battle;
    }

    public TestGame Game { get; }
    public TestBattle Battle { get; }
    public Scene Scene => Game.Scene;
    public BattleHud Hud => Battle.Hud;
    public Game.Content.PlayerShip.BuiltShip Ship => Battle.Ship;

    public BattleRig Started()
    {
        Game.Step();
        return this;
    }

    /// <summary>The live control that a key works: the last active button with that shortcut, as the key layer picks it.</summary>
    public GameObject? ControlFor(Key key)
        => Scene.ComponentsOf<Button>().Where(b => b.IsActiveAndEnabled && b.Interactable && b.Shortcut == key).Select(b => b.GameObject).LastOrDefault();

    /// <summary>Presses a key's control for a frame and lets it go for another, as the key layer does.</summary>
    public void TapKey(Key key)
    {
        var control = ControlFor(key) ?? throw new InvalidOperationException($"No live control has the key {key}.");
        Finger.Press(control);
        Game.Step();
        Finger.Release(control);
        Game.Step();
    }

    public void HoldKey(Key key) => Finger.Press(ControlFor(key) ?? throw new InvalidOperationException($"No live control has the key {key}."));

    public void LetGo(Key key) => Finger.Release(ControlFor(key) ?? throw new InvalidOperationException($"No live control has the key {key}."));
}

/// <summary>
/// Works a widget the way the widget system delivers a pointer: its press and lift hooks, its event
/// trigger's entries and, on the lift, its button's click.
/// </summary>
internal static class Finger
{
    public static void Press(GameObject widget) => Deliver(widget, TriggerKind.PointerDown, (c, e) => c.OnPointerDown(e), Centre(widget));

    public static void Drag(GameObject widget, Vector2 screen) => Deliver(widget, TriggerKind.Drag, (c, e) => c.OnDrag(e), screen);

    public static void Release(GameObject widget)
    {
        Deliver(widget, TriggerKind.PointerUp, (c, e) => c.OnPointerUp(e), Centre(widget));
        foreach (var button in widget.Components.OfType<Button>().ToArray())
            foreach (var op in button.OnClick.ToArray()) op.Invoke();
        Deliver(widget, TriggerKind.PointerExit, (c, e) => c.OnPointerExit(e), Centre(widget));
    }

    public static void Press(GameObject widget, Vector2 screen) => Deliver(widget, TriggerKind.PointerDown, (c, e) => c.OnPointerDown(e), screen);

    public static void Release(GameObject widget, Vector2 screen) => Deliver(widget, TriggerKind.PointerUp, (c, e) => c.OnPointerUp(e), screen);

    /// <summary>The screen point at a local point of a widget's rectangle.</summary>
    public static Vector2 At(GameObject widget, Vector2 local)
    {
        Assert.True(UiPoints.ScreenPointOf(widget.GetComponent<RectTransform>()!, local, out var screen));
        return screen;
    }

    private static Vector2 Centre(GameObject widget) => At(widget, Vector2.Zero);

    private static void Deliver(GameObject widget, TriggerKind kind, Action<Component, PointerEvent> hook, Vector2 screen)
    {
        var e = new PointerEvent { PointerId = 7, Position = screen, PressPosition = screen };
        foreach (var c in widget.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            // Event triggers deliver their own entries once the widget system is in; here they are read directly.
            if (c is EventTrigger trigger)
            {
                foreach (var (k, op) in trigger.Entries.ToArray())
                    if (k == kind) op.Invoke();
            }
            else hook(c, e);
        }
    }
}
