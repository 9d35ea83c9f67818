using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Game.Content.Art;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The fleet preview: the ten gun-line hulls in hostile paint in front, the torpedo line behind, on calm
/// water, with an explosion, a sinking wreck, shells and a torpedo running, pickups, the protected look and
/// an upgrade ring.
/// </summary>
public static class FleetPreviewScene
{
    private const float Spacing = 4.4f;

    public static void Build(Scene scene)
    {
        var sun = scene.Create("sun");
        sun.Transform.EulerAngles = new Vector3(45, 210, 0);
        sun.AddComponent(new Light { Intensity = 1.05f, Color = new Color(1f, 0.96f, 0.88f), Ambient = new Color(0.42f, 0.47f, 0.55f) });

        SeaArt.Create(scene);

        var templates = FleetTemplates.Build(scene, FleetAssets.FromArt());
        var rows = scene.Create("fleet");
        for (int level = 0; level < HullDesigns.Levels; level++)
        {
            Ship(rows, HullDesigns.Of(level, 0), new Vector3((level - 4.5f) * Spacing, 0, 0), hostileLevel: level);
            Ship(rows, HullDesigns.Of(level, 1), new Vector3((level - 4.5f) * Spacing, 0, -17), hostileLevel: null);
        }

        var boom = scene.Spawn(templates.Explosion, new Vector3(-25, 0.5f, 3), Quaternion.Identity);
        var fire = boom.GetComponent<ParticleEffect>()!;
        fire.Loop = true;
        fire.Age = fire.CycleLength - 0.4f; // at its brightest half a second in, when the screenshot is taken
        boom.GetComponent<Battle.destr>()!.t = float.MaxValue;

        var wreck = templates.BotWreck.GetComponent<deadboot>()!;
        wreck.lvl = 6;
        scene.Spawn(templates.BotWreck, new Vector3(24, 0, 9), Rotation.Euler(0, -60, 0));
        scene.Spawn(templates.PlayerTorpedo, new Vector3(-14, 0.55f, 14), Rotation.Euler(0, 80, 0));
        ProtectedPlayer(rows, new Vector3(-10, 0, 9));
        // Half a second after spawning, when the screenshot is taken, these shells are mid-flight over the water.
        scene.Spawn(templates.PlayerShell, new Vector3(-32, 1, 17), Rotation.Euler(0, 90, 0));
        scene.Spawn(templates.HostileShell, new Vector3(28, 1, 19), Rotation.Euler(0, -95, 0));
        Pickups.Create(scene, null, new Vector3(-4, 0, 9));
        Pickups.Create(scene, null, new Vector3(3, 0, 12));
        scene.Spawn(templates.Upgrade, new Vector3(11, 0, 10), Quaternion.Identity);

        var camera = scene.Create("camera", localPosition: new Vector3(-6, 19, 34));
        camera.Transform.LookAt(new Vector3(1, 0, -7));
        camera.AddComponent(new Camera { FieldOfView = 55, Background = new Color(0.62f, 0.75f, 0.86f), FogDistance = 400 });
    }

    private static void Ship(GameObject parent, HullDesign d, Vector3 at, int? hostileLevel)
    {
        var holder = parent.AddChild($"ship {d.Line}-{d.Level}", at);
        var hull = HullModels.Hull(holder, "hull", d, ShipPalette.Bot, yaw: 0);
        HullModels.FixedTurret(hull, d, ShipPalette.Bot, heading: -20);
        HullModels.FixedTubes(hull, d, ShipPalette.Bot);
        HullModels.Underway(hull, d, seed: d.Level * 7 + d.Line);
        if (hostileLevel is int level) ShipPalette.PaintHostile(hull.GetComponent<MeshRenderer>()!.Materials, level);
    }

    /// <summary>The player's first boat as it looks while its spawn protection lasts.</summary>
    private static void ProtectedPlayer(GameObject parent, Vector3 at)
    {
        var d = HullDesigns.Of(0, 0);
        var holder = parent.AddChild("protected player", at);
        holder.Transform.LocalRotation = Rotation.Euler(0, 35, 0);
        var hull = HullModels.Hull(holder, "hull", d, ShipPalette.Player, yaw: 0);
        HullModels.FixedTurret(hull, d, ShipPalette.Player);
        HullModels.Shield(hull, d);
        HullModels.Underway(hull, d, seed: 5);
    }
}
