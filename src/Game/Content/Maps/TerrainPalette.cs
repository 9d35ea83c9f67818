using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>
/// The colours of a map's land by height and slope: a sand beach, vegetation above it, rock on steep
/// ground and a peak colour (snow, lava) on the highest ground.
/// </summary>
internal sealed record TerrainPalette(Color Sand, Color Grass, Color Rock, Color Peak, float BeachTop = 0.9f, float PeakFrom = 1000f)
{
    private static readonly Color Seabed = new(0.42f, 0.4f, 0.32f);

    public Color ColorOf(float height, float slope)
    {
        if (height < 0) return Color.Lerp(Sand, Seabed, -height / Terrain.Deep);
        var c = Color.Lerp(Sand, Grass, (height - BeachTop) / 0.8f);
        // Slope is 0 on flat ground and about 0.3 at 45 degrees.
        c = Color.Lerp(c, Rock, (slope - 0.14f) / 0.16f);
        return Color.Lerp(c, Peak, (height - PeakFrom) / 2.5f);
    }
}
