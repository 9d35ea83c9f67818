/*
 * Paints a backdrop in code and keeps it by map and hour, so a later request gets the same sprite
 * back. Backdrop is the way in; on a miss the painting mixes the map's look into a few colours,
 * fills sky and sea pixel by pixel, then lays the shapes over them. The shapes share one horizon
 * and one sun position, and y grows downwards, so subtracting from y moves a thing up. Later steps
 * cover or tint earlier ones, which makes their order part of the picture.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Game.Content.Maps;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Loading;

/// <summary>
/// The loading screen's picture: the chosen map's sky and sea at the hour of the battle, the sun low over
/// the horizon with its path on the water, a far island and a warship steaming across. Painted once per
/// map and hour.
/// </summary>
internal static class LoadingArt
{
    public const int Width = 960;
    public const int Height = 540;
    /// <summary>
    /// A fraction of the height, from the top: 0.62 * 540 puts the horizon at y = 334.8, so row 334
    /// is the last of the sky and row 335 the first of the sea.
    /// </summary>
    private const float Horizon = 0.62f;

    private static readonly ConcurrentDictionary<(int, bool), Sprite> Cache = new();

    /// <summary>
    /// Two threads asking for a new key together may both paint it, but GetOrAdd stores one result
    /// and returns that one to both.
    /// </summary>
    public static Sprite Backdrop(int map, bool night) => Cache.GetOrAdd((map, night), key => Paint(key.Item1, key.Item2));

    private static Sprite Paint(int map, bool night)
        => PixelCanvas.Painted($"loading backdrop {map}{(night ? " night" : "")}", Width, Height, c => Paint(c, map, night));

    private static void Paint(PixelCanvas c, int map, bool night)
    {
        var look = MapSet.LookOf(map);
        var sky = night ? Color.Lerp(look.Sky, new Color(0.05f, 0.08f, 0.2f), 0.8f) : look.Sky;
        var zenith = Color.Lerp(sky, new Color(0.08f, 0.16f, 0.36f), night ? 0.5f : 0.55f);
        var glow = night ? new Color(0.75f, 0.82f, 1f) : Color.Lerp(look.Sun, new Color(1f, 0.72f, 0.4f), 0.55f);
        var sea = night ? Color.Lerp(look.Water, new Color(0.02f, 0.04f, 0.1f), 0.75f) : Color.Lerp(look.Water, new Color(0.02f, 0.08f, 0.16f), 0.35f);
        var ink = night ? new Color(0.02f, 0.03f, 0.06f) : new Color(0.05f, 0.07f, 0.1f);

        float horizon = Height * Horizon;
        // By day the centre is 48.6 above the horizon, so the disc of radius 30 clears the water;
        // by night it stands 162 above.
        var sun = new Vector2(Width * 0.7f, horizon - Height * (night ? 0.3f : 0.09f));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[x, y] = y < horizon ? Sky(x, y, horizon, sun, zenith, sky, glow) : Sea(x, y, horizon, sun, sea, glow);

        c.FillCircle(sun.X, sun.Y, night ? 22 : 30, Color.Lerp(glow, Color.White, 0.6f));
        Island(c, horizon, ink.WithAlpha(0.75f));
        Ripples(c, horizon, sun.X, glow);
        // Length, drop below the horizon and ink strength go together to give distance: 300 long
        // and 58 down for the near ship, 90 long, 12 down and fainter for the far one.
        Warship(c, Width * 0.3f, horizon + 58, 300, ink);
        Warship(c, Width * 0.86f, horizon + 12, 90, ink.WithAlpha(0.7f));
        Vignette(c);
    }

    private static Color Sky(int x, int y, float horizon, Vector2 sun, Color zenith, Color sky, Color glow)
    {
        float t = y / horizon;
        // Squaring t holds the zenith colour high up: halfway down to the horizon, the sky colour
        // has a share of just 0.25.
        var color = Color.Lerp(zenith, sky, t * t);
        float d = Vector2.Distance(new Vector2(x, y), sun) / Width;
        return Color.Lerp(color, glow, MathF.Exp(-d * 7f) * 0.75f + t * t * t * 0.2f);
    }

    private static Color Sea(int x, int y, float horizon, Vector2 sun, Color sea, Color glow)
    {
        // Runs from 0 at the horizon to 1 at the bottom. The caller sends rows at or below the
        // horizon here; a row above it would make t negative and the square root below NaN.
        float t = (y - horizon) / (Height - horizon);
        var color = Color.Lerp(Color.Lerp(sea, glow, 0.25f), sea, MathF.Sqrt(t));
        // The sun's path: a band under the sun that widens towards the viewer.
        float across = MathF.Abs(x - sun.X) / (40 + t * 260);
        // Where across is 1, which is 40 pixels from the sun's x at the horizon and nearly 300 at
        // the bottom, the glow has dropped to 1/e of its middle strength.
        return Color.Lerp(color, glow, MathF.Exp(-across * across) * (0.35f - t * 0.2f));
    }

    private static void Ripples(PixelCanvas c, float horizon, float sunX, Color glow)
    {
        // The fixed seed gives each backdrop the same ripple layout; adding or reordering draws in
        // the loop moves the ripples.
        var rng = new Random(11);
        for (int i = 0; i < 420; i++)
        {
            // The power crowds ripples towards the horizon, where they are also shorter and
            // thinner: a draw of 0.5 becomes about 0.33.
            float t = MathF.Pow((float)rng.NextDouble(), 1.6f);
            float y = horizon + 2 + t * (Height - horizon - 2);
            float x = (float)rng.NextDouble() * Width;
            float length = 6 + t * 46;
            float near = MathF.Exp(-MathF.Pow((x - sunX) / (60 + t * 300), 2));
            c.Line(x, y, x + length, y, 1 + t * 2.2f, glow.WithAlpha(0.08f + near * 0.45f));
        }
    }

    private static void Island(PixelCanvas c, float horizon, Color ink)
    {
        var points = new List<Vector2> { new(Width * 0.02f, horizon + 1) };
        for (int i = 0; i <= 16; i++)
        {
            float u = i / 16f;
            // The outer sine is 0 at both ends, so the outline meets the horizon there; the inner
            // one varies the height between 12 and 40 to break up the hump.
            float hill = MathF.Sin(u * MathF.PI) * (26 + 14 * MathF.Sin(u * 11f));
            points.Add(new Vector2(Width * (0.02f + u * 0.36f), horizon - hill));
        }
        points.Add(new Vector2(Width * 0.38f, horizon + 1));
        c.FillPolygon(points.ToArray(), ink);
    }

    /// <summary>A destroyer from the side, bow to the right, its waterline at <paramref name="y"/>.</summary>
    private static void Warship(PixelCanvas c, float x, float y, float length, Color ink)
    {
        // Hull and fittings are placed in half-lengths (l) and heights (h), so one drawing scales
        // whole: length 300 gives l = 150 and h = 22.5.
        float l = length / 2, h = length * 0.075f;
        c.FillPolygon(new[]
        {
            new Vector2(x - l, y - h * 0.9f), new Vector2(x + l * 0.55f, y - h * 0.8f), new Vector2(x + l * 1.08f, y - h * 1.35f),
            new Vector2(x + l * 0.8f, y), new Vector2(x - l * 0.95f, y),
        }, ink);
        c.FillRect(x - l * 0.05f, y - h * 2.2f, l * 0.34f, h * 1.4f, ink);
        c.FillRect(x + l * 0.05f, y - h * 2.9f, l * 0.16f, h * 0.8f, ink);
        c.FillRect(x - l * 0.42f, y - h * 2.7f, l * 0.12f, h * 1.9f, ink);
        c.FillRect(x - l * 0.22f, y - h * 2.5f, l * 0.1f, h * 1.7f, ink);
        c.Line(x + l * 0.12f, y - h * 2.9f, x + l * 0.12f, y - h * 5.2f, MathF.Max(1.2f, length / 180), ink);
        c.Line(x - l * 0.62f, y - h * 0.9f, x - l * 0.62f, y - h * 3.4f, MathF.Max(1f, length / 220), ink);
        foreach (var (at, dir) in new[] { (0.6f, 1f), (-0.72f, -1f) })
        {
            c.FillRoundedRect(x + l * at - h * 0.6f, y - h * 1.6f, h * 1.2f, h * 0.75f, h * 0.3f, ink);
            c.Line(x + l * at, y - h * 1.3f, x + l * at + dir * h * 1.8f, y - h * 1.4f, MathF.Max(1f, h * 0.22f), ink);
        }
        // A white bow wave and wake.
        c.Line(x + l * 0.7f, y - 1, x + l * 1.02f, y - h * 0.2f, MathF.Max(1.2f, h * 0.25f), new Color(1, 1, 1, 0.55f));
        c.Line(x - l * 0.95f, y - 1, x - l * 1.6f, y + h * 0.3f, MathF.Max(1.2f, h * 0.35f), new Color(1, 1, 1, 0.28f));
    }

    private static void Vignette(PixelCanvas c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = (x / (float)Width - 0.5f) * 2, dy = (y / (float)Height - 0.5f) * 2;
                // The middle stays clear until the weighted sum passes 0.25; a corner reaches
                // 0.85, which darkens it by about 0.6.
                float v = MathF.Max(0, dx * dx * 0.5f + dy * dy * 0.6f - 0.25f);
                if (v > 0) c.Blend(x, y, new Color(0, 0, 0.02f, 1), MathF.Min(0.6f, v * 0.7f));
            }
    }
}
