using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Platform.Ads;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.AdFilm;

/// <summary>
/// The short film the local advertising service plays: a squadron of the game's own ships steaming in
/// line under a circling camera, guns flashing, with the game's name over it. Runs in real time.
/// </summary>
public static class AdFilmScene
{
    public static void Build(Scene scene, LocalAdService ads)
    {
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(28, -40, 0);
        sun.AddComponent(new Light { Intensity = 1.1f, Color = new Color(1f, 0.9f, 0.75f), Ambient = new Color(0.45f, 0.45f, 0.52f) });
        var sea = SeaArt.Create(scene);
        sea.AddComponent(new voln { spx = 0.015f, spy = 0.03f });
        IslandArt.Create(scene, "headland", new Vector3(-70, 0, 60), 26, 12, seed: 12);

        var squadron = new[] { (9, 0, 0f), (7, 1, -16f), (5, 0, -30f), (3, 1, -42f) };
        foreach (var (level, branch, offset) in squadron)
        {
            var ship = ShipModel.Create(scene, "ship " + level, level, branch, new Vector3(offset * 0.35f, 0, offset), Quaternion.Identity);
            ship.AddComponent(new FilmSail { speed = 3f });
            var wake = ship.AddChild("wake", new Vector3(0, 0.1f, -ShipMeshes.LengthOf(level) / 2));
            wake.AddComponent(ParticleEffect.Preset(ParticleKind.Wake, 1f, seed: level));
            var flash = ship.AddChild("salvo", new Vector3(2.5f, 1.5f, ShipMeshes.LengthOf(level) * 0.2f));
            var fx = ParticleEffect.Preset(ParticleKind.MuzzleFlash, 1.4f, seed: level + 3);
            fx.Loop = true;
            fx.Age = level * 0.37f;
            flash.AddComponent(fx);
        }

        var camera = scene.Create("film camera");
        camera.AddComponent(new Camera { FieldOfView = 50, Background = new Color(0.62f, 0.7f, 0.78f) });
        camera.AddComponent(new FilmOrbit { focus = new Vector3(-5, 0, -15), radius = 34 });

        var canvas = Widgets.Canvas(scene, "film canvas");
        Widgets.Label(canvas, "film title", "BROADSIDE", Anchor.Top, new Vector2(0, -150), new Vector2(1400, 160), 120);
        Widgets.Label(canvas, "film line", "Command the fleet. Sink them all.", Anchor.Top, new Vector2(0, -280), new Vector2(1400, 80), 48,
            color: Widgets.AccentColor);
        Widgets.Label(canvas, "film tag", "Free-for-all  •  Timed rounds  •  Last survivor  •  Online rooms", Anchor.Bottom,
            new Vector2(0, 120), new Vector2(1600, 60), 34);

        var controls = canvas.AddComponent(new FilmControls { ads = ads }) as FilmControls ?? throw new InvalidOperationException();
        controls.progress = Widgets.Bar(canvas, "film progress", Anchor.Bottom, new Vector2(0, 40), new Vector2(1920, 12), Widgets.AccentColor);
        controls.progress.Value = 0;
        // At the top in the middle, where none of the screens the video plays over (the menu, the death panel)
        // has a button: a click meant for it that lands as the video ends hits nothing.
        controls.skipButton = Widgets.Button(canvas, "skip", "Skip ›", Anchor.Top, new Vector2(0, -30), new Vector2(240, 90),
            controls, nameof(FilmControls.skip), GameArt.Sprite(SpriteNames.Button)).GameObject;
        controls.skipButton.SetActive(false);
    }
}
