/*
 * Holds colours as plain floats that the rest of the rendering code tints, blends and parses. The
 * constructor and the operators don't clamp, so keeping channels within 0 to 1 is up to the
 * caller.
 */
namespace Broadside.Platform.Rendering;

/// <summary>A colour with float channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or a common colour name; null when it is neither.</summary>
    public static Color? Parse(string text)
    {
        // Surrounding spaces go first, then double quotes, so a quoted value parses like a bare
        // one.
        text = text.Trim().Trim('"');
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            {
                // Six digits carry no alpha, so they move up a byte and get an opaque one:
                // "#ff8000" becomes 0xFF8000FF, and both lengths then unpack alike.
                if (hex.Length == 6) v = (v << 8) | 0xFF;
                return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
            return null;
        }
        return text.ToLowerInvariant() switch
        {
            "white" => White, "black" => Black, "red" => Red, "green" => Green, "blue" => Blue,
            "yellow" => Yellow, "grey" or "gray" => Grey, "orange" => new Color(1f, 0.55f, 0f),
            "cyan" => new Color(0, 1, 1), "magenta" => new Color(1, 0, 1), "clear" => Clear,
            _ => null,
        };
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0 to 1 would run past the end colours.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
