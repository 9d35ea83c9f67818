/*
 * Builds the title screen in one pass: harbour and camera, then the moving ship, the timed switch
 * to the menu, and the canvas. The switch holds the countdown, and LoadingProgress reads that same
 * object each frame to fill the bar, so the switch must exist before the bar is tied to it.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Menu;
using Broadside.Game.Content.Ui;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Title;

/// <summary>
/// The first screen: the game's name over the harbour at evening, a cruiser steaming out past the camera,
/// and a timed switch that goes on to the menu (or, on a fresh installation, into the tutorial).
/// </summary>
public static class TitleScene
{
    public const float Seconds = 2.5f;

    private static readonly HarbourView View = new(new Vector3(-32, 2.4f, -24), new Vector3(-12, 3.6f, 22));

    public static void Build(Scene scene)
    {
        HarbourBackdrop.Build(scene);
        HarbourBackdrop.Camera(scene, "title camera", View);

        var ship = ShipModel.Create(scene, "title ship", level: 8, branch: 0, new Vector3(-27, 0, -6), Rotation.Euler(0, 70, 0));
        ship.AddComponent(new SailAcross { speed = 1.6f, range = 60 });
        // Wake and smoke are children of the ship, so their offsets are relative to it; half the
        // length along negative Z puts the wake at one end of the hull. The 8 here and in DeckAt
        // repeats the level given to ShipModel.Create, so change them together.
        var wake = ship.AddChild("wake", new Vector3(0, 0.1f, -ShipMeshes.LengthOf(8) / 2));
        wake.AddComponent(ParticleEffect.Preset(ParticleKind.Wake, 1.3f, seed: 2));
        var smoke = ship.AddChild("smoke", new Vector3(0, ShipMeshes.DeckAt(8, 0, 0) + 1.4f, -0.2f));
        smoke.AddComponent(ParticleEffect.Preset(ParticleKind.Smoke, 0.8f, seed: 6));

        var switcher = scene.Create("loading").AddComponent(new loading { t = Seconds, lvl = SceneNumbers.Menu });

        var canvas = Widgets.Canvas(scene, "title canvas");
        var name = Widgets.Label(canvas, "game title", "BROADSIDE", Anchor.Top, new Vector2(0, -150), new Vector2(1600, 240), 200);
        name.Bold = true;
        var motto = Widgets.Label(canvas, "motto", "NAVAL  BATTLES", Anchor.Top, new Vector2(0, -380), new Vector2(900, 64), 46, color: MenuLook.Gold);
        motto.Bold = true;

        Widgets.Label(canvas, "loading line", "loading…", Anchor.Bottom, new Vector2(0, 118), new Vector2(600, 50), 34);
        var bar = MenuLook.Bar(canvas, "loading bar", Anchor.Bottom, new Vector2(0, 80), new Vector2(560, 16), MenuLook.Gold, 1, 0);
        // LoadingProgress takes its total from t once, in Start, so t must already hold the full
        // time. With 2.5 seconds in total and 1 left, the bar shows 1 - 1 / 2.5 = 0.6.
        canvas.AddComponent(new LoadingProgress { source = (loading)switcher, bar = bar });
    }
}
