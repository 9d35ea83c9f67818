using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The battle HUD's pictures, drawn in code until the art registry's sprites are in: panels, button
/// faces with their icons, joystick rings and knobs, switches and the upgrade buttons' ship silhouettes.
/// Every picture is drawn once per process and shared.
/// </summary>
public static class HudArt
{
    public enum Tone { Normal, Lit, Danger, Plain }

    public static readonly Color PanelFill = new(0.04f, 0.08f, 0.14f, 0.86f);
    public static readonly Color PanelEdge = new(0.55f, 0.78f, 1f, 0.4f);
    public static readonly Color Ink = new(0.96f, 0.98f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.3f);
    public static readonly Color Alarm = new(1f, 0.33f, 0.28f);
    public static readonly Color Health = new(0.35f, 0.85f, 0.4f);
    public static readonly Color Dim = new(0.6f, 0.68f, 0.78f);

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    // ----- throttle and rudder (the pictures the throttle component swaps) -----

    /// <summary>Ahead button: idle (w0), half ahead (w1), full ahead (w2).</summary>
    public static Sprite Ahead(int stage) => Make($"ahead{stage}", 160, 160, c =>
    {
        Face(c, stage == 2 ? Tone.Lit : Tone.Normal);
        var ink = stage == 2 ? Dark : Ink;
        Chevron(c, 80, 62, 44, up: true, ink);
        Chevron(c, 80, 98, 44, up: true, stage >= 1 ? ink : ink.WithAlpha(0.35f));
    });

    /// <summary>Astern button: not reversing (f0) or reversing (f1).</summary>
    public static Sprite Astern(bool reversing) => Make($"astern{reversing}", 160, 160, c =>
    {
        Face(c, reversing ? Tone.Danger : Tone.Normal);
        Chevron(c, 80, 80, 44, up: false, Ink);
    });

    /// <summary>Rudder button of a side, pressed (l1, r1) or released (l2, r2).</summary>
    public static Sprite Rudder(bool left, bool pressed) => Make($"rudder{left}{pressed}", 160, 160, c =>
    {
        Face(c, pressed ? Tone.Lit : Tone.Normal);
        var ink = pressed ? Dark : Ink;
        // A course bending to the side: a stem, a quarter turn, and the arrow head pointing that way.
        float X(float x) => left ? 160 - x : x;
        c.Line(X(62), 132, X(62), 108, 15, ink);
        for (int i = 0; i < 12; i++)
        {
            float a0 = MathF.PI * (1f + i / 24f), a1 = MathF.PI * (1f + (i + 1) / 24f);
            c.Line(X(102 + 40 * MathF.Cos(a0)), 108 + 40 * MathF.Sin(a0), X(102 + 40 * MathF.Cos(a1)), 108 + 40 * MathF.Sin(a1), 15, ink);
        }
        c.FillPolygon(new[] { new Vector2(X(134), 68), new Vector2(X(100), 42), new Vector2(X(100), 94) }, ink);
    });

    // ----- joysticks -----

    public static Sprite StickRing(bool aim) => Make($"ring{aim}", 256, 256, c =>
    {
        c.FillCircle(128, 128, 124, new Color(0.03f, 0.07f, 0.12f, 0.45f));
        c.StrokeCircle(128, 128, 118, 5, Ink.WithAlpha(0.7f));
        c.StrokeCircle(128, 128, 62, 2, Ink.WithAlpha(0.25f));
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (aim) c.Line(128 + d.X * 96, 128 + d.Y * 96, 128 + d.X * 112, 128 + d.Y * 112, 6, Gold.WithAlpha(0.9f));
            else Chevron(c, 128 + d.X * 98, 128 + d.Y * 98, 18, up: k == 3, Ink.WithAlpha(0.6f), sideways: k is 0 or 2, right: k == 0);
        }
    });

    public static Sprite Knob(bool aim) => Make($"knob{aim}", 128, 128, c =>
    {
        var rim = aim ? new Color(0.85f, 0.3f, 0.2f) : new Color(0.2f, 0.5f, 0.8f);
        c.FillCircle(64, 66, 58, new Color(0, 0, 0, 0.3f));
        c.FillCircle(64, 62, 56, rim);
        c.FillRadialGradient(58, 52, 50, Color.Lerp(rim, Color.White, 0.55f), rim.WithAlpha(0));
        c.StrokeCircle(64, 62, 54, 3, Ink.WithAlpha(0.8f));
        if (aim)
        {
            c.StrokeCircle(64, 62, 18, 4, Ink);
            c.Line(64, 30, 64, 46, 4, Ink); c.Line(64, 78, 64, 94, 4, Ink);
            c.Line(32, 62, 48, 62, 4, Ink); c.Line(80, 62, 96, 62, 4, Ink);
        }
        else
        {
            c.StrokeCircle(64, 62, 22, 5, Ink);
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.PI / 3;
                c.Line(64, 62, 64 + MathF.Cos(a) * 40, 62 + MathF.Sin(a) * 40, 5, Ink);
            }
        }
    });

    /// <summary>A ring shown as a radial fill: the gun's and the torpedo tubes' reload.</summary>
    public static Sprite ReloadRing => Make("reload ring", 256, 256, c => c.StrokeCircle(128, 128, 118, 10, Color.White));

    // ----- switches and buttons -----

    public static Sprite Switch(bool on) => Make($"switch{on}", 200, 90, c =>
    {
        c.FillRoundedRect(4, 4, 192, 82, 41, on ? new Color(0.25f, 0.72f, 0.35f) : new Color(0.32f, 0.35f, 0.4f));
        c.StrokeRoundedRect(4, 4, 192, 82, 41, 3, Ink.WithAlpha(0.6f));
        c.FillCircle(on ? 151 : 49, 45, 32, Ink);
    });

    /// <summary>A rounded button face at a size's proportions (so stretching keeps the corners round).</summary>
    public static Sprite Button(int width, int height, Tone tone = Tone.Normal) => Make($"button{width}x{height}{tone}", width / 2, height / 2, c => Face(c, tone));

    /// <summary>A rounded panel at a size's proportions.</summary>
    public static Sprite Panel(int width, int height, bool alarm = false) => Make($"panel{width}x{height}{alarm}", width / 2, height / 2, c =>
    {
        float r = MathF.Min(12, MathF.Min(c.Width, c.Height) / 2f);
        c.FillRoundedRect(1, 1, c.Width - 2, c.Height - 2, r, alarm ? new Color(0.45f, 0.05f, 0.04f, 0.85f) : PanelFill);
        c.StrokeRoundedRect(1, 1, c.Width - 2, c.Height - 2, r, 1.5f, alarm ? Alarm : PanelEdge);
    });

    public static Sprite KeyCap => Make("keycap", 48, 48, c =>
    {
        c.FillRoundedRect(2, 2, 44, 44, 9, new Color(0.02f, 0.04f, 0.07f, 0.85f));
        c.StrokeRoundedRect(2, 2, 44, 44, 9, 2, Ink.WithAlpha(0.75f));
    });

    public static Sprite TorpedoButton(bool port) => Make($"torpedo{port}", 160, 160, c =>
    {
        Face(c, Tone.Normal, round: true);
        float s = port ? -1 : 1;
        c.FillRoundedRect(40, 70, 80, 20, 10, Ink);
        c.FillPolygon(new[] { new Vector2(80 - s * 44, 80), new Vector2(80 - s * 56, 64), new Vector2(80 - s * 56, 96) }, Ink);
        Chevron(c, 80 + s * 34, 118, 16, up: false, Gold, sideways: true, right: !port);
        Chevron(c, 80 + s * 50, 118, 16, up: false, Gold, sideways: true, right: !port);
    });

    public static Sprite Icon(string name) => Make("icon " + name, 96, 96, c =>
    {
        switch (name)
        {
            case "pause":
                c.FillRoundedRect(28, 22, 14, 52, 4, Ink);
                c.FillRoundedRect(54, 22, 14, 52, 4, Ink);
                break;
            case "camera":
                c.FillRoundedRect(14, 30, 68, 46, 8, Ink);
                c.FillRoundedRect(34, 20, 28, 14, 4, Ink);
                c.FillCircle(48, 53, 15, Dark);
                c.FillCircle(48, 53, 9, Ink);
                break;
            case "top":
                c.FillRoundedRect(14, 48, 20, 30, 3, Ink);
                c.FillRoundedRect(38, 26, 20, 52, 3, Gold);
                c.FillRoundedRect(62, 38, 20, 40, 3, Ink);
                break;
            case "close":
                c.Line(28, 28, 68, 68, 10, Ink);
                c.Line(68, 28, 28, 68, 10, Ink);
                break;
            case "video":
                c.FillRoundedRect(14, 24, 68, 48, 10, Dark);
                c.FillPolygon(new[] { new Vector2(40, 34), new Vector2(40, 62), new Vector2(62, 48) }, Ink);
                break;
            case "health":
                c.FillRoundedRect(36, 14, 24, 68, 5, Health);
                c.FillRoundedRect(14, 36, 68, 24, 5, Health);
                break;
            case "points":
                c.FillStar(48, 50, 38, 16, 5, Gold);
                break;
            case "kills":
                c.StrokeCircle(48, 48, 28, 6, Alarm);
                c.Line(48, 8, 48, 30, 6, Alarm); c.Line(48, 66, 48, 88, 6, Alarm);
                c.Line(8, 48, 30, 48, 6, Alarm); c.Line(66, 48, 88, 48, 6, Alarm);
                break;
            case "anchor":
                c.StrokeCircle(48, 20, 8, 5, Ink);
                c.Line(48, 28, 48, 80, 7, Ink);
                c.Line(30, 40, 66, 40, 6, Ink);
                for (int i = 0; i < 8; i++)
                {
                    float a0 = MathF.PI * (0.1f + i * 0.1f), a1 = MathF.PI * (0.1f + (i + 1) * 0.1f);
                    c.Line(48 + 30 * MathF.Cos(a0), 52 + 26 * MathF.Sin(a0), 48 + 30 * MathF.Cos(a1), 52 + 26 * MathF.Sin(a1), 6, Ink);
                }
                break;
        }
    });

    /// <summary>The upgrade button at a level: the next hull's silhouette, an up arrow and the new level's pips; the caption goes below.</summary>
    public static Sprite Upgrade(int branch, int level) => Make($"upgrade{branch}-{level}", 250, 150, c =>
    {
        Face(c, Tone.Lit);
        int next = Math.Min(level + 1, 10);
        Silhouette(c, 132, 66, 60 + Math.Min(next, 9) * 11, branch == 1 && next >= 3, Dark);
        c.FillPolygon(new[] { new Vector2(30, 40), new Vector2(48, 62), new Vector2(12, 62) }, Dark);
        c.FillRect(24, 62, 12, 20, Dark);
        for (int i = 0; i < next; i++) c.FillCircle(20 + i * 12, 20, 4, Dark);
    });

    /// <summary>The track of a slider or scroll bar at a size's proportions.</summary>
    public static Sprite Track(int width, int height) => Make($"track{width}x{height}", width / 2, height / 2, c =>
    {
        float r = c.Height / 2f - 1;
        c.FillRoundedRect(1, 1, c.Width - 2, c.Height - 2, r, new Color(0.1f, 0.2f, 0.32f, 0.95f));
        c.StrokeRoundedRect(1, 1, c.Width - 2, c.Height - 2, r, 1.5f, PanelEdge);
    });

    /// <summary>The branch button: a torpedo boat with its torpedoes.</summary>
    public static Sprite Branch => Make("branch", 250, 150, c =>
    {
        Face(c, Tone.Normal);
        Silhouette(c, 125, 70, 150, torpedoBoat: true, Ink);
        c.FillRoundedRect(70, 104, 48, 9, 4, Gold);
        c.FillRoundedRect(132, 104, 48, 9, 4, Gold);
    });

    // ----- drawing helpers -----

    private static readonly Color Dark = new(0.06f, 0.09f, 0.14f);

    private static Sprite Make(string name, int width, int height, Action<PixelCanvas> paint)
        => Cache.GetOrAdd(name, _ =>
        {
            var canvas = new PixelCanvas(Math.Max(1, width), Math.Max(1, height));
            paint(canvas);
            return canvas.ToSprite("hud " + name);
        });

    private static void Face(PixelCanvas c, Tone tone, bool round = false)
    {
        var (top, bottom) = tone switch
        {
            Tone.Lit => (new Color(1f, 0.85f, 0.4f), new Color(0.9f, 0.55f, 0.12f)),
            Tone.Danger => (new Color(0.95f, 0.38f, 0.3f), new Color(0.68f, 0.13f, 0.1f)),
            Tone.Plain => (new Color(0.95f, 0.95f, 0.95f), new Color(0.75f, 0.75f, 0.75f)),
            _ => (new Color(0.22f, 0.45f, 0.66f, 0.92f), new Color(0.1f, 0.24f, 0.4f, 0.92f)),
        };
        float w = c.Width, h = c.Height;
        float r = round ? MathF.Min(w, h) / 2 - 3 : MathF.Min(w, h) * 0.18f;
        c.FillRoundedRect(3, 5, w - 6, h - 6, r, new Color(0, 0, 0, 0.35f));
        c.FillRoundedRectGradient(3, 3, w - 6, h - 7, r, top, bottom);
        c.StrokeRoundedRect(3, 3, w - 6, h - 7, r, MathF.Max(1.5f, w / 60), Color.Lerp(top, Color.White, 0.5f).WithAlpha(0.8f));
    }

    private static void Chevron(PixelCanvas c, float x, float y, float size, bool up, Color ink, bool sideways = false, bool right = false)
    {
        float h = size * 0.55f;
        Vector2 P(float dx, float dy) => sideways ? new Vector2(x + (right ? -dy : dy), y + dx) : new Vector2(x + dx, y + (up ? dy : -dy));
        var a = P(-size * 0.6f, h * 0.5f);
        var b = P(0, -h * 0.5f);
        var d = P(size * 0.6f, h * 0.5f);
        c.Line(a.X, a.Y, b.X, b.Y, size * 0.28f, ink);
        c.Line(b.X, b.Y, d.X, d.Y, size * 0.28f, ink);
    }

    /// <summary>A ship seen from the side, bow to the right, centred at (x, y).</summary>
    private static void Silhouette(PixelCanvas c, float x, float y, float length, bool torpedoBoat, Color ink)
    {
        float l = length / 2, h = length * (torpedoBoat ? 0.09f : 0.12f);
        c.FillPolygon(new[]
        {
            new Vector2(x - l, y), new Vector2(x + l * 1.05f, y - h * 0.35f), new Vector2(x + l * 0.75f, y + h),
            new Vector2(x - l * 0.92f, y + h),
        }, ink);
        c.FillRect(x - l * 0.25f, y - h * 1.2f, l * 0.45f, h * 1.25f, ink);
        c.FillRect(x - l * 0.5f, y - h * 1.9f, l * 0.12f, h * 1.95f, ink);
        if (!torpedoBoat) c.FillRect(x + l * 0.35f, y - h * 0.8f, l * 0.25f, h * 0.85f, ink);
        c.FillRect(x - l * 0.05f, y - h * 2.3f, 3, h * 1.2f, ink);
    }
}
