using System.Numerics;
using Broadside.Platform.UI;

namespace Broadside.Platform.Tests.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 7f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, float.NaN, 0f, 0f, 0f, 1f)]
    [InlineData(FillMethod.None, FillOrigin.Default, 0.1f, 0f, 0f, 1f, 1f)]
    public void Linear_fills_show_a_part_from_their_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var r = ImageFill.Linear(method, origin, amount);
        Assert.Equal(new UiRect(x, y, w, h), r);
    }

    private static Vector2[] Radial(float amount, bool clockwise = true, FillOrigin origin = FillOrigin.Default)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.Radial(origin, clockwise, amount, points);
        return points[..n].ToArray().Select(p => new Vector2(MathF.Round(p.X, 4), MathF.Round(p.Y, 4))).ToArray();
    }

    [Fact]
    public void A_radial_fill_is_a_fan_from_the_centre_through_the_corners_it_sweeps()
    {
        var c = new Vector2(0.5f, 0.5f);
        Assert.Empty(Radial(0));
        // A quarter, clockwise from the top: top middle, top-right corner, right middle.
        Assert.Equal(new[] { c, new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0.5f) }, Radial(0.25f));
        // An eighth ends exactly at the first corner.
        Assert.Equal(new[] { c, new Vector2(0.5f, 1), new Vector2(1, 1) }, Radial(0.125f));
        // Half, counter-clockwise from the top: through the top-left and bottom-left corners to the bottom middle.
        Assert.Equal(new[] { c, new Vector2(0.5f, 1), new Vector2(0, 1), new Vector2(0, 0), new Vector2(0.5f, 0) }, Radial(0.5f, clockwise: false));
        // Full: every corner, ending where it started.
        var full = Radial(1);
        Assert.Equal(7, full.Length);
        Assert.Equal(full[1], full[6]);
        // From the right, a sixteenth clockwise stays on the right edge below the middle.
        var fromRight = Radial(0.0625f, origin: FillOrigin.Right);
        Assert.Equal(new[] { c, new Vector2(1, 0.5f), new Vector2(1, 0.2929f) }, fromRight.Select(p => new Vector2(p.X, MathF.Round(p.Y, 4))));
    }
}
