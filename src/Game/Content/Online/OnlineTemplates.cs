using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Fleet;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>The online battle's templates: the networked ship, shell and muzzle flash, and the local effects.</summary>
public sealed record OnlineTemplateSet(GameObject Root, GameObject Ship, GameObject Shell, GameObject MuzzleFlash, GameObject ShellHit, GameObject Explosion);

/// <summary>
/// Builds the templates under one inactive root and registers the networked ones with the room service,
/// each under the name the components spawn it by.
/// </summary>
public static class OnlineTemplates
{
    public const float ShellSpeed = 45f;
    /// <summary>A shell that hits nothing is gone after about 135 units.</summary>
    public const float ShellLife = 3f;

    public static OnlineTemplateSet Build(Scene scene)
    {
        var assets = FleetAssets.FromArt();
        var root = scene.Create("online templates");
        var hit = EffectTemplates.ShellHit(scene, root, assets);
        var explosion = EffectTemplates.Explosion(scene, root, assets);
        var shell = Shell(scene, root, hit);
        var flash = MuzzleFlash(scene, root);
        var ship = OnlineShipTemplate.Build(scene, root, shell, flash);

        var rooms = scene.Engine.Rooms;
        rooms.RegisterTemplate(ship);
        rooms.RegisterTemplate(shell);
        rooms.RegisterTemplate(flash);
        return new OnlineTemplateSet(root, ship, shell, flash, hit, explosion);
    }

    /// <summary>
    /// A shell: tag "p", a small trigger box on the projectile layer, a glowing tracer, and a timed removal.
    /// It moves itself on every peer, so its view carries no pose.
    /// </summary>
    private static GameObject Shell(Scene scene, GameObject root, GameObject hit)
    {
        var shell = Templates.Create(scene, root, NetworkTemplates.Shell, Tags.PlayerShell);
        FleetLayers.Projectile(shell);
        shell.AddComponent(new NetworkIdentity { SyncTransform = false });
        shell.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f, 0.3f, 0.9f) });
        shell.AddComponent(new patronOnline { speed = ShellSpeed, post = hit });
        shell.AddComponent(new destr { t = ShellLife });

        ShellTemplates.AddTracer(shell, FleetMaterials.PlayerTracer);
        return shell;
    }

    /// <summary>The fleet's muzzle flash as a networked object that plays where it is spawned.</summary>
    private static GameObject MuzzleFlash(Scene scene, GameObject root)
    {
        var flash = EffectTemplates.MuzzleFlash(scene, root);
        flash.Name = NetworkTemplates.MuzzleFlash;
        flash.AddComponent(new NetworkIdentity { SyncTransform = false });
        return flash;
    }
}
