/*
 * Builds an icon file in memory as a six-byte header, one 16-byte entry per picture, then the PNG
 * data. Write goes over the list twice, first for the entries and then for the data, so each
 * entry's offset must be worked out before its picture is written.
 */
using System.Buffers.Binary;

namespace Broadside.Release;

/// <summary>A Windows icon file holding PNG pictures (read by Windows since Vista), largest 256 pixels.</summary>
public static class IcoFile
{
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int headerSize = 6, entrySize = 16;
        using var ico = new MemoryStream();
        var head = new byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Count);
        ico.Write(head);

        // The first picture follows the last entry: two pictures give 6 + 32 = 38, and if the
        // first is 100 bytes long the second starts at 138.
        int offset = headerSize + entrySize * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"An icon picture is 1 to 256 pixels, not {size}.");
            var entry = new byte[entrySize];
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ico.Write(entry);
            offset += png.Length;
        }
        // Same order as the entries, or their offsets would point at the wrong pictures.
        foreach (var (_, png) in pictures) ico.Write(png);
        return ico.ToArray();
    }
}
