using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Broadside.Platform.Net;

/// <summary>
/// Reads what a <see cref="NetWriter"/> wrote, in the same order. Reading past the end, a text longer
/// than allowed or bytes that are not UTF-8 throw <see cref="MalformedMessageException"/>: a message
/// from another peer is never trusted.
/// </summary>
public sealed class NetReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private byte[] _buffer = Array.Empty<byte>();
    private int _end;

    public NetReader() { }

    public NetReader(ArraySegment<byte> data) => Reset(data);

    public int Position { get; private set; }

    public int Remaining => _end - Position;

    public void Reset(ArraySegment<byte> data)
    {
        _buffer = data.Array ?? Array.Empty<byte>();
        Position = data.Offset;
        _end = data.Offset + data.Count;
    }

    /// <summary>Reads only the next <paramref name="count"/> bytes from here on (a length-prefixed part).</summary>
    internal void Limit(int count)
    {
        Need(count);
        _end = Position + count;
    }

    internal void SetEnd(int end) => _end = end;

    /// <summary>Moves to a position inside the current data (a part read again or skipped).</summary>
    internal void Seek(int position)
    {
        if (position < 0 || position > _end) throw new MalformedMessageException($"position {position} lies outside the message.");
        Position = position;
    }

    internal ArraySegment<byte> Segment(int from, int to) => new(_buffer, from, to - from);

    public bool ReadBool()
    {
        byte b = ReadByte();
        if (b > 1) throw new MalformedMessageException($"{b} is not a yes-or-no value.");
        return b == 1;
    }

    public byte ReadByte()
    {
        Need(1);
        return _buffer[Position++];
    }

    /// <summary>The next <paramref name="count"/> bytes, copied.</summary>
    public byte[] ReadBytes(int count)
    {
        Need(count);
        var bytes = _buffer.AsSpan(Position, count).ToArray();
        Position += count;
        return bytes;
    }

    public ushort ReadUShort()
    {
        Need(2);
        var v = BinaryPrimitives.ReadUInt16LittleEndian(_buffer.AsSpan(Position));
        Position += 2;
        return v;
    }

    public int ReadInt()
    {
        Need(4);
        var v = BinaryPrimitives.ReadInt32LittleEndian(_buffer.AsSpan(Position));
        Position += 4;
        return v;
    }

    public float ReadFloat()
    {
        Need(4);
        var v = BinaryPrimitives.ReadSingleLittleEndian(_buffer.AsSpan(Position));
        Position += 4;
        return v;
    }

    /// <summary>A float that must be a finite number (positions, rotations).</summary>
    public float ReadFiniteFloat()
    {
        float v = ReadFloat();
        if (!float.IsFinite(v)) throw new MalformedMessageException("a number is not finite.");
        return v;
    }

    public Vector3 ReadVector3() => new(ReadFiniteFloat(), ReadFiniteFloat(), ReadFiniteFloat());

    /// <summary>A rotation, normalised; an all-zero one is refused.</summary>
    public Quaternion ReadQuaternion()
    {
        var q = new Quaternion(ReadFiniteFloat(), ReadFiniteFloat(), ReadFiniteFloat(), ReadFiniteFloat());
        float length = q.Length();
        if (!(length > 1e-4f) || !float.IsFinite(length)) throw new MalformedMessageException("a rotation has no length.");
        return Quaternion.Normalize(q);
    }

    /// <summary>A text of at most <paramref name="maxBytes"/> UTF-8 bytes.</summary>
    public string ReadString(int maxBytes = 1024)
    {
        int count = ReadUShort();
        if (count > maxBytes) throw new MalformedMessageException($"a text of {count} bytes is longer than the {maxBytes} allowed.");
        Need(count);
        string s;
        try { s = StrictUtf8.GetString(_buffer, Position, count); }
        catch (DecoderFallbackException) { throw new MalformedMessageException("a text is not valid UTF-8."); }
        Position += count;
        return s;
    }

    public void Skip(int count)
    {
        Need(count);
        Position += count;
    }

    private void Need(int count)
    {
        if (count < 0 || Remaining < count)
            throw new MalformedMessageException($"it ends early ({Remaining} bytes left, {count} needed).");
    }
}
