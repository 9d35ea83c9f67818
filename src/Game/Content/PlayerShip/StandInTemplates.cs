/*
 * Assembles the set of prefab-like objects that the ship's weapons and effects use. Build makes
 * each template through a small helper, and they all begin in Template, which creates a
 * switched-off scene root. The projectiles hold references to the effect they leave behind, so
 * those effects have to exist first. Effects share one shape: a particle effect plus a timer
 * component, with a sound added for the explosion. The wreck is the largest, carrying a darkened
 * hull for each branch and level.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// The ship's templates until the fleet's own are in: a glowing shell, a torpedo, a wreck showing the
/// sunk level's hull, an explosion, a muzzle flash and an upgrade sparkle. All are inactive scene roots.
/// </summary>
public static class StandInTemplates
{
    /// <summary>
    /// Multiplied by ShellLife this sets the range of the guns, so changing either one moves it.
    /// </summary>
    public const float ShellSpeed = 60f;
    /// <summary>A shell that hits nothing is gone after this many seconds (180 units).</summary>
    public const float ShellLife = 3f;

    /// <summary>
    /// The meshes are static and shared by the templates of each scene built, so treat them as
    /// read-only.
    /// </summary>
    private static readonly Lazy<Mesh> ShellMesh = new(() => MeshShapes.Sphere(0.14f, 6, 8, "shell"));
    private static readonly Lazy<Mesh> TorpedoMesh = new(() => MeshShapes.Box(new Vector3(0.18f, 0.18f, 1.4f), "torpedo"));

    public static ShipTemplates Build(Scene scene, HullFactory hulls)
    {
        // Built ahead of the set because one object serves twice: as the torpedo's post and as the
        // set's own Explosion. The splash, in contrast, is reached through the shell alone.
        var explosion = Explosion(scene);
        return new ShipTemplates
        {
            Shell = Shell(scene, Splash(scene)),
            Torpedo = Torpedo(scene, explosion),
            Wreck = Wreck(scene, hulls),
            Explosion = explosion,
            MuzzleFlash = Effect(scene, "muzzle flash template", ParticleEffect.Preset(ParticleKind.MuzzleFlash), 0.4f),
            UpgradeEffect = UpgradeSparkle(scene),
        };
    }

    private static GameObject Template(Scene scene, string name)
    {
        var obj = scene.Create(name);
        // Switched off before callers add components, so things like the explosion's PlayOnStart
        // sound are attached to an object that is already inactive.
        obj.SetActive(false);
        return obj;
    }

    private static GameObject Shell(Scene scene, GameObject splash)
    {
        var shell = Template(scene, "shell template");
        shell.Tag = Tags.PlayerShell;
        shell.AddComponent(new MeshRenderer { Mesh = ShellMesh.Value, Materials = new[] { new Material { Name = "shell", Color = new Color(1f, 0.82f, 0.4f), Unlit = true } }, CastShadows = false });
        // The trigger box is larger than the drawn sphere and longest along Z, the axis hull
        // lengths run along.
        shell.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.4f, 0.4f, 0.8f) });
        shell.AddComponent(new patron { speed = ShellSpeed, post = splash });
        shell.AddComponent(new destr { t = ShellLife });
        return shell;
    }

    private static GameObject Torpedo(Scene scene, GameObject explosion)
    {
        var torpedo = Template(scene, "torpedo template");
        torpedo.Tag = Tags.PlayerTorpedo;
        torpedo.AddComponent(new MeshRenderer { Mesh = TorpedoMesh.Value, Materials = new[] { new Material { Name = "torpedo", Color = new Color(0.28f, 0.3f, 0.3f) } } });
        torpedo.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f, 0.6f, 1.4f) });
        torpedo.AddComponent(new tarped { speed = 14f, t = 0.6f, time = 9f, post = explosion });
        // The torpedo is 1.4 long, so its stern is at Z -0.7; the wake starts 0.1 behind it.
        var wake = torpedo.AddChild("wake", new Vector3(0, 0.1f, -0.8f));
        var trail = ParticleEffect.Preset(ParticleKind.Wake, 0.5f);
        // Must loop, since the trail has to last as long as the torpedo runs.
        trail.Loop = true;
        wake.AddComponent(trail);
        return torpedo;
    }

    private static GameObject Wreck(Scene scene, HullFactory hulls)
    {
        var wreck = Template(scene, "wreck template");
        // Indexed by branch, then level, for 2 × 10 hulls. A factory passed in has to accept each
        // of these pairs.
        var models = new GameObject[2][];
        for (int branch = 0; branch < 2; branch++)
        {
            models[branch] = new GameObject[10];
            for (int level = 0; level < 10; level++)
            {
                // The factory has to return a new child on each call, because the hull is moved,
                // tilted, repainted and switched off below.
                var hull = hulls(wreck, branch, level);
                hull.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
                hull.Transform.LocalEulerAngles = new Vector3(4, 0, 12); // listing and down by the stern
                // Darkening changes the Material objects in place, so the factory must give each
                // hull its own; shared ones would be darkened again with each hull and would also
                // tint live ships. Each channel keeps a quarter of its value: a red of 0.6 becomes
                // 0.15 + 0.12 = 0.27. A hull with no MeshRenderer on its root is left unpainted.
                foreach (var m in hull.GetComponent<MeshRenderer>()?.Materials ?? Array.Empty<Material>())
                    m.Color = Color.Lerp(m.Color, new Color(0.16f, 0.13f, 0.11f), 0.75f);
                // All twenty hulls start hidden; deadboot receives both arrays, where the index is
                // the level.
                hull.SetActive(false);
                models[branch][level] = hull;
            }
        }
        var smoke = wreck.AddChild("smoke", new Vector3(0, 0.5f, 0));
        var plume = ParticleEffect.Preset(ParticleKind.Smoke);
        plume.Loop = true;
        smoke.AddComponent(plume);
        wreck.AddComponent(new deadboot { o = models[0], o2 = models[1], t = 25f });
        return wreck;
    }

    private static GameObject Explosion(Scene scene)
    {
        // The 3 s life leaves room for the 1.2 s explosion sound to finish before the object goes.
        var boom = Effect(scene, "explosion template", ParticleEffect.Preset(ParticleKind.Explosion), 3f);
        // Effect sounds follow the pause panel's switch.
        boom.Tag = Tags.EffectSound;
        boom.AddComponent(new AudioSource { Clip = StandInSounds.Explosion, PlayOnStart = true, Volume = 0.8f });
        return boom;
    }

    private static GameObject Splash(Scene scene) => Effect(scene, "splash template", ParticleEffect.Preset(ParticleKind.Splash), 1.5f);

    private static GameObject UpgradeSparkle(Scene scene)
    {
        var sparkle = ParticleEffect.Preset(ParticleKind.Explosion, 1.5f);
        sparkle.StartColor = new Color(1f, 0.9f, 0.45f);
        sparkle.EndColor = new Color(0.4f, 0.8f, 1f, 0f);
        // Positive Y makes the particles rise, and the end colour's zero alpha fades them out,
        // which turns the explosion preset into a sparkle.
        sparkle.Gravity = new Vector3(0, 3f, 0);
        return Effect(scene, "upgrade effect template", sparkle, 2.5f);
    }

    /// <summary>
    /// The effect instance is attached as it is, so pass a fresh one for each template and finish
    /// setting it up first. Life is in seconds and should outlast the particles and any sound added
    /// afterwards.
    /// </summary>
    private static GameObject Effect(Scene scene, string name, ParticleEffect effect, float life)
    {
        var obj = Template(scene, name);
        obj.AddComponent(effect);
        obj.AddComponent(new destr { t = life });
        return obj;
    }
}
