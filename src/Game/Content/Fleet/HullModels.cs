using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// Builds hull models as objects: the hull renderer (four materials, see <see cref="ShipPalette"/>), fixed
/// turrets and tube banks, and the wake and funnel smoke of a ship under way. Models are built in the
/// hull's own frame (bow along +Z) and turned by <c>yaw</c> under their parent, 90 for a bot.
/// </summary>
public static class HullModels
{
    public const float BotYaw = 90f;

    public static GameObject Hull(GameObject parent, string name, HullDesign d, ShipPalette palette, float yaw)
    {
        var hull = parent.AddChild(name);
        hull.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        hull.AddComponent(new MeshRenderer { Mesh = HullMeshes.Hull(d), Materials = palette.HullMaterials() });
        return hull;
    }

    /// <summary>Where the main turret stands on the deck (hull frame).</summary>
    public static Vector3 TurretSeat(HullDesign d) => new(0, d.DeckAt(d.TurretZ) - 0.01f, d.TurretZ * d.Length);

    /// <summary>Where a tube bank stands on the deck (hull frame).</summary>
    public static Vector3 TubeSeat(HullDesign d, TubeBank t) => new(0, d.DeckAt(t.Z) - 0.01f, t.Z * d.Length);

    /// <summary>A main turret that does not turn (wrecks, the protected look, pictures).</summary>
    public static GameObject FixedTurret(GameObject hull, HullDesign d, ShipPalette palette, float heading = 0)
    {
        var turret = hull.AddChild("turret", TurretSeat(d));
        turret.Transform.LocalRotation = Rotation.Euler(0, heading, 0);
        turret.AddComponent(new MeshRenderer { Mesh = HullMeshes.Turret(d.Caliber, d.Barrels), Materials = palette.GunMaterials() });
        var gun = MeshParts.GunSize.Of(d.Caliber, d.Barrels);
        for (int i = 0; i < d.Barrels; i++)
        {
            var barrel = turret.AddChild($"barrel {i + 1}", new Vector3(gun.BarrelX(i, d.Barrels), gun.BarrelHeight, gun.BarrelStart));
            barrel.AddComponent(new MeshRenderer { Mesh = HullMeshes.Barrel(d.Caliber), Materials = palette.MetalMaterials() });
        }
        return turret;
    }

    /// <summary>How far off the bow fixed tube bank i is trained: a little outboard, alternately to each side.</summary>
    public static float TubeTrain(int i) => i % 2 == 0 ? 24 : -24;

    /// <summary>Tube banks that do not swing, trained a little outboard, alternately to each side.</summary>
    public static void FixedTubes(GameObject hull, HullDesign d, ShipPalette palette)
    {
        for (int i = 0; i < d.Tubes.Length; i++)
        {
            var bank = hull.AddChild($"tubes {i + 1}", TubeSeat(d, d.Tubes[i]));
            bank.Transform.LocalRotation = Rotation.Euler(0, TubeTrain(i), 0);
            bank.AddComponent(new MeshRenderer { Mesh = HullMeshes.TubeBank(d.Tubes[i].Tubes), Materials = palette.GunMaterials() });
        }
    }

    /// <summary>The shimmering bubble round a protected ship.</summary>
    public static GameObject Shield(GameObject hull, HullDesign d)
    {
        var shield = hull.AddChild("shield");
        shield.AddComponent(new MeshRenderer { Mesh = EffectMeshes.Ball, Materials = [FleetMaterials.Glow(FleetMaterials.Shield)], CastShadows = false });
        FitShield(shield, d);
        return shield;
    }

    /// <summary>Sizes a shield to a hull (in the hull's frame).</summary>
    public static void FitShield(GameObject shield, HullDesign d)
    {
        shield.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        shield.Transform.LocalScale = new Vector3(d.Beam * 1.9f, 1.5f, d.Length * 1.2f);
    }

    /// <summary>A wake from the stern and smoke from the first funnel.</summary>
    public static void Underway(GameObject hull, HullDesign d, int seed)
    {
        FitWake(Effect(hull, "wake", ParticleKind.Wake, seed), d);
        FitBowWave(Effect(hull, "bow wave", ParticleKind.Wake, seed + 1), d);
        if (d.Funnels.Length > 0) FitSmoke(Effect(hull, "funnel smoke", ParticleKind.Smoke, seed + 2), d);
    }

    /// <summary>An effect of a kind on a new child object, to be fitted to a hull.</summary>
    public static ParticleEffect Effect(GameObject parent, string name, ParticleKind kind, int seed)
    {
        var effect = ParticleEffect.Preset(kind, 1, seed);
        parent.AddChild(name).AddComponent(effect);
        return effect;
    }

    /// <summary>Foam from the stern, as wide and as large as the hull.</summary>
    public static void FitWake(ParticleEffect wake, HullDesign d)
    {
        wake.Transform.LocalPosition = new Vector3(0, 0.04f, -d.Length / 2);
        Rescale(wake, 0.45f + d.Length * 0.05f);
        wake.EmitRadius = d.Beam * 0.3f;
    }

    /// <summary>Spray thrown up at the bow.</summary>
    public static void FitBowWave(ParticleEffect bow, HullDesign d)
    {
        bow.Transform.LocalPosition = new Vector3(0, 0.04f, d.Length * 0.42f);
        Rescale(bow, 0.3f + d.Length * 0.03f);
        bow.Rate = 14;
        bow.Lifetime = 1.4f;
        bow.Spread = 0.8f;
    }

    /// <summary>Smoke from the first funnel, thicker with more funnels; hidden on a hull without one.</summary>
    public static void FitSmoke(ParticleEffect smoke, HullDesign d)
    {
        smoke.GameObject.SetActive(d.Funnels.Length > 0);
        if (d.Funnels.Length == 0) return;
        smoke.Transform.LocalPosition = HullMeshes.FunnelTop(d, d.Funnels[0]);
        Rescale(smoke, 0.3f + d.Funnels[0].Radius * 1.6f);
        smoke.Rate = 6 + d.Funnels.Length * 2;
    }

    /// <summary>Each kind's preset at scale 1, so a refit in battle builds no effect to read the sizes from.</summary>
    private static readonly ParticleEffect[] Presets = Enum.GetValues<ParticleKind>().Select(k => ParticleEffect.Preset(k)).ToArray();

    /// <summary>Sets the sizes and speeds of an effect's preset at a scale.</summary>
    private static void Rescale(ParticleEffect e, float scale)
    {
        var preset = Presets[(int)e.Kind];
        e.StartSize = preset.StartSize * scale;
        e.EndSize = preset.EndSize * scale;
        e.Speed = preset.Speed * scale;
        e.EmitRadius = preset.EmitRadius * scale;
        e.Gravity = preset.Gravity * scale;
    }
}
