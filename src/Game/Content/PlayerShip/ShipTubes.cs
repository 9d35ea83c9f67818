using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// Two twin torpedo tubes on the centre line, fore and aft of the bridge, and the marks of both beams.
/// A tube swings about its own z axis, so each sits on a mount whose z axis points up: the swing is then
/// a turn on deck. At rest the tubes point aft; side 1 swings them out to port, side 2 to starboard.
/// </summary>
internal static class ShipTubes
{
    public const int Reload = 6;
    // Sixty frames of swinging at 90 degrees a second: a right angle out to the beam.
    private const float SwingOut = 0.99f;
    private const float MarkReach = 40f;

    private static readonly Lazy<Mesh> TubeMesh = new(() =>
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -0.11f, 0.11f })
            b.AddCylinder(new Vector3(x, 0, -0.1f), 0.085f, 0.085f, 1.1f, segments: 8, axis: Vector3.UnitZ);
        b.AddCylinder(new Vector3(0, -0.2f, 0), 0.16f, 0.16f, 0.12f, segments: 10);
        return b.Build("torpedo tubes");
    });
    private static readonly Lazy<Mesh> MarkMesh = new(() => MeshShapes.Box(new Vector3(MarkReach, 0.02f, 0.35f), "torpedo mark"));

    public static tarpapparat[] Build(GameObject ship, ShipTemplates templates)
    {
        var tubes = new[] { Tube(ship, templates, "tubes fore", 0.35f), Tube(ship, templates, "tubes aft", -1.25f) };
        foreach (var z in new[] { 0.35f, -1.25f })
        {
            Mark(ship, z, port: true);
            Mark(ship, z, port: false);
        }
        return tubes;
    }

    private static tarpapparat Tube(GameObject ship, ShipTemplates templates, string name, float z)
    {
        var mount = ship.AddChild(name + " mount", new Vector3(0, 0.62f, z));
        mount.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var tube = mount.AddChild(name);
        var look = tube.AddChild(name + " model");
        look.Transform.Rotation = ship.Transform.Rotation * Rotation.Euler(0, 180, 0);
        look.AddComponent(new MeshRenderer { Mesh = TubeMesh.Value, Materials = new[] { new Material { Name = "tubes", Color = new Color(0.42f, 0.45f, 0.45f) } } });

        GameObject LaunchPoint(string which, float x)
        {
            var point = look.AddChild(name + " " + which, new Vector3(x, 0, 1.1f));
            point.Transform.LocalRotation = Quaternion.Identity;
            return point;
        }
        return (tarpapparat)tube.AddComponent(new tarpapparat
        {
            tarp = templates.Torpedo, n1 = LaunchPoint("n1", -0.11f), n2 = LaunchPoint("n2", 0.11f), tree = false,
            mi = ship, on = StandInSounds.TorpedoLaunch, reload = Reload, relasdm = SwingOut, speed = 1f, povt = 0, m = SwingOut,
        });
    }

    /// <summary>A run line on the water off one beam; side-1 marks are on the port side.</summary>
    private static void Mark(GameObject ship, float z, bool port)
    {
        float x = (MarkReach / 2 + 1f) * (port ? -1 : 1);
        var mark = ship.AddChild((port ? "port" : "starboard") + " torpedo mark", new Vector3(x, 0.06f, z));
        mark.AddComponent(new MeshRenderer
        {
            Mesh = MarkMesh.Value, Enabled = false, CastShadows = false,
            Materials = new[] { new Material { Name = "torpedo mark", Color = new Color(0.4f, 0.9f, 1f, 0.55f), Unlit = true, Transparent = true } },
        });
        mark.AddComponent(new decaldar { left = port, mi = ship });
    }
}
