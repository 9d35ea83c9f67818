/*
 * Paints one shoulder board per rank and adds them all to an atlas. Rank lays down the same board
 * each time, then picks the marks from the index range and derives their number from the index.
 * Chevron and StarPlace supply the shapes and positions, in pixels with y growing downwards.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>
/// The twelve rank insignia on navy shoulder boards: chevrons for the ratings (ranks 0 to 3), gold bars for the
/// junior officers (4 to 6), stars for the senior officers (7 to 10) and a star in a wreath for the admiral (11).
/// </summary>
internal static class InsigniaArt
{
    private static readonly Color Board = new(0.1f, 0.16f, 0.3f);
    private static readonly Color Gold = new(0.98f, 0.8f, 0.3f);
    private static readonly Color GoldDark = new(0.7f, 0.5f, 0.12f);

    public static void AddAll(SpriteAtlas atlas)
    {
        for (int i = 0; i < SpriteNames.RankCount; i++) atlas.Add(Rank(i));
    }

    /// <summary>
    /// The painter captures index, a parameter of its own for each call, so painting later still
    /// draws the right rank.
    /// </summary>
    public static Sprite Rank(int index) => PixelCanvas.Painted(SpriteNames.Rank(index), 128, 128, c =>
    {
        c.FillRoundedRect(14, 6, 100, 118, 20, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRectGradient(12, 4, 104, 116, 20, Board with { B = 0.38f }, Board);
        c.StrokeRoundedRect(12, 4, 104, 116, 20, 4, GoldDark);
        if (index < 4)
        {
            int chevrons = index + 1;
            // Half the 22-pixel step per chevron keeps the stack centred: one starts at y 53, four
            // start at 20 and end at 102.
            float top = 64 - chevrons * 11;
            for (int i = 0; i < chevrons; i++) Chevron(c, top + i * 22);
        }
        else if (index < 7)
        {
            int bars = index - 3;
            // Fewer bars start lower, clear of the star above: one at y 74, two at 62 and 84,
            // three at 50, 72 and 94.
            float top = 50 + (3 - bars) * 12;
            for (int i = 0; i < bars; i++) c.FillRoundedRect(28, top + i * 22, 72, 12, 3, Gold);
            c.FillStar(64, 28, 13, 5.5f, 5, Gold);
        }
        else if (index < 11)
        {
            int stars = index - 6;
            for (int i = 0; i < stars; i++)
            {
                var at = StarPlace(stars, i);
                c.FillStar(at.X, at.Y, stars > 2 ? 17 : 21, stars > 2 ? 7 : 9, 5, Gold);
            }
        }
        else
        {
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < 6; i++)
                {
                    // Measured from straight down, so the leaves climb each side from 0.15 pi to
                    // 0.8 pi and leave the wreath open at bottom and top.
                    float a = MathF.PI * (0.15f + i * 0.13f);
                    c.FillCircle(64 + side * 38 * MathF.Sin(a), 66 + 38 * MathF.Cos(a), 7, GoldDark);
                }
            c.FillStar(64, 62, 30, 12, 5, Gold);
        }
    });

    private static void Chevron(PixelCanvas c, float y)
    {
        c.Line(30, y, 64, y + 16, 10, Gold);
        c.Line(64, y + 16, 98, y, 10, Gold);
    }

    private static Vector2 StarPlace(int count, int i) => count switch
    {
        1 => new Vector2(64, 62),
        2 => new Vector2(64, 38 + i * 48),
        3 => new Vector2(64, 28 + i * 34),
        _ => new Vector2(i % 2 == 0 ? 44 : 84, i < 2 ? 40 : 86),
    };
}
