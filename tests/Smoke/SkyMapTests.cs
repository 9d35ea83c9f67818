using System.Numerics;
using Broadside.Desktop.Rendering;

namespace Broadside.Smoke;

/// <summary>The sky map the sky shader looks its gradient and clouds up in.</summary>
public class SkyMapTests
{
    private static (int Zenith, int Cover, int Shaded) At(byte[] map, int i, int j)
    {
        int at = (j * SkyMap.Size + i) * 4;
        return (map[at], map[at + 1], map[at + 2]);
    }

    [Fact]
    public void The_map_is_bright_at_the_zenith_clouded_above_and_empty_below_the_horizon()
    {
        var map = SkyMap.Texture.Pixels;
        int mid = SkyMap.Size / 2, last = SkyMap.Size - 1;
        Assert.True(At(map, mid, mid).Zenith >= 254, "the middle of the map looks straight up");
        Assert.True(SkyMap.Direction(0.5f, 0.5f).Y > 0.999f);

        // Looking down, the shader's look-up runs off the map and clamps to its edge: the edge must add nothing.
        for (int k = 0; k < SkyMap.Size; k += 7)
            foreach (var (i, j) in new[] { (k, 0), (k, last), (0, k), (last, k) })
                Assert.Equal((0, 0, 0), At(map, i, j));

        // Clouds high up, none in the haze just above the horizon.
        int clouded = 0, horizonCloud = 0;
        for (int j = 0; j < SkyMap.Size; j += 3)
            for (int i = 0; i < SkyMap.Size; i += 3)
            {
                var up = SkyMap.Direction((i + 0.5f) / SkyMap.Size, (j + 0.5f) / SkyMap.Size).Y;
                var texel = At(map, i, j);
                Assert.True(texel.Shaded <= texel.Cover, "shaded cover is cover times a shade of at most one");
                if (up > 0.3f && texel.Cover > 50) clouded++;
                if (up is > 0f and < 0.02f) horizonCloud = Math.Max(horizonCloud, texel.Cover);
            }
        Assert.True(clouded > 1000, $"only {clouded} clouded texels high up");
        Assert.Equal(0, horizonCloud);
    }

    [Theory]
    [InlineData(0.3f, 0.9f, 0.1f)]
    [InlineData(-0.7f, 0.05f, 0.6f)]
    [InlineData(0f, 1f, 0f)]
    public void A_direction_is_found_where_the_sky_shader_looks_it_up(float x, float y, float z)
    {
        // The shader's look-up: q = d.xz / (1 + d.y), from -Reach..Reach to 0..1.
        var d = Vector3.Normalize(new Vector3(x, y, z));
        float u = d.X / (1 + d.Y) * 0.5f / SkyMap.Reach + 0.5f, v = d.Z / (1 + d.Y) * 0.5f / SkyMap.Reach + 0.5f;
        Assert.True(Vector3.Distance(d, SkyMap.Direction(u, v)) < 1e-5f, $"{d} vs {SkyMap.Direction(u, v)}");
    }
}
