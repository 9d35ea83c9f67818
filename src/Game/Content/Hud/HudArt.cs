using System.Collections.Concurrent;
using System.Numerics;
using Broadside.Game.Content.Art;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Hud;

/// <summary>
/// The battle HUD's pictures: the art registry's icons, buttons, bars and ship pictures, and the few the
/// HUD adds in the same style (lit throttle buttons, camera and ranking icons, key caps, panels drawn at
/// their own proportions, the upgrade buttons). Every picture is made once per process and shared.
/// </summary>
public static class HudArt
{
    public static readonly Color Ink = new(0.96f, 0.98f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.3f);
    public static readonly Color Spent = new(0.45f, 0.47f, 0.5f);
    public static readonly Color Alarm = new(1f, 0.33f, 0.28f);
    public static readonly Color Health = new(0.35f, 0.85f, 0.4f);
    public static readonly Color Dim = new(0.62f, 0.7f, 0.8f);
    public static readonly Color PanelEdge = new(0.55f, 0.7f, 0.85f, 0.6f);
    public static readonly Color DarkInk = new(0.08f, 0.1f, 0.15f);

    private static readonly Color PanelFill = new(0.05f, 0.1f, 0.17f, 0.86f);
    private static readonly Color Disc = new(0.1f, 0.16f, 0.27f);
    private static readonly Color Amber = new(0.95f, 0.64f, 0.2f);
    private static readonly Color AmberPale = new(1f, 0.86f, 0.6f);
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    private static Sprite Registry(string name) => GameArt.Sprite(name);

    // ----- the throttle's and rudder's pictures -----

    /// <summary>The ahead button at stop or astern (w0): one step up.</summary>
    public static Sprite AheadIdle => Registry(SpriteNames.ThrottleHalf);
    public static Sprite AheadHalf => Registry(SpriteNames.ThrottleHalf);
    /// <summary>The ahead button at full ahead (w2), lit.</summary>
    public static Sprite AheadFull => Lit(SpriteNames.ThrottleFull);
    /// <summary>The astern button (f0), and lit while going astern (f1).</summary>
    public static Sprite AsternIdle => Registry(SpriteNames.ThrottleReverse);
    public static Sprite AsternLit => Lit(SpriteNames.ThrottleReverse);
    public static Sprite RudderLeft => Registry(SpriteNames.RudderLeft);
    public static Sprite RudderLeftPressed => Registry(SpriteNames.RudderLeftPressed);
    public static Sprite RudderRight => Registry(SpriteNames.RudderRight);
    public static Sprite RudderRightPressed => Registry(SpriteNames.RudderRightPressed);

    // ----- other controls -----

    public static Sprite SwitchOn => Registry(SpriteNames.SoundOn);
    public static Sprite SwitchOff => Registry(SpriteNames.SoundOff);
    public static Sprite TorpedoPort => Registry(SpriteNames.TorpedoLeft);
    public static Sprite TorpedoStarboard => Registry(SpriteNames.TorpedoRight);
    public static Sprite StickRing => Registry(SpriteNames.JoystickBase);
    public static Sprite Knob => Registry(SpriteNames.JoystickKnob);
    public static Sprite ReloadRing => Registry(SpriteNames.Ring);
    public static Sprite Pause => Registry(SpriteNames.Pause);
    public static Sprite Close => Registry(SpriteNames.Close);
    public static Sprite Crosshair => Registry(SpriteNames.Crosshair);
    public static Sprite ButtonFace => Registry(SpriteNames.Button);
    public static Sprite ButtonLit => Registry(SpriteNames.ButtonPressed);
    public static Sprite BarBackground => Registry(SpriteNames.BarBackground);
    public static Sprite BarFill => Registry(SpriteNames.BarFill);
    public static Sprite Handle => Registry(SpriteNames.SliderHandle);

    /// <summary>A round icon button in the registry's style: a dark disc, a light rim and a white picture.</summary>
    public static Sprite Round(string icon) => Make("round " + icon, 128, 128, c =>
    {
        c.FillCircle(64, 66, 58, new Color(0, 0, 0, 0.3f));
        c.FillCircle(64, 64, 58, Disc);
        c.StrokeCircle(64, 64, 57, 3, new Color(0.75f, 0.82f, 0.9f, 0.85f));
        switch (icon)
        {
            case "camera":
                c.FillRoundedRect(30, 46, 68, 44, 8, Ink);
                c.FillRoundedRect(50, 36, 28, 14, 4, Ink);
                c.FillCircle(64, 68, 15, Disc);
                c.FillCircle(64, 68, 9, Ink);
                break;
            case "top":
                c.FillRoundedRect(30, 64, 20, 30, 3, Ink);
                c.FillRoundedRect(54, 40, 20, 54, 3, Gold);
                c.FillRoundedRect(78, 52, 20, 42, 3, Ink);
                break;
        }
    });

    public static Sprite Icon(string name) => Make("icon " + name, 96, 96, c =>
    {
        switch (name)
        {
            case "health":
                c.FillRoundedRect(36, 14, 24, 68, 5, Health);
                c.FillRoundedRect(14, 36, 68, 24, 5, Health);
                break;
            case "points":
                c.FillStar(48, 50, 38, 16, 5, Gold);
                break;
            case "video":
                c.FillRoundedRect(14, 24, 68, 48, 10, DarkInk);
                c.FillPolygon(new[] { new Vector2(40, 34), new Vector2(40, 62), new Vector2(62, 48) }, Ink);
                break;
            case "speed":
                // A speedometer: the upper half of a dial and its needle.
                for (int i = 0; i < 16; i++)
                {
                    float a0 = MathF.PI * (1 + i / 16f), a1 = MathF.PI * (1 + (i + 1) / 16f);
                    c.Line(48 + 34 * MathF.Cos(a0), 62 + 34 * MathF.Sin(a0), 48 + 34 * MathF.Cos(a1), 62 + 34 * MathF.Sin(a1), 7, Ink);
                }
                c.Line(48, 62, 70, 38, 7, Gold);
                c.FillCircle(48, 62, 8, Ink);
                break;
        }
    });

    public static Sprite KeyCap => Make("keycap", 48, 48, c =>
    {
        c.FillRoundedRect(2, 2, 44, 44, 9, new Color(0.02f, 0.04f, 0.07f, 0.85f));
        c.StrokeRoundedRect(2, 2, 44, 44, 9, 2, Ink.WithAlpha(0.75f));
    });

    /// <summary>A panel in the registry's style at a size's proportions, so stretching keeps its corners round.</summary>
    public static Sprite Panel(int width, int height, bool alarm = false) => Make($"panel{width}x{height}{alarm}", width / 2, height / 2, c =>
    {
        float r = MathF.Min(14, MathF.Min(c.Width, c.Height) / 2f);
        c.FillRoundedRect(1, 1, c.Width - 2, c.Height - 2, r, alarm ? new Color(0.45f, 0.05f, 0.04f, 0.85f) : PanelFill);
        c.FillRoundedRectGradient(4, 4, c.Width - 8, MathF.Min(40, c.Height / 3f), r, new Color(1, 1, 1, 0.07f), new Color(1, 1, 1, 0));
        c.StrokeRoundedRect(1, 1, c.Width - 2, c.Height - 2, r, 1.5f, alarm ? Alarm : PanelEdge);
    });

    /// <summary>The upgrade button at a level: the next hull's picture on an amber face, an up arrow and the new level's pips.</summary>
    public static Sprite Upgrade(int branch, int level) => Make($"upgrade{branch}-{level}", 250, 150, c =>
    {
        int next = Math.Min(level + 1, 10);
        Face(c, new Color(1f, 0.84f, 0.42f), new Color(0.9f, 0.56f, 0.14f));
        c.Blit(PixelCanvas.FromSprite(Registry(SpriteNames.Ship(next, branch))), 40, 6, 208, 104);
        c.FillPolygon(new[] { new Vector2(28, 26), new Vector2(46, 48), new Vector2(10, 48) }, DarkInk);
        c.FillRect(22, 48, 12, 22, DarkInk);
        for (int i = 0; i < next; i++) c.FillCircle(16 + i * 11, 106, 4, DarkInk);
    });

    /// <summary>The branch button: a torpedo boat on a blue face.</summary>
    public static Sprite Branch => Make("branch", 250, 150, c =>
    {
        Face(c, new Color(0.2f, 0.45f, 0.72f), new Color(0.12f, 0.3f, 0.52f));
        c.Blit(PixelCanvas.FromSprite(Registry(SpriteNames.Ship(3, 1))), 21, 4, 208, 104);
    });

    // ----- hits -----

    /// <summary>The hit marker: four short white strokes round a gap, tinted by the palette.</summary>
    public static Sprite HitMarker => Make("hit marker", 96, 96, c =>
    {
        foreach (var (dx, dy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            c.Line(48 + dx * 14, 48 + dy * 14, 48 + dx * 40, 48 + dy * 40, 10, new Color(0, 0, 0, 0.45f));
            c.Line(48 + dx * 14, 48 + dy * 14, 48 + dx * 38, 48 + dy * 38, 6, Color.White);
        }
    });

    /// <summary>A plain rounded bar for the bars over ships: the track and the fill, each tinted.</summary>
    public static Sprite ShipBar => Make("ship bar", 64, 16, c => c.FillRoundedRect(0, 0, 64, 16, 6, Color.White));

    // ----- drawing -----

    private static Sprite Make(string name, int width, int height, Action<PixelCanvas> paint)
        => Cache.GetOrAdd(name, _ => PixelCanvas.Painted("hud " + name, Math.Max(1, width), Math.Max(1, height), paint));

    /// <summary>A registry icon with its dark disc turned amber and its white picture dark: the look of a pressed or engaged control.</summary>
    private static Sprite Lit(string name) => Cache.GetOrAdd("lit " + name, _ => Relight(Registry(name)));

    private static Sprite Relight(Sprite source) => new("hud lit " + source.Name, source.Width, source.Height, () =>
    {
        var c = PixelCanvas.FromSprite(source);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                var p = c[x, y];
                if (p.A <= 0) continue;
                float light = (p.R + p.G + p.B) / 3f;
                // The dark disc turns amber and its grey rim pale amber; the white picture turns dark.
                var mapped = light < 0.85f
                    ? Color.Lerp(Amber, AmberPale, Math.Clamp((light - 0.15f) / 0.65f, 0f, 1f))
                    : Color.Lerp(AmberPale, DarkInk, Math.Clamp((light - 0.85f) / 0.1f, 0f, 1f));
                c[x, y] = mapped.WithAlpha(p.A);
            }
        return c.ToBytes();
    });

    private static void Face(PixelCanvas c, Color top, Color bottom)
    {
        float w = c.Width, h = c.Height, r = MathF.Min(w, h) * 0.16f;
        c.FillRoundedRect(3, 6, w - 6, h - 7, r, new Color(0, 0, 0, 0.3f));
        c.FillRoundedRectGradient(3, 3, w - 6, h - 8, r, top, bottom);
        c.FillRoundedRectGradient(8, 6, w - 16, h * 0.3f, r * 0.8f, new Color(1, 1, 1, 0.25f), new Color(1, 1, 1, 0.03f));
        c.StrokeRoundedRect(3, 3, w - 6, h - 8, r, 3, new Color(1, 1, 1, 0.5f));
    }
}
