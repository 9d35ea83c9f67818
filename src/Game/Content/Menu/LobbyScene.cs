/*
 * Builds a screen that only shows what is to come: the shared harbour with a camera, then a canvas
 * with a shaded backdrop and one panel. The panel holds a heading, a note and a row of cards, one
 * for each name in BattleMaps.Names. The cards are plain images, and the back button is the one
 * control wired here, leading to the menu scene.
 */
using Broadside.Game.Content.Maps;
using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The online screen until the room service arrives: the five waters the rooms will sail, and the way back.</summary>
public static class LobbyScene
{
    private static readonly Vector2 Size = new(1560, 820);

    public static void Build(Scene scene)
    {
        HarbourBackdrop.Build(scene);
        HarbourBackdrop.Camera(scene, "camera", HarbourBackdrop.MenuView);

        var canvas = Widgets.Canvas(scene, "lobby canvas");
        MenuLook.Backdrop(canvas, "shade");
        var panel = MenuLook.Panel(canvas, "lobby", "ONLINE ROOMS", Anchor.Center, Vector2.Zero, Size);
        var back = scene.Create("back link").AddComponent(new LoadSceneButton { lvl = SceneNumbers.Menu });
        // The button is given its method by name, and nameof keeps that name right if load is
        // renamed.
        MenuLook.Back(panel, "lobby back", back, nameof(LoadSceneButton.load));

        var soon = Widgets.Label(panel, "coming soon", "COMING SOON", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 30), new Vector2(900, 80), 64);
        soon.Bold = true;
        MenuLook.Note(panel, "soon note", "Rooms of up to five captains, on any of the five maps. The harbour master is still readying the docks.",
            Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 118), new Vector2(1200, 90), 28, TextAlign.MiddleCenter);

        var card = new Vector2(250, 300);
        const float gap = 28;
        int count = BattleMaps.Names.Count;
        // Centres the row on the panel and gives the middle of the first card. Five cards take 5 ×
        // 250 + 4 × 28 = 1362 of the panel's 1560, so the first sits at -681 + 125 = -556 and the
        // others follow 278 apart, the third at 0.
        float left = -(count * card.X + (count - 1) * gap) / 2 + card.X / 2;
        for (int map = 0; map < count; map++)
        {
            var at = new Vector2(left + map * (card.X + gap), 70);
            var room = Widgets.Image(panel, "room " + map, Anchor.Bottom, at, card, new Color(1, 1, 1, 0.06f));
            Widgets.Image(room.GameObject, "chart", Anchor.Top, new Vector2(0, -12), new Vector2(card.X - 24, card.X - 24), new Color(0.55f, 0.6f, 0.68f), MenuArt.MapChart(map));
            MenuLook.Note(room.GameObject, "name", BattleMaps.Names[map], Anchor.Bottom, new Vector2(0, 8), new Vector2(card.X - 10, 40), 27, TextAlign.MiddleCenter);
        }
    }
}
