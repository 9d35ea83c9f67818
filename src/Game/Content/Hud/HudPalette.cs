using System.Runtime.CompilerServices;
using Broadside.Game.Settings;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The colours that tell friend from foe and hurt from healthy in battle: health bars over ships, enemy
/// markers, the hit marker, floating damage figures, kill messages and the safe zone's edge. They live in one
/// place so that a colour-blind palette can replace the whole set. A scene takes the palette of its game's
/// preferences when it is built (<see cref="Of"/>) and keeps it: the choice reaches the battles built after it.
/// </summary>
public sealed record HudPalette
{
    /// <summary>Health bar fill above half health.</summary>
    public Color HealthHigh { get; init; }
    /// <summary>Health bar fill from a quarter to half health.</summary>
    public Color HealthMid { get; init; }
    /// <summary>Health bar fill below a quarter.</summary>
    public Color HealthLow { get; init; }
    /// <summary>The dark track behind a health bar over a ship.</summary>
    public Color HealthTrack { get; init; }
    /// <summary>The bar's frame and the ship's name over an enemy.</summary>
    public Color Enemy { get; init; }
    /// <summary>The glowing marker that floats over every enemy ship.</summary>
    public Color EnemyMarker { get; init; }
    /// <summary>The shield round a ship while its spawn protection lasts.</summary>
    public Color Protected { get; init; }
    /// <summary>The hit marker at the crosshair when the player's shell or torpedo lands.</summary>
    public Color HitMarker { get; init; }
    /// <summary>The hit marker when that hit sank the ship.</summary>
    public Color KillMarker { get; init; }
    /// <summary>Damage figures floating where a hit landed.</summary>
    public Color DamageFigure { get; init; }
    /// <summary>A damage figure of the hit that sank its ship.</summary>
    public Color KillFigure { get; init; }
    /// <summary>The kill feed's lines.</summary>
    public Color KillMessage { get; init; }
    /// <summary>The glowing line on the water at the safe zone's edge.</summary>
    public Color ZoneEdge { get; init; }
    /// <summary>The wall fading upwards from that line.</summary>
    public Color ZoneWall { get; init; }

    public static readonly HudPalette Standard = new()
    {
        HealthHigh = new Color(0.35f, 0.85f, 0.4f),
        HealthMid = new Color(1f, 0.78f, 0.25f),
        HealthLow = new Color(1f, 0.3f, 0.22f),
        HealthTrack = new Color(0.03f, 0.05f, 0.08f, 0.78f),
        Enemy = new Color(1f, 0.42f, 0.36f),
        EnemyMarker = new Color(1f, 0.2f, 0.15f),
        Protected = new Color(0.45f, 0.8f, 1f),
        HitMarker = new Color(1f, 1f, 1f),
        KillMarker = new Color(1f, 0.3f, 0.22f),
        DamageFigure = new Color(1f, 0.9f, 0.45f),
        KillFigure = new Color(1f, 0.45f, 0.3f),
        KillMessage = new Color(1f, 0.8f, 0.3f),
        ZoneEdge = new Color(0.55f, 0.95f, 1f, 0.9f),
        ZoneWall = new Color(0.45f, 0.85f, 1f, 0.42f),
    };

    private static readonly ConditionalWeakTable<Scene, HudPalette> Chosen = new();

    /// <summary>The palette a scene is built with: its player's choice when the scene first asked.</summary>
    public static HudPalette Of(Scene scene) => Chosen.GetValue(scene,
        static s => ColourBlindPalette.For(new PlayerPreferences(s.Engine.Preferences, s.Engine.Log).ColourBlindPalette));

    public static HudPalette Of(GameObject inScene)
        => Of(inScene.Scene ?? throw new InvalidOperationException($"'{inScene.Name}' is not in a scene."));

    /// <summary>The health bar's fill at a fraction of full health.</summary>
    public Color HealthFill(float fraction) => fraction > 0.5f ? HealthHigh : fraction >= 0.25f ? HealthMid : HealthLow;
}
