/*
 * Checks the message format of NetWriter and NetReader and the cleaning of nick names. Values must
 * come back in the order written, and broken input must end in MalformedMessageException,
 * whichever read meets it.
 */
using System.Numerics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Tests.Net;

public class NetCodecTests
{
    [Fact]
    public void Values_read_back_in_the_order_they_were_written()
    {
        var w = new NetWriter(4);
        w.WriteBool(true);
        w.WriteInt(-7);
        w.WriteFloat(2.5f);
        // Cyrillic letters take two bytes each in UTF-8, so these 7 characters become 12 bytes; a
        // length counted in characters would cut the text short.
        w.WriteString("Игрок 7");
        w.WriteVector3(new Vector3(1, -2, 3));
        w.WriteQuaternion(new Quaternion(0, 0.7071068f, 0, 0.7071068f));
        var r = new NetReader(w.Written.ToArray());
        Assert.True(r.ReadBool());
        Assert.Equal(-7, r.ReadInt());
        Assert.Equal(2.5f, r.ReadFloat());
        Assert.Equal("Игрок 7", r.ReadString());
        Assert.Equal(new Vector3(1, -2, 3), r.ReadVector3());
        Assert.Equal(0.7071068f, r.ReadQuaternion().Y, 5);
        // Nothing left over means that each read took exactly as many bytes as its write produced.
        Assert.Equal(0, r.Remaining);
    }

    /// <summary>
    /// The int has two of its four bytes. The first text announces five bytes and brings one; the
    /// second has its full two, but they are not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData("int", new byte[] { 1, 2 }, "ends early")]
    [InlineData("text", new byte[] { 5, 0, (byte)'a' }, "ends early")]
    [InlineData("text", new byte[] { 2, 0, 0xC3, 0x28 }, "UTF-8")]
    [InlineData("vector", new byte[] { 0, 0, 0xC0, 0x7F, 0, 0, 0, 0, 0, 0, 0, 0 }, "finite")] // NaN
    public void Broken_input_throws_one_known_exception_naming_the_fault(string read, byte[] bytes, string fault)
    {
        var r = new NetReader(bytes);
        // The read is wrapped in a delegate so that it runs inside Assert.Throws.
        Action reading = read switch
        {
            "int" => () => r.ReadInt(),
            "text" => () => r.ReadString(),
            _ => () => r.ReadVector3(),
        };
        Assert.Contains(fault, Assert.Throws<MalformedMessageException>(reading).Message);
    }

    [Fact]
    public void A_text_over_the_allowed_length_and_a_rotation_without_length_are_refused()
    {
        var w = new NetWriter();
        w.WriteString(new string('x', 40));
        w.WriteQuaternion(new Quaternion(0, 0, 0, 0));
        var r = new NetReader(w.Written.ToArray());
        Assert.Throws<MalformedMessageException>(() => r.ReadString(maxBytes: 32));
        // A new reader starts at the rotation: 2 bytes of length and 40 of text are skipped, 42 in
        // all.
        r = new NetReader(w.Written.ToArray()[42..]);
        Assert.Throws<MalformedMessageException>(() => r.ReadQuaternion());
    }

    /// <summary>
    /// The flag reports only a cut for length, not trimming or dropped control characters. The
    /// emoji is two UTF-16 units, so 23 digits plus emoji make 25; a cut at 24 would keep half of
    /// it, and therefore only the 23 digits stay.
    /// </summary>
    [Theory]
    [InlineData("  Player417  ", "Player417", false)]
    [InlineData("a\nb\tc", "abc", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRSTUVWX", true)]
    [InlineData("   ", "", false)]
    [InlineData("12345678901234567890123\U0001F6A2", "12345678901234567890123", true)] // a ship emoji would be split
    public void Nick_names_are_cleaned_trimmed_and_cut_to_24_characters(string raw, string expected, bool cut)
    {
        Assert.Equal(expected, NickNames.Clean(raw, out bool wasCut));
        Assert.Equal(cut, wasCut);
    }
}
