/*
 * Turns a PNG file into a flat top-down RGBA array, so tests can check a picture's size and
 * colours. Read walks the chunks, takes size and channel count from IHDR and gathers the
 * compressed IDAT bytes. After inflating them it hands the result to Unfilter, which rebuilds each
 * row from its neighbours and widens RGB to RGBA. Chunk checksums are read past, not checked.
 */
using System.IO.Compression;

namespace Broadside.Smoke;

/// <summary>Reads 8-bit RGB and RGBA PNG files (what the game's screenshots are) into RGBA pixels.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Four bytes per pixel, row by row from the top: in a picture 1280 wide, pixel (2, 1) starts
    /// at (1280 + 2) * 4 = 5128. Alpha is left out.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2]); }
    }

    public static PngImage Read(string path)
    {
        using var file = File.OpenRead(path);
        using var reader = new BinaryReader(file);
        var signature = reader.ReadBytes(8);
        if (!signature.AsSpan().SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        while (file.Position < file.Length)
        {
            int length = BigEndian(reader.ReadBytes(4));
            string type = System.Text.Encoding.ASCII.GetString(reader.ReadBytes(4));
            var chunk = reader.ReadBytes(length);
            reader.ReadBytes(4); // CRC
            if (type == "IHDR")
            {
                width = BigEndian(chunk[..4]);
                height = BigEndian(chunk[4..8]);
                if (chunk[8] != 8 || (chunk[9] != 2 && chunk[9] != 6) || chunk[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here.");
                channels = chunk[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT") data.Write(chunk);
            else if (type == "IEND") break;
        }
        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each row in raw is one filter byte plus stride bytes, hence the steps of stride + 1: an
        // RGB row 2 pixels wide has stride 6, so rows start at 0, 7 and 14.
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int src = raw[y * (stride + 1) + 1 + x];
                // a is the same channel one pixel left, b the byte above, c the one above left.
                // They come from rows already rebuilt, so the loops must run top down and left to
                // right; outside the picture they count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int value = filter switch
                {
                    1 => src + a,
                    2 => src + b,
                    3 => src + (a + b) / 2,
                    4 => src + Paeth(a, b, c),
                    _ => src,
                };
                // Filter sums wrap modulo 256: 200 + 100 = 300 is stored as 44.
                rows[y * stride + x] = (byte)value;
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] b) => b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3];
}
