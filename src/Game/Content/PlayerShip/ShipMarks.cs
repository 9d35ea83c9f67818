using System.Numerics;
using Broadside.Game.Player;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.PlayerShip;

/// <summary>
/// The marks on the water: the gun's aim line on every hull's turret, along its barrels, shown while the
/// player aims; and the torpedo runs off each beam, shown while that side's torpedo button is held.
/// </summary>
internal static class ShipMarks
{
    private const float AimReach = 45f;
    private const float RunReach = 40f;

    private static readonly Lazy<Mesh> AimLine = new(() => MeshShapes.Box(new Vector3(0.14f, 0.02f, AimReach), "aim line"));
    private static readonly Lazy<Mesh> RunLine = new(() => MeshShapes.Box(new Vector3(RunReach, 0.02f, 0.4f), "torpedo run"));

    public static void AimLines(GameObject ship, IEnumerable<basha> turrets)
    {
        foreach (var turret in turrets)
        {
            var barrel = turret.GameObject.GetComponentInChildren<fier>(includeInactive: true);
            // Along the barrels, from just beyond the muzzles, at the water.
            var along = barrel?.Transform.LocalRotation ?? Quaternion.Identity;
            float seatHeight = turret.Transform.Position.Y - ship.Transform.Position.Y;
            var line = turret.GameObject.AddChild("aim mark",
                Vector3.Transform(new Vector3(0, 0, AimReach / 2 + 1.5f), along) + new Vector3(0, 0.06f - seatHeight, 0));
            line.Transform.LocalRotation = along;
            line.AddComponent(new MeshRenderer
            {
                Mesh = AimLine.Value, Enabled = false, CastShadows = false,
                Materials = new[] { new Material { Name = "aim line", Color = new Color(1f, 0.62f, 0.2f, 0.75f), Unlit = true, Transparent = true } },
            });
            line.AddComponent(new decal { mi = ship });
        }
    }

    /// <summary>Two run lines off each beam, fore and aft; side-1 marks lie to port.</summary>
    public static void TorpedoRuns(GameObject ship)
    {
        foreach (float z in new[] { 1.2f, -1.2f })
            foreach (bool port in new[] { true, false })
            {
                float x = (RunReach / 2 + 1.5f) * (port ? -1 : 1);
                var mark = ship.AddChild((port ? "port" : "starboard") + " torpedo run", new Vector3(x, 0.06f, z));
                mark.AddComponent(new MeshRenderer
                {
                    Mesh = RunLine.Value, Enabled = false, CastShadows = false,
                    Materials = new[] { new Material { Name = "torpedo run", Color = new Color(0.45f, 0.92f, 1f, 0.6f), Unlit = true, Transparent = true } },
                });
                mark.AddComponent(new decaldar { left = port, mi = ship });
            }
    }
}
