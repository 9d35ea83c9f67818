/*
 * Reads the written PNG, ICO and ICNS bytes with small parsers of its own and checks lengths,
 * offsets and checksums against the formats. `Png` draws the icon at a given size and encodes it,
 * feeding both container tests, which then look up each embedded picture's width with `PngWidth`.
 * `Chunks` and `Crc32` serve the test of the PNG encoder itself. The last test looks at the drawn
 * pixels before any encoding.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Broadside.Game.Content.Art;
using Broadside.Platform.Rendering;

namespace Broadside.Release.Tests;

/// <summary>The icon files are read back the way Windows and macOS read them: directories, lengths, pictures.</summary>
public class IconFileTests
{
    private static byte[] Png(int size) => PngFile.Encode(GameIconArt.Draw(size).ToSprite("icon"));

    [Fact]
    public void A_png_holds_its_pixels_row_by_row_under_checked_chunks()
    {
        // 3 × 2 pixels of four bytes make 24 bytes; times ten they run from 0 to 230, all
        // different and within a byte, so a swapped row or channel shows.
        var sprite = new Sprite("p", 3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]);
        byte[] png = PngFile.Encode(sprite);

        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // A PNG checksum covers the chunk's type and data but not its length field.
        Assert.All(chunks, c => Assert.Equal(Crc32(Encoding.ASCII.GetBytes(c.Type).Concat(c.Data).ToArray()), c.Crc));
        // Width, height, 8 bits per channel, and colour type 6, which is RGB with alpha.
        Assert.Equal((3, 2, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data), BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)),
            chunks[0].Data[8], chunks[0].Data[9]));

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        Assert.Equal(2 * (1 + 12), rows.Length);
        // Bytes 0 and 13 are the rows' filter bytes, so the pixels lie at 1 to 12 and 14 to 25.
        // Comparing them directly expects rows stored unfiltered.
        Assert.Equal(sprite.Pixels[..12], rows[1..13]);
        Assert.Equal(sprite.Pixels[12..], rows[14..]);
    }

    [Fact]
    public void The_ico_directory_points_at_each_picture_and_writes_256_as_zero()
    {
        int[] sizes = [16, 32, 256];
        byte[] ico = IcoFile.Write([.. sizes.Select(s => (s, Png(s)))]);

        Assert.Equal((0, 1, 3), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The first picture must follow the 6-byte header and the 16-byte entries, here at 54.
        // Each later one has to start where the one before ended, so gaps and overlaps both fail.
        int end = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The directory has one byte for each side, so 256 is written as 0.
            Assert.Equal(sizes[i] % 256, entry[0]);
            Assert.Equal(sizes[i] % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(sizes[i], PngWidth(ico.AsSpan(offset, length)));
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_entries_fill_the_file_and_each_picture_has_its_types_size()
    {
        byte[] icns = IcnsFile.Write(Png);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // This length counts the whole file, its own 8-byte header included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its 8 bytes of type and length, hence the subtraction.
            // `Single` also fails on a type that the table lacks or holds twice.
            Assert.Equal(IcnsFile.Types.Single(t => t.Type == type).Size, PngWidth(icns.AsSpan(at + 8, length - 8)));
            seen.Add(type);
            at += length;
            Assert.True(at <= icns.Length, $"{type} runs past the end of the file");
        }
        Assert.Equal(IcnsFile.Types.Select(t => t.Type), seen);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_plate_clear_in_its_corners(int size)
    {
        var icon = GameIconArt.Draw(size);
        Assert.Equal(0, icon[0, 0].A);
        Assert.Equal(0, icon[size - 1, size - 1].A);
        Assert.Equal(1, icon[size / 2, size / 2].A, 3);
        Assert.Equal(1, icon[size / 2, size / 8].A, 3);
    }

    /// <summary>
    /// The width is the first field of the header chunk: 8 bytes of signature, 4 of length and 4 of
    /// type come before it.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual((byte[])[137, 80, 78, 71, 13, 10, 26, 10]), "not a PNG");
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }

    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + length)], BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            // Length, type and checksum take 4 bytes each around the data.
            at += 12 + length;
        }
        return chunks;
    }

    // Bit by bit, unlike the writer's table, so a wrong table shows.
    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320 & (uint)-(int)(c & 1));
        }
        return ~c;
    }
}
