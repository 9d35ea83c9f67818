using Broadside.Game.Content.Maps;
using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Menu;

/// <summary>Panel colourings: a panel over the sea, a question over a panel, the light face of a card, the veil of a lock.</summary>
public enum PanelTone { Dark, Dialog, Light, Veil }

/// <summary>
/// The menu's own pictures, drawn once: panels at their own proportions, the on and off switch shared by the
/// settings' toggles, a padlock for the locked modes and a chart of each battle map for its card.
/// </summary>
public static class MenuArt
{
    /// <summary>Canvas units per pixel of a panel picture; panels are large and plain, so half resolution is sharp enough.</summary>
    private const int PanelUnitsPerPixel = 2;

    private static readonly ConcurrentDictionary<(int, int, PanelTone), Sprite> Panels = new();

    private static readonly Lazy<Sprite> OnSwitch = new(() => Switch(true));
    private static readonly Lazy<Sprite> OffSwitch = new(() => Switch(false));
    private static readonly Lazy<Sprite> LockIcon = new(Padlock);
    private static readonly Lazy<Sprite[]> Charts = new(() => Enumerable.Range(0, BattleMaps.Names.Count).Select(DrawChart).ToArray());
    private static readonly Lazy<Sprite> RandomChart = new(() => DrawChart(-1));

    public static Sprite SwitchOn => OnSwitch.Value;
    public static Sprite SwitchOff => OffSwitch.Value;
    public static Sprite Lock => LockIcon.Value;

    /// <summary>Paints the map cards' charts ahead of the panel that shows them.</summary>
    public static void PaintCharts() => Sprite.PaintAll([.. Charts.Value, RandomChart.Value]);

    /// <summary>The chart of a map (0 to 4); any other number gives the chart of the random choice.</summary>
    public static Sprite MapChart(int map) => (uint)map < (uint)BattleMaps.Names.Count ? Charts.Value[map] : RandomChart.Value;

    /// <summary>
    /// A panel picture drawn to a panel's own size, so its corners stay round however wide it is; it has the
    /// colours and the frame of the art registry's panel and panel-light sprites.
    /// </summary>
    public static Sprite Panel(Vector2 size, PanelTone tone = PanelTone.Dark)
    {
        int w = Math.Max(16, (int)MathF.Round(size.X / PanelUnitsPerPixel));
        int h = Math.Max(16, (int)MathF.Round(size.Y / PanelUnitsPerPixel));
        return Panels.GetOrAdd((w, h, tone), static key => DrawPanel(key.Item1, key.Item2, key.Item3));
    }

    private static Sprite DrawPanel(int w, int h, PanelTone tone) => PixelCanvas.Painted($"menu_panel_{tone}_{w}x{h}", w, h, c =>
    {
        var (fill, border) = tone switch
        {
            PanelTone.Light => (new Color(0.9f, 0.93f, 0.96f, 0.95f), new Color(0.3f, 0.4f, 0.5f, 0.7f)),
            PanelTone.Veil => (new Color(0.04f, 0.07f, 0.12f, 1f), new Color(1f, 0.8f, 0.32f, 0.55f)),
            PanelTone.Dialog => (new Color(0.06f, 0.12f, 0.2f, 0.98f), new Color(0.55f, 0.7f, 0.85f, 0.8f)),
            _ => (new Color(0.05f, 0.1f, 0.17f, 0.86f), new Color(0.55f, 0.7f, 0.85f, 0.6f)),
        };
        const float radius = 14;
        c.FillRoundedRect(0, 0, w, h, radius, fill);
        c.FillRoundedRectGradient(3, 3, w - 6, MathF.Min(40, h / 3f), radius - 2, new Color(1, 1, 1, 0.08f), new Color(1, 1, 1, 0));
        c.StrokeRoundedRect(1, 1, w - 2, h - 2, radius - 1, 1.5f, border);
    });

    private const int SwitchWidth = 160, SwitchHeight = 80;

    private static Sprite Switch(bool on) => PixelCanvas.Painted(on ? "menu_switch_on" : "menu_switch_off", SwitchWidth, SwitchHeight, c =>
    {
        const int w = SwitchWidth, h = SwitchHeight;
        c.FillRoundedRect(4, 8, w - 8, h - 12, 34, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRectGradient(4, 4, w - 8, h - 12, 34,
            on ? new Color(0.36f, 0.82f, 0.45f) : new Color(0.3f, 0.34f, 0.4f),
            on ? new Color(0.2f, 0.62f, 0.32f) : new Color(0.2f, 0.23f, 0.28f));
        c.StrokeRoundedRect(4, 4, w - 8, h - 12, 34, 3, new Color(1, 1, 1, 0.45f));
        float knob = on ? w - 4 - 34 : 4 + 34;
        c.FillCircle(knob, 4 + (h - 12) / 2f + 2, 27, new Color(0, 0, 0, 0.25f));
        c.FillCircle(knob, 4 + (h - 12) / 2f, 27, new Color(0.97f, 0.98f, 1f));
    });

    private static Sprite Padlock() => PixelCanvas.Painted("menu_lock", 128, 128, c =>
    {
        var gold = new Color(1f, 0.82f, 0.35f);
        c.StrokeCircle(64, 50, 26, 11, gold);
        c.FillRoundedRect(26, 56, 76, 58, 10, gold);
        c.FillCircle(64, 80, 8, new Color(0.35f, 0.24f, 0.05f));
        c.FillRoundedRect(60, 82, 8, 18, 3, new Color(0.35f, 0.24f, 0.05f));
    });

    /// <summary>A sea chart: the map's land on blue water inside the ring of the safe zone.</summary>
    private const int ChartSize = 256;

    /// <summary>A fresh chart, not shared (the menu uses <see cref="MapChart"/>).</summary>
    public static Sprite DrawChart(int map) => PixelCanvas.Painted("menu_chart_" + map, ChartSize, ChartSize, c =>
    {
        const int size = ChartSize;
        c.FillRoundedRectGradient(0, 0, size, size, 22, new Color(0.2f, 0.5f, 0.66f), new Color(0.1f, 0.3f, 0.46f));
        var rng = new Random(31 + map * 7);
        switch (map)
        {
            case 0: // archipelago: many small islands
                for (int i = 0; i < 9; i++)
                    Island(c, rng, 30 + (float)rng.NextDouble() * 196, 30 + (float)rng.NextDouble() * 196, 12 + (float)rng.NextDouble() * 14);
                break;
            case 1: // fjord: steep shores on both sides of a winding channel
                Shore(c, rng, left: true);
                Shore(c, rng, left: false);
                break;
            case 2: // atoll: a ring of reef around a lagoon
                for (int i = 0; i < 14; i++)
                {
                    float a = i * MathF.Tau / 14 + (float)rng.NextDouble() * 0.2f;
                    Island(c, rng, 128 + MathF.Cos(a) * 84, 128 + MathF.Sin(a) * 84, 14 + (float)rng.NextDouble() * 8);
                }
                c.FillCircle(128, 128, 60, new Color(0.35f, 0.72f, 0.78f, 0.55f));
                break;
            case 3: // volcano: one big island with a smoking crater
                Island(c, rng, 128, 128, 70);
                c.FillCircle(128, 128, 34, new Color(0.42f, 0.38f, 0.34f));
                c.FillCircle(128, 128, 15, new Color(0.95f, 0.4f, 0.12f));
                c.FillCircle(128, 128, 7, new Color(1f, 0.85f, 0.4f));
                break;
            case 4: // harbour: a coast with piers and a breakwater
                c.FillPolygon(Wobbly(rng, [new(0, 256), new(0, 170), new(70, 182), new(140, 168), new(256, 180), new(256, 256)]), Land);
                for (int i = 0; i < 4; i++) c.FillRect(40 + i * 50, 130, 12, 50, new Color(0.75f, 0.73f, 0.68f));
                c.Line(30, 70, 150, 92, 10, new Color(0.75f, 0.73f, 0.68f));
                c.FillCircle(150, 92, 8, new Color(0.95f, 0.95f, 0.9f));
                break;
            default: // the random card: a compass rose over open sea
                c.StrokeCircle(128, 128, 78, 4, new Color(1, 1, 1, 0.7f));
                c.FillStar(128, 128, 96, 18, 4, new Color(1, 1, 1, 0.55f), 45);
                c.FillStar(128, 128, 104, 22, 4, Color.White);
                c.FillStar(128, 128, 40, 12, 4, new Color(1f, 0.8f, 0.32f));
                break;
        }
        if (map >= 0) c.StrokeCircle(128, 128, 100, 3, new Color(0.6f, 0.95f, 1f, 0.8f));
        c.StrokeRoundedRect(1, 1, size - 2, size - 2, 21, 3, new Color(1, 1, 1, 0.5f));
    });

    private static readonly Color Land = new(0.38f, 0.56f, 0.28f);
    private static readonly Color Sand = new(0.86f, 0.78f, 0.55f);

    private static void Island(PixelCanvas c, Random rng, float x, float y, float r)
    {
        var outline = new Vector2[18];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = i * MathF.Tau / outline.Length;
            float k = 0.75f + (float)rng.NextDouble() * 0.45f;
            outline[i] = new Vector2(x + MathF.Cos(a) * r * k, y + MathF.Sin(a) * r * k);
        }
        c.FillPolygon(outline, Sand);
        var inner = outline.Select(p => new Vector2(x, y) + (p - new Vector2(x, y)) * 0.72f).ToArray();
        c.FillPolygon(inner, Land);
    }

    private static void Shore(PixelCanvas c, Random rng, bool left)
    {
        var pts = new List<Vector2> { new(left ? 0 : 256, 0) };
        for (int i = 0; i <= 8; i++)
        {
            float y = i * 32;
            float bend = MathF.Sin(i * 0.9f) * 26;
            pts.Add(new Vector2(left ? 78 + bend : 178 + bend, y));
        }
        pts.Add(new Vector2(left ? 0 : 256, 256));
        c.FillPolygon(Wobbly(rng, pts.ToArray()), Land);
    }

    private static Vector2[] Wobbly(Random rng, Vector2[] points) =>
        points.Select(p => p + new Vector2((float)rng.NextDouble() * 6 - 3, (float)rng.NextDouble() * 6 - 3)).ToArray();
}
