using Broadside.Game.Content.Fleet;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.PlayerShip;
using Broadside.Platform.Audio;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Battles;

/// <summary>An offline battle as the shared builder leaves it, before a mode puts its spawner and panels in.</summary>
public sealed class BattleSetup
{
    public required Scene Scene { get; init; }
    public required MapSet Maps { get; init; }
    public required FleetTemplateSet Fleet { get; init; }
    public required BattleHud Hud { get; init; }
    public required BuiltShip Ship { get; init; }
    /// <summary>The chase and tactical cameras of the ship's view.</summary>
    public required Camera[] Cameras { get; init; }
    /// <summary>The one music source: the manager's and the spawner's.</summary>
    public required AudioSource Music { get; init; }
    /// <summary>The battle tracks, one per map.</summary>
    public required AudioClip[] Tracks { get; init; }
    /// <summary>The object tagged "spawn" that the mode gives its spawner.</summary>
    public required GameObject Spawner { get; init; }
    /// <summary>Where the mode's own read-outs and panels go: above the HUD, its death panel included.</summary>
    public required GameObject Overlay { get; init; }
}
