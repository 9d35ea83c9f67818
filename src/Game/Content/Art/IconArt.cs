/*
 * Builds the button icons and the joystick and crosshair sprites, and registers them in an atlas
 * under their SpriteNames. AddAll pairs each name with a glyph painter; Icon wraps that painter in
 * a shared shadow, plate and rim, while the joystick parts and the crosshair paint their whole
 * canvas themselves. Later shapes cover earlier ones, so the order of the drawing calls matters.
 * Coordinates are pixels with y growing downwards, and mirrored glyphs take a sign s that flips
 * them about x = 64.
 */
using System.Numerics;
using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Art;

/// <summary>The control and switch icons: white glyphs on round dark plates, drawn at 128 pixels.</summary>
internal static class IconArt
{
    /// <summary>
    /// The shapes use literal coordinates for a 128-pixel square, so changing this alone resizes
    /// the canvas but not the drawing.
    /// </summary>
    public const int Size = 128;
    private static readonly Color Plate = new(0.08f, 0.14f, 0.22f, 0.72f);
    private static readonly Color PlatePressed = new(0.95f, 0.66f, 0.18f, 0.9f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Glyph = Color.White;
    private static readonly Color Off = new(0.93f, 0.3f, 0.25f);

    public static void AddAll(SpriteAtlas atlas)
    {
        // Centres 50 and 80 put the two chevrons at y 38 to 62 and 68 to 92, before stroke width,
        // so they stay apart.
        atlas.Add(Icon(SpriteNames.ThrottleFull, c => { Chevron(c, 64, 50, true); Chevron(c, 64, 80, true); }));
        atlas.Add(Icon(SpriteNames.ThrottleHalf, c => Chevron(c, 64, 66, true)));
        atlas.Add(Icon(SpriteNames.ThrottleStop, c => c.FillRoundedRect(40, 56, 48, 16, 6, Glyph)));
        atlas.Add(Icon(SpriteNames.ThrottleReverse, c => Chevron(c, 64, 62, false)));

        atlas.Add(Icon(SpriteNames.RudderLeft, c => CurvedArrow(c, left: true)));
        // The pressed variant repeats the same glyph; the plate colour alone tells the two states
        // apart.
        atlas.Add(Icon(SpriteNames.RudderLeftPressed, c => CurvedArrow(c, left: true), pressed: true));
        atlas.Add(Icon(SpriteNames.RudderRight, c => CurvedArrow(c, left: false)));
        atlas.Add(Icon(SpriteNames.RudderRightPressed, c => CurvedArrow(c, left: false), pressed: true));

        atlas.Add(Icon(SpriteNames.SoundOn, c => { Speaker(c); Waves(c); }));
        atlas.Add(Icon(SpriteNames.SoundOff, c => { Speaker(c); Cross(c, 88, 64); }));
        atlas.Add(Icon(SpriteNames.EffectsOn, c => Burst(c, Glyph)));
        atlas.Add(Icon(SpriteNames.EffectsOff, c => { Burst(c, Glyph.WithAlpha(0.45f)); Slash(c); }));
        atlas.Add(Icon(SpriteNames.MusicOn, c => Note(c)));
        atlas.Add(Icon(SpriteNames.MusicOff, c => { Note(c); Slash(c); }));

        atlas.Add(Icon(SpriteNames.TorpedoLeft, c => Torpedo(c, left: true)));
        atlas.Add(Icon(SpriteNames.TorpedoRight, c => Torpedo(c, left: false)));

        atlas.Add(JoystickBase());
        atlas.Add(JoystickKnob());
        atlas.Add(Crosshair());
        // Radius 22 is over the limit in Cross, which makes this cross white instead of red.
        atlas.Add(Icon(SpriteNames.Close, c => Cross(c, 64, 64, 22)));
        atlas.Add(Icon(SpriteNames.Pause, c => { c.FillRoundedRect(44, 38, 14, 52, 4, Glyph); c.FillRoundedRect(70, 38, 14, 52, 4, Glyph); }));
        atlas.Add(Icon(SpriteNames.ArrowLeft, c => c.FillPolygon([new(40, 64), new(78, 34), new(78, 94)], Glyph)));
        atlas.Add(Icon(SpriteNames.ArrowRight, c => c.FillPolygon([new(88, 64), new(50, 34), new(50, 94)], Glyph)));
    }

    /// <summary>
    /// The glyph is painted last, on top of plate and rim, and has to keep within the 60-pixel
    /// plate by its own coordinates.
    /// </summary>
    private static Sprite Icon(string name, Action<PixelCanvas> glyph, bool pressed = false) => PixelCanvas.Painted(name, Size, Size, c =>
    {
        c.FillCircle(64, 66, 60, new Color(0, 0, 0, 0.25f)); // drop shadow
        c.FillCircle(64, 64, 60, pressed ? PlatePressed : Plate);
        c.StrokeCircle(64, 64, 58, 3, Rim);
        glyph(c);
    });

    private static void Chevron(PixelCanvas c, float x, float y, bool up)
    {
        // d points from the arms to the tip: for up it is -1, so the tip lies at y - 12 and the
        // arm ends at y + 12.
        float d = up ? -1 : 1;
        c.Line(x - 26, y - d * 12, x, y + d * 12, 12, Glyph);
        c.Line(x, y + d * 12, x + 26, y - d * 12, 12, Glyph);
    }

    private static void CurvedArrow(PixelCanvas c, bool left)
    {
        float s = left ? -1 : 1;
        // An arc sweeping over the top, ending in an arrow head pointing down on its side.
        for (int i = 0; i < 24; i++)
        {
            // The angle runs from 1.15 pi down to 0.25 pi in 24 short strokes. For the right arrow
            // that leads from about (37, 88) over the top at (64, 44) to about (85, 53).
            float a0 = MathF.PI * (1.15f - i / 24f * 0.9f), a1 = MathF.PI * (1.15f - (i + 1) / 24f * 0.9f);
            c.Line(64 + s * 30 * MathF.Cos(a0), 74 - 30 * MathF.Sin(a0), 64 + s * 30 * MathF.Cos(a1), 74 - 30 * MathF.Sin(a1), 11, Glyph);
        }
        // Repeats the arc's final angle, 0.25 pi, so the head sits on its end; change the sweep
        // and this must follow.
        float ex = 64 + s * 30 * MathF.Cos(MathF.PI * 0.25f), ey = 74 - 30 * MathF.Sin(MathF.PI * 0.25f);
        c.FillPolygon([new(ex + s * 16, ey - 10), new(ex - s * 14, ey - 8), new(ex + s * 6, ey + 22)], Glyph);
    }

    private static void Speaker(PixelCanvas c)
    {
        c.FillRect(30, 52, 16, 24, Glyph);
        c.FillPolygon([new(44, 52), new(66, 34), new(66, 94), new(44, 76)], Glyph);
    }

    private static void Waves(PixelCanvas c)
    {
        // Two arcs around (70, 64), just right of the speaker's cone, each spanning -0.8 to 0.8
        // radians in 12 strokes.
        foreach (float r in new[] { 14f, 26f })
            for (int i = 0; i < 12; i++)
            {
                float a0 = -0.8f + i / 12f * 1.6f, a1 = -0.8f + (i + 1) / 12f * 1.6f;
                c.Line(70 + r * MathF.Cos(a0), 64 + r * MathF.Sin(a0), 70 + r * MathF.Cos(a1), 64 + r * MathF.Sin(a1), 6, Glyph);
            }
    }

    private static void Cross(PixelCanvas c, float x, float y, float r = 12)
    {
        // The radius also picks the colour: the default 12 gives the red mark of a switched-off
        // icon, anything over 15 the white glyph.
        c.Line(x - r, y - r, x + r, y + r, 8, r > 15 ? Glyph : Off);
        c.Line(x - r, y + r, x + r, y - r, 8, r > 15 ? Glyph : Off);
    }

    private static void Slash(PixelCanvas c)
    {
        // The wider opaque stroke goes first and leaves a dark edge of 2.5 pixels on each side of
        // the red one, parting it from the glyph.
        c.Line(36, 36, 92, 92, 12, Plate with { A = 1 });
        c.Line(36, 36, 92, 92, 7, Off);
    }

    private static void Burst(PixelCanvas c, Color color)
    {
        c.FillStar(64, 64, 38, 16, 8, color);
        // Alpha is forced to 1 because the plate colour is translucent and would let the star show
        // through the hole.
        c.FillCircle(64, 64, 10, Plate with { A = 1 });
    }

    private static void Note(PixelCanvas c)
    {
        c.FillCircle(48, 84, 11, Glyph);
        c.FillCircle(82, 76, 11, Glyph);
        // Both stems are 46 tall and end at the centre height of their heads; the right one stands
        // 8 higher, which gives the beam its slant.
        c.FillRect(55, 38, 6, 46, Glyph);
        c.FillRect(89, 30, 6, 46, Glyph);
        c.FillPolygon([new(55, 38), new(95, 30), new(95, 42), new(55, 50)], Glyph);
    }

    private static void Torpedo(PixelCanvas c, bool left)
    {
        float s = left ? -1 : 1;
        // Body across the plate, nose towards the side it fires to, with a propeller and a wake behind.
        c.FillRoundedRect(34, 56, 60, 16, 8, Glyph);
        c.FillPolygon([new(64 - s * 30, 64), new(64 - s * 40, 50), new(64 - s * 40, 78)], Glyph);
        // The wake dots shrink as they trail off: for the right side they sit at x 18, 12 and 6
        // with radii 3, 2.3 and 1.6.
        for (int i = 0; i < 3; i++) c.FillCircle(64 - s * (46 + i * 6), 64, 3 - i * 0.7f, Glyph.WithAlpha(0.7f));
        c.FillPolygon([new(64 + s * 46, 64), new(64 + s * 34, 48), new(64 + s * 34, 80)], Glyph);
    }

    private static Sprite JoystickBase() => PixelCanvas.Painted(SpriteNames.JoystickBase, 256, 256, c =>
    {
        c.FillCircle(128, 128, 124, new Color(0.06f, 0.1f, 0.16f, 0.45f));
        c.StrokeCircle(128, 128, 120, 5, new Color(1, 1, 1, 0.6f));
        c.StrokeCircle(128, 128, 70, 2, new Color(1, 1, 1, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var tip = new Vector2(128, 128) + d * 108;
            // A right-angle turn of d gives the half width of the arrow head. For i = 0 the tip is
            // (236, 128) and the base corners are (222, 138) and (222, 118).
            var side = new Vector2(-d.Y, d.X) * 10;
            c.FillPolygon([tip, tip - d * 14 + side, tip - d * 14 - side], new Color(1, 1, 1, 0.6f));
        }
    });

    private static Sprite JoystickKnob() => PixelCanvas.Painted(SpriteNames.JoystickKnob, 128, 128, c =>
    {
        c.FillCircle(64, 68, 58, new Color(0, 0, 0, 0.3f));
        c.FillCircle(64, 64, 56, new Color(0.85f, 0.88f, 0.92f, 0.95f));
        // Centred up and to the left of the knob, the fading white reads as a highlight and makes
        // the flat disc look domed.
        c.FillRadialGradient(54, 50, 46, new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0));
        c.StrokeCircle(64, 64, 54, 3, new Color(0.3f, 0.35f, 0.42f, 0.8f));
    });

    private static Sprite Crosshair() => PixelCanvas.Painted(SpriteNames.Crosshair, 128, 128, c =>
    {
        var col = new Color(1, 1, 1, 0.85f);
        c.StrokeCircle(64, 64, 30, 4, col);
        // Each hair stops 24 pixels short of the centre, inside the ring, which keeps the view
        // around the red dot open.
        c.Line(64, 8, 64, 40, 4, col);
        c.Line(64, 88, 64, 120, 4, col);
        c.Line(8, 64, 40, 64, 4, col);
        c.Line(88, 64, 120, 64, 4, col);
        c.FillCircle(64, 64, 4, new Color(1, 0.35f, 0.25f));
    });
}
