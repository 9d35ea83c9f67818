/*
 * Builds a fixed scene that exercises lighting, water, models, particles, sound and widgets
 * together. Build creates the light and surroundings, then the ship with its wake and smoke, then
 * looping effects, the camera and the sound sources, and finally hands over to ShowcaseWidgets for
 * the overlay. ExplosionSounds sits on the ship and watches the looping explosions, playing a bang
 * whenever one wraps round to a new cycle.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Art;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content;

/// <summary>
/// The platform showcase: a lit hull with its guns on scrolling water, an island, a looping explosion,
/// wake and smoke, and one widget of every kind over it.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Plays the explosion sound each time one of the showcase's looping explosions starts again.</summary>
    public sealed class ExplosionSounds : Component
    {
        /// <summary>
        /// LastAge is the age within the current cycle, not the total age, so that a restart shows
        /// up as a drop.
        /// </summary>
        private readonly List<(ParticleEffect Effect, float LastAge)> _effects = new();
        private AudioSource? _source;

        public override void Start()
        {
            _source = GetComponent<AudioSource>();
            // Effects are gathered once, so an explosion added after Start stays silent. Recording
            // the present age keeps the phases set in Build from counting as a restart.
            foreach (var e in Scene.ComponentsOf<ParticleEffect>())
                if (e.Kind == ParticleKind.Explosion) _effects.Add((e, e.Age % e.CycleLength));
        }

        public override void Update()
        {
            for (int i = 0; i < _effects.Count; i++)
            {
                var (effect, last) = _effects[i];
                float age = effect.Age % effect.CycleLength;
                // The age in the cycle falls only when a new cycle begins. With a 2 s cycle, going
                // from 1.9 to a total of 2.05 gives 0.05, which is less than 1.9, so the bang
                // plays. Without an AudioSource on the same object nothing sounds.
                if (age < last) _source?.PlayOneShot(GameSounds.Get(ClipNames.Explosion), 0.8f);
                // The list holds value tuples, so the new age has to be written back; changing the
                // local copy would leave the old one in place.
                _effects[i] = (effect, age);
            }
        }
    }

    public static void Build(Scene scene)
    {
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(35, -65, 0);
        sun.AddComponent(new Light { Intensity = 1.05f, Color = new Color(1f, 0.96f, 0.88f), Ambient = new Color(0.42f, 0.47f, 0.55f) });

        var sea = SeaArt.Create(scene);
        sea.AddComponent(new voln { spx = 0.02f, spy = 0.035f });

        IslandArt.Create(scene, "island", new Vector3(-60, 0, -85), 24, 10, seed: 4);
        IslandArt.Create(scene, "islet", new Vector3(-5, 0, -120), 12, 5, seed: 9);

        var ship = ShipModel.Create(scene, "ship", level: 7, branch: 1, new Vector3(0, 0, 0), Rotation.Euler(0, 30, 0));
        // Half the hull's length behind its centre, at the stern. The 7 here must match the level
        // given to ShipModel.Create.
        var wake = ship.AddChild("wake", new Vector3(0, 0.1f, -ShipMeshes.LengthOf(7) / 2));
        wake.AddComponent(ParticleEffect.Preset(ParticleKind.Wake, 1.2f, seed: 3));
        // Placed above the deck height for level 7, branch 1, so these arguments also have to
        // follow the ship's.
        var smoke = ship.AddChild("smoke", new Vector3(0, ShipMeshes.DeckAt(7, 1, 0) + 1.4f, -0.2f));
        smoke.AddComponent(ParticleEffect.Preset(ParticleKind.Smoke, 0.7f, seed: 5));

        // Two explosions a second apart, so one is always burning.
        foreach (var (at, phase, seed) in new[] { (new Vector3(-10, 0.5f, -16), 0.3f, 2), (new Vector3(-22, 0.5f, -30), 1.2f, 8) })
        {
            var boom = scene.Create("explosion", localPosition: at);
            var fx = ParticleEffect.Preset(ParticleKind.Explosion, 1.2f, seed);
            fx.Loop = true;
            // Starting ages of 0.3 and 1.2 keep the two explosions 0.9 s apart for as long as
            // their cycles are equally long.
            fx.Age = phase;
            boom.AddComponent(fx);
        }
        var splash = scene.Create("splash", localPosition: new Vector3(7, 0, -9));
        var sp = ParticleEffect.Preset(ParticleKind.Splash, 1f, seed: 6);
        sp.Loop = true;
        sp.Age = 0.4f;
        splash.AddComponent(sp);

        var camera = scene.Create("camera", localPosition: new Vector3(8.5f, 3.6f, 9.5f));
        // Aimed after the position is set, because the direction depends on where the camera
        // stands.
        camera.Transform.LookAt(new Vector3(-3, 1.0f, -5));
        camera.AddComponent(new Camera { FieldOfView = 50, Background = new Color(0.62f, 0.75f, 0.86f), FogDistance = 260 });

        // Sound: the sea and the engine loop, the menu music under them, a bang with every explosion.
        var sound = scene.Create("sound");
        sound.AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.SeaNoise), Loop = true, PlayOnStart = true, Volume = 0.5f });
        sound.AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.MenuMusic), Loop = true, PlayOnStart = true, Volume = 0.35f });
        // ExplosionSounds looks up an AudioSource on its own object, so this engine source also
        // plays the bangs. Moving it off the ship would silence them.
        ship.AddComponent(new AudioSource { Clip = GameSounds.Get(ClipNames.Engine), Loop = true, PlayOnStart = true, Volume = 0.3f });
        ship.AddComponent(new ExplosionSounds());

        ShowcaseWidgets.Build(scene);
    }
}
