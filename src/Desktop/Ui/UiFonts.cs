using Broadside.Platform.UI;
using Broadside.Desktop.Rendering;
using Raylib_cs;

namespace Broadside.Desktop.Ui;

/// <summary>DejaVu Sans, regular and bold, with the Latin and Cyrillic letters the game writes.</summary>
internal sealed class UiFonts : ITextMeasure, IDisposable
{
    /// <summary>Glyph height the atlases are rendered at; smaller text is drawn from mipmaps.</summary>
    private const int AtlasSize = 72;
    /// <summary>Width of the text's outline at the atlas size: a glyph drawn at size s has an outline of s / 13 pixels.</summary>
    private const float OutlineWidth = AtlasSize / 13f;
    /// <summary>Space round each glyph in the atlas; more than the outline, so a glyph's outline never reaches its neighbour's quad.</summary>
    private const int Padding = 7;

    private readonly bool _loaded;

    private UiFonts(Font regular, Font bold, Font regularOutline, Font boldOutline, bool loaded)
    {
        Regular = regular;
        Bold = bold;
        _regularOutline = regularOutline;
        _boldOutline = boldOutline;
        _loaded = loaded;
    }

    private readonly Font _regularOutline, _boldOutline;

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>The font's outline: the same glyphs grown by <see cref="OutlineWidth"/>, drawn under the text.</summary>
    public Font OutlineFor(bool bold) => bold ? _boldOutline : _regularOutline;

    /// <summary>Whether outlines come from grown atlases; raylib's built-in font has none, and is outlined by offset copies.</summary>
    public bool HasOutlines => _loaded;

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
                return new UiFonts(fallback, fallback, fallback, fallback, loaded: false);
            }
            var (r, ro) = regular.Upload();
            var (b, bo) = bold?.Upload() ?? (r, ro);
            return new UiFonts(r, b, ro, bo, loaded: true);
        }
    }

    /// <summary>
    /// One font's glyphs as raylib's own loader makes them, on an atlas twice its height: the glyphs above, their
    /// grown outlines below, so that text and outline share a texture and a draw call.
    /// </summary>
    public sealed unsafe class Glyphs
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs, _outlineRecs;
        private int _count;
        private int _width, _height;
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
            // Grey and alpha, two bytes a pixel; the outline and the smaller levels are made here, off the window's thread.
            // The packer leaves the atlas's lower part empty: only the rows it used are kept.
            int used = 0;
            for (int i = 0; i < g._count; i++) used = Math.Max(used, (int)(recs[i].Y + recs[i].Height) + Padding);
            int w = atlas.Width, h = Math.Min(atlas.Height, (used + 3) / 4 * 4), half = w * h * 2;
            var pixels = new ReadOnlySpan<byte>(atlas.Data, half);
            var both = new byte[half * 2];
            pixels.CopyTo(both);
            GlyphOutline.Grow(pixels, w, h, OutlineWidth).CopyTo(both, half);
            Raylib.UnloadImage(atlas);
            g._mips = MipChain.Build(both, w, h * 2, 2, out g._levels);
            (g._width, g._height) = (w, h * 2);
            g._outlineRecs = (Rectangle*)Raylib.MemAlloc((uint)(g._count * sizeof(Rectangle)));
            for (int i = 0; i < g._count; i++) g._outlineRecs[i] = recs[i] with { Y = recs[i].Y + h };
            return g;
        }

        /// <summary>The font, and its outline: the same glyphs and metrics on the lower half of the same texture.</summary>
        public (Font Font, Font Outline) Upload()
        {
            var texture = TextureUpload.Chain(_mips, _width, _height, PixelFormat.UncompressedGrayAlpha, _levels);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = new Font { BaseSize = AtlasSize, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
            return (font, font with { Recs = _outlineRecs });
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
        // The outlines share their glyphs and textures with the fonts; only their rectangles are their own.
        unsafe
        {
            Raylib.MemFree(_regularOutline.Recs);
            Raylib.UnloadFont(Regular);
            if (Bold.Texture.Id == Regular.Texture.Id) return;
            Raylib.MemFree(_boldOutline.Recs);
            Raylib.UnloadFont(Bold);
        }
    }
}
