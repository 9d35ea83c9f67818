using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>Every template of a battle, all inactive under one root.</summary>
public sealed record FleetTemplateSet
{
    public required GameObject Root { get; init; }
    /// <summary>The player's shell (tag "p"): the <c>mash</c> of every barrel.</summary>
    public required GameObject PlayerShell { get; init; }
    /// <summary>The player's torpedo (tag "tarpeda"): the <c>tarp</c> of every launcher.</summary>
    public required GameObject PlayerTorpedo { get; init; }
    /// <summary>A hostile bot's shell, the turret's <c>cubv</c> and the spawners' <c>patr</c>.</summary>
    public required GameObject HostileShell { get; init; }
    /// <summary>An allied bot's shell (it spares the player), the turret's <c>cubs</c>.</summary>
    public required GameObject AlliedShell { get; init; }
    /// <summary>A bot's torpedo (tag "tarpvrag"): the mount's <c>tarp</c> and the spawners' <c>tarp</c>.</summary>
    public required GameObject BotTorpedo { get; init; }
    /// <summary>A ship's end and a torpedo's strike: the <c>boom</c> of the bots and the player, the <c>post</c> of torpedoes.</summary>
    public required GameObject Explosion { get; init; }
    public required GameObject MuzzleFlash { get; init; }
    /// <summary>A shell's strike: the <c>post</c> of every shell.</summary>
    public required GameObject ShellHit { get; init; }
    /// <summary>Wrecks with bows along +X (the bots' <c>decal</c>) and along +Z (the player's).</summary>
    public required GameObject BotWreck { get; init; }
    public required GameObject PlayerWreck { get; init; }
    /// <summary>The rising ring: the <c>anim</c> of the bots and of the manager.</summary>
    public required GameObject Upgrade { get; init; }
    /// <summary>A supply crate to copy; maps may also make their own objects pickups with <see cref="Pickups.Configure"/>.</summary>
    public required GameObject Pickup { get; init; }
    /// <summary>The bot ship; the spawners tag it "vrag".</summary>
    public required GameObject Bot { get; init; }
}

/// <summary>Builds the battle's templates into a scene.</summary>
public static class FleetTemplates
{
    public const string RootName = "fleet templates";

    /// <summary>
    /// Builds every template under one root. The projectiles rely on the battle's layer matrix (a salvo's
    /// torpedoes must not meet each other), so a scene that has not chosen its layers gets that one.
    /// </summary>
    public static FleetTemplateSet Build(Scene scene, FleetAssets? assets = null)
    {
        assets ??= FleetAssets.Silent;
        if (scene.Physics.Layers.Version == 0) scene.Physics.Layers = PhysicsLayers.CreateMatrix();
        var root = scene.Create(RootName);
        var hit = EffectTemplates.ShellHit(scene, root, assets);
        var explosion = EffectTemplates.Explosion(scene, root, assets);
        var flash = EffectTemplates.MuzzleFlash(scene, root);
        var upgrade = EffectTemplates.Upgrade(scene, root, assets);
        var hostile = ShellTemplates.Bot(scene, root, hit, allied: false);
        var allied = ShellTemplates.Bot(scene, root, hit, allied: true);
        var botTorpedo = TorpedoTemplates.Bot(scene, root, explosion);
        var botWreck = WreckTemplates.Build(scene, root, "bot wreck", HullModels.BotYaw);
        var pickup = Templates.Create(scene, root, "pickup");
        Pickups.Configure(pickup);
        var playerShell = ShellTemplates.Player(scene, root, hit);
        var playerTorpedo = TorpedoTemplates.Player(scene, root, explosion);
        var playerWreck = WreckTemplates.Build(scene, root, "player wreck", yaw: 0);
        // Fire and forget: no component keeps one of these once it is gone, so their copies are recycled.
        foreach (var template in new[] { hit, explosion, flash, upgrade, hostile, allied, botTorpedo, botWreck, playerShell, playerTorpedo, playerWreck })
            template.RecyclesCopies = true;

        var bot = BotTemplate.Build(scene, root, new BotTemplate.Parts(hostile, allied, flash, botTorpedo, botWreck, explosion, upgrade), assets);
        bot.RecyclesCopies = true;

        return new FleetTemplateSet
        {
            Root = root,
            PlayerShell = playerShell,
            PlayerTorpedo = playerTorpedo,
            HostileShell = hostile,
            AlliedShell = allied,
            BotTorpedo = botTorpedo,
            Explosion = explosion,
            MuzzleFlash = flash,
            ShellHit = hit,
            BotWreck = botWreck,
            PlayerWreck = playerWreck,
            Upgrade = upgrade,
            Pickup = pickup,
            Bot = bot,
        };
    }
}
