using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// Shells: a small trigger box, a glowing tracer with a short streak behind it, and a timed removal so that
/// a miss vanishes after its range. Bot shells are tagged "not", so torpedoes run through them.
/// </summary>
public static class ShellTemplates
{
    public const float PlayerSpeed = 45f;
    public const float BotSpeed = 40f;
    /// <summary>Seconds a shell flies before it is gone: about 130 units for the player's, 120 for a bot's.</summary>
    public const float Life = 3f;

    public static GameObject Player(Scene scene, GameObject parent, GameObject? impact)
    {
        var shell = Body(scene, parent, "player shell", Tags.PlayerShell, FleetMaterials.PlayerTracer);
        shell.AddComponent(new patron { speed = PlayerSpeed, post = impact });
        return shell;
    }

    /// <summary>A bot's shell; the allied one (<c>souz</c> set) spares the player.</summary>
    public static GameObject Bot(Scene scene, GameObject parent, GameObject? impact, bool allied)
    {
        var shell = Body(scene, parent, allied ? "allied shell" : "hostile shell", Tags.TorpedoIgnores,
            allied ? FleetMaterials.AlliedTracer : FleetMaterials.HostileTracer);
        shell.AddComponent(new patronv { speed = BotSpeed, post = impact, souz = allied, koff = 2 });
        return shell;
    }

    private static GameObject Body(Scene scene, GameObject parent, string name, string tag, Color tracer)
    {
        var shell = Templates.Create(scene, parent, name, tag);
        FleetLayers.Projectile(shell);
        shell.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f, 0.3f, 0.9f) });
        shell.AddComponent(new destr { t = Life });

        AddTracer(shell, tracer);
        return shell;
    }

    /// <summary>The shell's looks: a glowing tracer and a short streak behind it.</summary>
    public static void AddTracer(GameObject shell, Color tracer)
    {
        var core = shell.AddChild("tracer");
        core.Transform.LocalScale = new Vector3(0.11f, 0.11f, 0.8f);
        core.AddComponent(new MeshRenderer { Mesh = EffectMeshes.TracerBall, Materials = [FleetMaterials.Glow(Color.Lerp(tracer, Color.White, 0.5f))], CastShadows = false });
        var halo = shell.AddChild("glow");
        halo.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1.2f);
        halo.AddComponent(new MeshRenderer { Mesh = EffectMeshes.TracerBall, Materials = [FleetMaterials.Glow(tracer.WithAlpha(0.35f))], CastShadows = false });

        // Particles live in the shell's frame: thrown back at about the shell's speed they stand in the air as a streak.
        var streak = shell.AddChild("streak", new Vector3(0, 0, -0.3f));
        streak.AddComponent(new ParticleEffect
        {
            Kind = ParticleKind.Smoke,
            StartColor = tracer.WithAlpha(0.8f), EndColor = tracer.WithAlpha(0),
            StartSize = 0.22f, EndSize = 0.05f, Lifetime = 0.14f, Rate = 70, Speed = 34,
            Spread = 0, Direction = -Vector3.UnitZ, Additive = true,
        });
    }
}
