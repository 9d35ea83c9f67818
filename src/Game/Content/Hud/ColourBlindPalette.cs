using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The battle's telling colours for red-green colour blindness: friend and foe, hurt and healthy are told apart
/// along the blue-orange axis and by brightness, which such eyes keep (the Okabe-Ito colours), never by red
/// against green.
/// </summary>
public static class ColourBlindPalette
{
    public static readonly HudPalette Palette = HudPalette.Standard with
    {
        // Healthy sky blue, then yellow, then a dark vermilion: apart in hue and in brightness.
        HealthHigh = new Color(0.34f, 0.71f, 0.91f),
        HealthMid = new Color(0.94f, 0.89f, 0.26f),
        HealthLow = new Color(0.84f, 0.37f, 0f),
        // Enemies orange; the player's own highlights and the shield stay blue.
        Enemy = new Color(0.9f, 0.62f, 0f),
        EnemyMarker = new Color(1f, 0.55f, 0f),
        Protected = new Color(0.34f, 0.71f, 0.91f),
        HitMarker = new Color(1f, 1f, 1f),
        KillMarker = new Color(1f, 0.55f, 0f),
        DamageFigure = new Color(0.94f, 0.89f, 0.26f),
        KillFigure = new Color(1f, 0.55f, 0f),
        KillMessage = new Color(0.94f, 0.89f, 0.26f),
        // A yellow edge stands out on blue water for every eye.
        ZoneEdge = new Color(1f, 0.9f, 0.3f, 0.95f),
        ZoneWall = new Color(1f, 0.85f, 0.3f, 0.4f),
    };

    /// <summary>The palette for the player's choice.</summary>
    public static HudPalette For(bool colourBlind) => colourBlind ? Palette : HudPalette.Standard;
}
