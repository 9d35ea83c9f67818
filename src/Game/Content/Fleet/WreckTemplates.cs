using System.Numerics;
using Broadside.Game.Bots;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The wreck left by a sunk ship: the burnt hull of its level and line settles by the stern, lists and goes
/// under while it burns and smokes, leaving an oil slick; the wreck removes itself after <see cref="Life"/>.
/// </summary>
public static class WreckTemplates
{
    public const float Life = 12f;

    /// <summary>A wreck whose hulls point their bows along +X (bots) or +Z (the player), as <paramref name="yaw"/> says.</summary>
    public static GameObject Build(Scene scene, GameObject parent, string name, float yaw)
    {
        var wreck = Templates.Create(scene, parent, name);
        var hulls = new GameObject[HullDesigns.Levels];
        var hulls2 = new GameObject[HullDesigns.Levels];
        for (int level = 0; level < HullDesigns.Levels; level++)
        {
            hulls[level] = Hull(wreck, HullDesigns.Of(level, 0), yaw);
            hulls2[level] = HullDesigns.Shared(level) ? hulls[level] : Hull(wreck, HullDesigns.Of(level, 1), yaw);
        }
        wreck.AddComponent(new deadboot { o = hulls, o2 = hulls2, t = Life });

        var smoke = wreck.AddChild("smoke", new Vector3(0, 0.9f, 0));
        var column = ParticleEffect.Preset(ParticleKind.Smoke, 1.4f, seed: 51);
        column.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.8f);
        column.Rate = 12;
        column.Duration = Life - 3;
        column.EmitRadius = 0.5f;
        smoke.AddComponent(column);

        var fire = wreck.AddChild("fire", new Vector3(0, 0.5f, 0));
        fire.AddComponent(new ParticleEffect
        {
            Kind = ParticleKind.Explosion,
            StartColor = new Color(1f, 0.75f, 0.3f), EndColor = new Color(0.9f, 0.2f, 0.05f, 0f),
            StartSize = 0.7f, EndSize = 0.15f, Lifetime = 0.6f, Rate = 26, Duration = 6f, Speed = 1.6f, Spread = 0.3f,
            Direction = Vector3.UnitY, EmitRadius = 0.9f, Additive = true, Seed = 52,
        });

        var slick = wreck.AddChild("oil slick", new Vector3(0, 0.015f, 0));
        slick.Transform.LocalScale = new Vector3(1f, 1, 1f);
        slick.AddComponent(new MeshRenderer { Mesh = EffectMeshes.Disc, Materials = [new Material { Name = "oil", Color = new Color(0.05f, 0.05f, 0.06f, 0.4f), Transparent = true }], CastShadows = false });
        slick.AddComponent(new EffectMotion { Growth = 0.3f, FadeTime = Life });
        return wreck;
    }

    /// <summary>One wrecked hull, its turret and tubes built into its mesh.</summary>
    private static GameObject Hull(GameObject wreck, HullDesign d, float yaw)
    {
        var hull = wreck.AddChild($"wreck {d.Line}-{d.Level}");
        hull.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        hull.AddComponent(new MeshRenderer { Mesh = HullMeshes.Wreck(d), Materials = ShipPalette.Wreck.HullMaterials() });
        // Down by the stern and over to one side, then under.
        hull.AddComponent(new EffectMotion { Velocity = new Vector3(0, -0.24f, 0), Spin = new Vector3(-1.4f, 0, 2.6f), Delay = 1.2f, Duration = Life - 1.2f });
        hull.SetActive(false);
        return hull;
    }
}
