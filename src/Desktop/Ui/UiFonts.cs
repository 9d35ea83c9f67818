using Broadside.Platform.UI;
using Broadside.Desktop.Rendering;
using Raylib_cs;

namespace Broadside.Desktop.Ui;

/// <summary>DejaVu Sans, regular and bold, with the Latin and Cyrillic letters the game writes.</summary>
internal sealed class UiFonts : ITextMeasure, IDisposable
{
    /// <summary>Glyph height the atlases are rendered at; smaller text is drawn from mipmaps.</summary>
    private const int AtlasSize = 72;
    /// <summary>Space around each glyph in the atlas (raylib's own for TTF fonts).</summary>
    private const int Padding = 4;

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

    /// <summary>
    /// Reads and rasterizes the fonts (any thread, no window needed); <see cref="Rasterized.Upload"/> then makes
    /// the textures once the window exists.
    /// </summary>
    public static Rasterized Prepare(string fontsFolder)
    {
        var regularPath = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        var boldPath = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath))
        {
            Console.Error.WriteLine($"[warning] Font {regularPath} is missing; texts use Raylib's built-in font (Latin only).");
            return new Rasterized(null, null);
        }
        var codepoints = Codepoints();
        var bold = File.Exists(boldPath) ? Task.Run(() => Glyphs.Rasterize(boldPath, codepoints)) : null;
        var regular = Glyphs.Rasterize(regularPath, codepoints);
        return new Rasterized(regular, bold?.GetAwaiter().GetResult());
    }

    /// <summary>Both fonts rasterized into atlas images, not yet textures.</summary>
    public sealed class Rasterized(Glyphs? regular, Glyphs? bold)
    {
        /// <summary>Uploads the atlases; call on the window's thread.</summary>
        public UiFonts Upload()
        {
            if (regular is null)
            {
                var fallback = Raylib.GetFontDefault();
                return new UiFonts(fallback, fallback, loaded: false);
            }
            var r = regular.Upload();
            return new UiFonts(r, bold?.Upload() ?? r, loaded: true);
        }
    }

    /// <summary>One font's glyphs and their atlas image, as raylib's own loader makes them.</summary>
    public sealed unsafe class Glyphs
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private int _count;
        private Raylib_cs.Image _atlas;
        private byte[] _mips = [];
        private int _levels;

        public static Glyphs? Rasterize(string path, int[] codepoints)
        {
            var file = File.ReadAllBytes(path);
            var g = new Glyphs { _count = codepoints.Length };
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                g._glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            if (g._glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(g._glyphs, &recs, g._count, AtlasSize, Padding, 0);
            g._recs = recs;
            // Grey and alpha, two bytes a pixel; its smaller levels are made here too, off the window's thread.
            g._mips = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, out g._levels);
            g._atlas = atlas with { Data = null };
            Raylib.UnloadImage(atlas);
            return g;
        }

        public Font Upload()
        {
            var texture = TextureUpload.Chain(_mips, _atlas.Width, _atlas.Height, _atlas.Format, _levels);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Font { BaseSize = AtlasSize, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        }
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
