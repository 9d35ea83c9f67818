using Broadside.Platform.UI;
using Raylib_cs;

namespace Broadside.Desktop.Ui;

/// <summary>DejaVu Sans, regular and bold, with the Latin and Cyrillic letters the game writes.</summary>
internal sealed class UiFonts : ITextMeasure, IDisposable
{
    /// <summary>Glyph height the atlases are rendered at; smaller text is drawn from mipmaps.</summary>
    private const int AtlasSize = 72;

    private readonly bool _loaded;

    private UiFonts(Font regular, Font bold, bool loaded)
    {
        Regular = regular;
        Bold = bold;
        _loaded = loaded;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    public static UiFonts Load(string fontsFolder)
    {
        var regularPath = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        var boldPath = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath))
        {
            Console.Error.WriteLine($"[warning] Font {regularPath} is missing; texts use Raylib's built-in font (Latin only).");
            var fallback = Raylib.GetFontDefault();
            return new UiFonts(fallback, fallback, loaded: false);
        }
        var codepoints = Codepoints();
        var regular = LoadOne(regularPath, codepoints);
        var bold = File.Exists(boldPath) ? LoadOne(boldPath, codepoints) : regular;
        return new UiFonts(regular, bold, loaded: true);
    }

    private static Font LoadOne(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A, Cyrillic, and common punctuation and signs.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x400, 0x45F);
        Range(0x490, 0x491);
        Range(0x2010, 0x2027);
        list.AddRange(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public float Width(string text, bool bold, float size)
        => text.Length == 0 || !(size > 0) ? 0 : Raylib.MeasureTextEx(For(bold), text, size, 0).X;

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
