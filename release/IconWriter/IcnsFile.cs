using System.Buffers.Binary;
using System.Text;

namespace Broadside.Release;

/// <summary>A macOS icon file: PNG pictures under the four-letter types that name their size and pixel density.</summary>
public static class IcnsFile
{
    /// <summary>Each type with the pixel size of its picture.</summary>
    public static readonly (string Type, int Size)[] Types =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Write(Func<int, byte[]> pngOfSize)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in Types)
        {
            byte[] png = pngOfSize(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8); // an entry's length counts its own header
            body.Write(word);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        icns.Write(word);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
