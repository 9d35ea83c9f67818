/*
 * Checks drawing on the processor: shapes with soft edges, sprites painted on demand, conversion
 * between canvas and sprite, and a mesh drawn into a picture. The tests draw something small and
 * read single pixels whose coverage can be worked out by hand. Coverage shows up as alpha, so 1
 * means inside, 0 outside and a value between them an edge.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Platform.Tests.Rendering;

public class PixelCanvasTests
{
    [Fact]
    public void Shapes_cover_their_inside_blend_their_edges_and_leave_the_outside()
    {
        var c = new PixelCanvas(40, 40);
        c.FillCircle(20, 20, 10.3f, Color.Red);
        Assert.Equal(Color.Red, c[20, 20]);
        Assert.Equal(0f, c[2, 2].A);
        // The circle ends at x = 30.3, so it covers about a third of the pixel from 30 to 31.
        float edge = c[30, 20].A;
        Assert.InRange(edge, 0.1f, 0.9f);

        c.FillRoundedRect(0, 0, 40, 40, 10, Color.Blue.WithAlpha(0.5f));
        Assert.Equal(0f, c[0, 0].A, 2); // the rounded corner stays empty
        var mixed = c[20, 20];
        Assert.True(mixed.R > 0.3f && mixed.B > 0.3f, $"half-transparent blue over red gives purple, not {mixed}");

        var tri = new PixelCanvas(20, 20).FillPolygon([new(0, 0), new(20, 0), new(0, 20)], Color.White);
        Assert.Equal(1f, tri[3, 3].A);
        Assert.Equal(0f, tri[17, 17].A);
        // The diagonal is x + y = 20 and the centre of this pixel is (10.5, 9.5), exactly on it.
        Assert.InRange(tri[10, 9].A, 0.3f, 0.7f); // the diagonal cuts the pixels it crosses about in half

        // A pentagram traced point to point: under the even-odd rule its tips are filled and its heart is not.
        var star = Enumerable.Range(0, 5).Select(i => new Vector2(50 + 45 * MathF.Sin(i * 4 * MathF.PI / 5), 50 - 45 * MathF.Cos(i * 4 * MathF.PI / 5))).ToArray();
        var pentagram = new PixelCanvas(100, 100).FillPolygon(star, Color.White);
        // The outline winds round the middle twice, an even number, so it stays empty. The top tip
        // is at (50, 5), so the pixel at (50, 14) lies within that arm.
        Assert.Equal(0f, pentagram[50, 50].A);
        Assert.Equal(1f, pentagram[50, 14].A);
    }

    [Fact]
    public void A_painted_sprite_knows_its_size_at_once_and_is_painted_once_when_first_needed()
    {
        int painted = 0;
        // The counter is raised atomically, so the count holds even if sprites are painted on
        // several threads.
        var sprites = Enumerable.Range(0, 8).Select(i => PixelCanvas.Painted("dot " + i, 4, 2, c => { Interlocked.Increment(ref painted); c.Clear(Color.Red); })).ToList();
        Assert.Equal((4, 2), (sprites[0].Width, sprites[0].Height));
        Assert.Equal(0, painted);

        // Each sprite is handed over twice, yet the count must come to 8 and not 16.
        Sprite.PaintAll([.. sprites, .. sprites]);
        Assert.Equal(8, painted);
        Assert.All(sprites, s => Assert.True(s.IsPainted));
        Assert.Equal(255, sprites[3].Pixels[0]);
        Assert.Equal(8, painted);

        // Eight pixels cannot fit in 4 bytes. The mismatch surfaces when the pixels are first
        // read, and the message names the sprite.
        var wrong = new Sprite("wrong", 4, 2, () => new byte[4]);
        Assert.Contains("wrong", Assert.Throws<InvalidOperationException>(() => wrong.Pixels).Message);
    }

    [Fact]
    public void A_sprite_round_trips_and_a_blit_scales()
    {
        var small = new PixelCanvas(2, 2).Clear(Color.Green);
        var big = new PixelCanvas(10, 10).Blit(small, 0, 0, 10, 10);
        Assert.Equal(Color.Green, big[9, 9]);
        var sprite = big.ToSprite("g");
        Assert.Equal((10, 10), (sprite.Width, sprite.Height));
        // Byte 1 is the green channel of the first pixel, as byte 0 was the red one above.
        Assert.Equal(255, sprite.Pixels[1]);
        Assert.Equal(Color.Green, PixelCanvas.FromSprite(sprite)[5, 5]);
    }

    [Fact]
    public void The_rasterizer_draws_a_mesh_fitted_into_the_picture()
    {
        var picture = new MeshRasterizer(64, 32) { ViewDirection = new Vector3(1, 0, 0) }
            .Add(MeshShapes.Box(new Vector3(1, 1, 4)), [new Material { Color = Color.Red }], Matrix4x4.Identity)
            .Render(Color.Clear);
        Assert.True(picture[32, 16].A > 0.99f && picture[32, 16].R > 0.3f && picture[32, 16].G < 0.05f);
        // Seen along X the box is 4 wide and 1 high. Fitted to 64 pixels across, it is at most
        // about 16 rows high, so the top row stays empty.
        Assert.Equal(0f, picture[32, 0].A);
    }
}
