using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>One-shot effects: each plays once from its spawn and removes itself.</summary>
public static class EffectTemplates
{
    /// <summary>A ship blowing up or a torpedo striking: fireball, water column, smoke and the bang.</summary>
    public static GameObject Explosion(Scene scene, GameObject parent, FleetAssets assets)
    {
        var boom = Templates.Create(scene, parent, "explosion", Tags.EffectSound);
        boom.AddComponent(ParticleEffect.Preset(ParticleKind.Explosion, 1.25f, seed: 11));
        var column = boom.AddChild("water column");
        column.AddComponent(ParticleEffect.Preset(ParticleKind.Splash, 1.7f, seed: 12));
        var smoke = boom.AddChild("smoke", new Vector3(0, 0.6f, 0));
        var cloud = ParticleEffect.Preset(ParticleKind.Smoke, 1.3f, seed: 13);
        cloud.Rate = 0;
        cloud.Burst = 16;
        cloud.Lifetime = 2f;
        cloud.Speed = 2.2f;
        cloud.Spread = 0.8f;
        smoke.AddComponent(cloud);
        Sound(boom, assets.Explosion, 1f);
        boom.AddComponent(new destr { t = 2f });
        return boom;
    }

    /// <summary>The flash at a muzzle: a forward jet of fire, over in a blink.</summary>
    public static GameObject MuzzleFlash(Scene scene, GameObject parent)
    {
        var flash = Templates.Create(scene, parent, "muzzle flash");
        flash.AddComponent(ParticleEffect.Preset(ParticleKind.MuzzleFlash, 1.1f, seed: 21));
        var puff = flash.AddChild("puff");
        var smoke = ParticleEffect.Preset(ParticleKind.Smoke, 0.35f, seed: 22);
        smoke.Rate = 0;
        smoke.Burst = 6;
        smoke.Lifetime = 0.3f;
        smoke.Direction = Vector3.UnitZ;
        smoke.Speed = 3f;
        puff.AddComponent(smoke);
        flash.AddComponent(new destr { t = 0.3f });
        return flash;
    }

    /// <summary>A shell striking: a spout of spray with sparks, so a hit on a hull reads as clearly as a miss in the water.</summary>
    public static GameObject ShellHit(Scene scene, GameObject parent, FleetAssets assets)
    {
        var hit = Templates.Create(scene, parent, "shell hit", Tags.EffectSound);
        hit.AddComponent(ParticleEffect.Preset(ParticleKind.Splash, 0.55f, seed: 31));
        var sparks = hit.AddChild("sparks");
        sparks.AddComponent(new ParticleEffect
        {
            Kind = ParticleKind.Explosion,
            StartColor = new Color(1f, 0.85f, 0.5f), EndColor = new Color(1f, 0.35f, 0.1f, 0f),
            StartSize = 0.3f, EndSize = 0.08f, Lifetime = 0.35f, Burst = 18, Speed = 5f, Spread = 1f,
            Drag = 4f, Gravity = new Vector3(0, -4f, 0), Additive = true, Seed = 32,
        });
        Sound(hit, assets.ShellHit, 0.7f);
        hit.AddComponent(new destr { t = 1.3f });
        return hit;
    }

    /// <summary>The upgrade: a ring of golden light rising round the ship, with sparks and a fanfare.</summary>
    public static GameObject Upgrade(Scene scene, GameObject parent, FleetAssets assets)
    {
        var upgrade = Templates.Create(scene, parent, "upgrade", Tags.EffectSound);
        foreach (var (name, delay, size) in new[] { ("ring", 0f, 3.2f), ("inner ring", 0.2f, 2.4f) })
        {
            var ring = upgrade.AddChild(name, new Vector3(0, 0.2f, 0));
            ring.Transform.LocalScale = new Vector3(size, 1, size);
            ring.AddComponent(new MeshRenderer { Mesh = EffectMeshes.Ring, Materials = [FleetMaterials.Glow(FleetMaterials.Gold.WithAlpha(0.85f))], CastShadows = false });
            ring.AddComponent(new EffectMotion { Velocity = new Vector3(0, 2.4f, 0), Growth = 0.8f, FadeTime = 1.4f, Delay = delay });
        }
        var sparks = upgrade.AddChild("sparks");
        sparks.AddComponent(new ParticleEffect
        {
            Kind = ParticleKind.Explosion,
            StartColor = new Color(1f, 0.95f, 0.6f), EndColor = FleetMaterials.Gold.WithAlpha(0),
            StartSize = 0.35f, EndSize = 0.1f, Lifetime = 1.3f, Burst = 40, Speed = 2.5f, Spread = 0.2f,
            Direction = Vector3.UnitY, Gravity = new Vector3(0, 0.8f, 0), EmitRadius = 2.2f, Additive = true, Seed = 41,
        });
        Sound(upgrade, assets.LevelUp, 0.9f);
        upgrade.AddComponent(new destr { t = 1.5f });
        return upgrade;
    }

    /// <summary>The effect's sound; the effect carries the tag "so", so the effects switch reaches it.</summary>
    private static void Sound(GameObject effect, AudioClip? clip, float volume)
    {
        effect.AddComponent(new AudioSource { Clip = clip, PlayOnStart = true, Volume = volume });
        effect.AddComponent(new EffectSound());
    }
}
