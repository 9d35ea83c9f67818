/*
 * Builds the screen shown on the way to the tutorial: a card over the harbour with a note, a
 * loading line and a bar. The bar is made before the component that receives it along with the
 * tutorial's scene number.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Menu;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Title;

/// <summary>The way from the menu into the tutorial: the harbour, a word on what comes, and the bar of the tutorial's loading.</summary>
public static class TutorialEntryScene
{
    public static void Build(Scene scene)
    {
        HarbourBackdrop.Build(scene);
        HarbourBackdrop.Camera(scene, "camera", HarbourBackdrop.MenuView);

        var canvas = Widgets.Canvas(scene, "tutorial entry canvas");
        MenuLook.Backdrop(canvas, "shade");
        var box = MenuLook.Panel(canvas, "tutorial card", "TUTORIAL", Anchor.Center, Vector2.Zero, new Vector2(1000, 480));
        // The offset is measured down from the card's top edge, so the note stays 30 units below
        // the header if HeaderHeight changes.
        MenuLook.Note(box, "what comes", "Learn to steer, aim and fire, then sink three target ships.\nChoose buttons or joysticks on the way.",
            Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 30), new Vector2(860, 120), 30, TextAlign.MiddleCenter);
        Widgets.Label(box, "loading line", "loading…", Anchor.Bottom, new Vector2(0, 104), new Vector2(600, 50), 32);
        var bar = MenuLook.Bar(box, "sl", Anchor.Bottom, new Vector2(0, 66), new Vector2(760, 20), MenuLook.Gold, 1, 0);

        // Unlike the title screen, no LoadingProgress is attached here; lod gets the slider
        // directly.
        scene.Create("lod").AddComponent(new lod { lvl = SceneNumbers.Tutorial, sl = bar });
    }
}
