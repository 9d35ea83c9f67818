using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// The colours of one kind of ship model. A hull renderer carries four materials in this order:
/// hull sides (0), deck (1), superstructure (2), dark metal (3); the bot status paints 0 or 2.
/// </summary>
public sealed record ShipPalette(Color Hull, Color Deck, Color Superstructure, Color Metal)
{
    public const int HullSlot = 0;
    public const int DeckSlot = 1;
    public const int SuperstructureSlot = 2;
    public const int MetalSlot = 3;
    /// <summary>Fittings built into a hull mesh (tube banks' plating), after the four hull materials.</summary>
    public const int FittingSlot = 4;

    /// <summary>Bots before their paint: naval grey.</summary>
    public static readonly ShipPalette Bot = new(
        new Color(0.46f, 0.49f, 0.53f), new Color(0.5f, 0.47f, 0.42f),
        new Color(0.62f, 0.64f, 0.67f), new Color(0.19f, 0.2f, 0.22f));

    /// <summary>The player's ships: light, with a teak deck, easy to tell from the grey fleet.</summary>
    public static readonly ShipPalette Player = new(
        new Color(0.82f, 0.84f, 0.87f), new Color(0.66f, 0.53f, 0.37f),
        new Color(0.95f, 0.95f, 0.93f), new Color(0.2f, 0.24f, 0.3f));

    /// <summary>Burnt out: soot on every surface.</summary>
    public static readonly ShipPalette Wreck = new(
        new Color(0.14f, 0.12f, 0.11f), new Color(0.09f, 0.08f, 0.07f),
        new Color(0.17f, 0.14f, 0.12f), new Color(0.07f, 0.06f, 0.06f));

    /// <summary>New materials for a hull renderer (each renderer owns its own, so paint stays on one ship).</summary>
    public Material[] HullMaterials() =>
    [
        new Material { Name = "hull", Color = Hull },
        new Material { Name = "deck", Color = Deck },
        new Material { Name = "superstructure", Color = Superstructure },
        new Material { Name = "metal", Color = Metal },
    ];

    /// <summary>The hull materials and, for a mesh with fittings built in, their plating.</summary>
    public Material[] FittedHullMaterials() => [.. HullMaterials(), GunMaterials()[0]];

    /// <summary>Materials of a gun house or tube bank: its plating (0) and its barrels (1).</summary>
    public Material[] GunMaterials() =>
    [
        new Material { Name = "gun house", Color = Color.Lerp(Superstructure, Hull, 0.35f) },
        new Material { Name = "barrel", Color = Metal },
    ];

    public Material[] MetalMaterials() => [new Material { Name = "metal", Color = Metal }];

    /// <summary>Paints a hull's materials the way the bot status paints a hostile bot of a level at its start.</summary>
    public static void PaintHostile(Material[] hull, int level)
    {
        var (slot, colour) = level switch
        {
            0 or 1 => (SuperstructureSlot, BotLevels.HostileSmall),
            2 => (HullSlot, BotLevels.HostileSmall),
            <= 6 => (HullSlot, BotLevels.HostileMiddle),
            <= 8 => (HullSlot, BotLevels.HostileLarge),
            _ => (SuperstructureSlot, BotLevels.HostileLarge),
        };
        hull[slot].Color = colour;
    }
}
