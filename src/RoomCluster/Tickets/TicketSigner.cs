/*
 * Turns a Ticket into a compact signed byte array and back. Sign and Read share one layout: 29
 * fixed bytes, the server id, the room id, then a 32-byte tag over everything before it. A change
 * to the offsets on one side must be made on the other, and every server of the cluster needs the
 * same secret. Read fills in the ticket only after the tag matches.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Broadside.RoomCluster.Tickets;

/// <summary>
/// Writes and checks tickets signed with HMAC-SHA256 under the cluster's secret. The secret stays in
/// this object only; nothing here prints it.
/// </summary>
public sealed class TicketSigner
{
    public const int MinSecretBytes = 16;
    /// <summary>
    /// Must stay at 255 or below, since each id's length is stored in one byte.
    /// </summary>
    public const int MaxIdBytes = 64;
    private const byte FormatVersion = 1;
    private const int TagBytes = 32;
    // version, id, expiry, map, limit, two id lengths
    private const int FixedBytes = 1 + 16 + 8 + 1 + 1 + 1 + 1;
    /// <summary>
    /// 29 + 2 * 64 + 32 = 189 bytes.
    /// </summary>
    public const int MaxTicketBytes = FixedBytes + 2 * MaxIdBytes + TagBytes;

    private readonly byte[] _key;

    public TicketSigner(string secret)
    {
        // A null secret becomes an empty key and fails the length check below.
        _key = Encoding.UTF8.GetBytes(secret ?? "");
        if (_key.Length < MinSecretBytes)
            throw new ArgumentException($"The cluster secret must be at least {MinSecretBytes} bytes long.", nameof(secret));
    }

    public byte[] Sign(Ticket ticket)
    {
        byte[] server = IdBytes(ticket.ServerId, nameof(ticket.ServerId));
        byte[] room = IdBytes(ticket.RoomId, nameof(ticket.RoomId));
        // The unsigned casts also catch negative values, which the byte casts below would silently
        // wrap.
        if ((uint)ticket.Map > byte.MaxValue || (uint)ticket.Limit > byte.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(ticket), "Map and limit must fit a byte.");
        var data = new byte[FixedBytes + server.Length + room.Length + TagBytes];
        var w = data.AsSpan();
        w[0] = FormatVersion;
        ticket.Id.TryWriteBytes(w.Slice(1, 16));
        BinaryPrimitives.WriteInt64LittleEndian(w.Slice(17, 8), ticket.ExpiresAtMs);
        w[25] = (byte)ticket.Map;
        w[26] = (byte)ticket.Limit;
        w[27] = (byte)server.Length;
        w[28] = (byte)room.Length;
        // With a 5-byte server id and an 8-byte room id, the room starts at 34, the tag at 42, and
        // the ticket is 74 bytes long.
        server.CopyTo(w[FixedBytes..]);
        room.CopyTo(w[(FixedBytes + server.Length)..]);
        int body = data.Length - TagBytes;
        HMACSHA256.HashData(_key, data.AsSpan(0, body), data.AsSpan(body));
        return data;
    }

    /// <summary>Reads a ticket whose signature holds; says nothing yet of its expiry, server or reuse.</summary>
    public TicketVerdict Read(ReadOnlySpan<byte> data, out Ticket ticket)
    {
        ticket = default;
        // The length test comes first, so the fixed offsets read below stay within the data.
        if (data.Length < FixedBytes + TagBytes || data.Length > MaxTicketBytes || data[0] != FormatVersion)
            return TicketVerdict.Malformed;
        int serverLength = data[27], roomLength = data[28];
        // The lengths must account for each byte, so trailing data is refused as well.
        if (serverLength == 0 || roomLength == 0 || FixedBytes + serverLength + roomLength + TagBytes != data.Length)
            return TicketVerdict.Malformed;
        int body = data.Length - TagBytes;
        Span<byte> expected = stackalloc byte[TagBytes];
        HMACSHA256.HashData(_key, data[..body], expected);
        // The comparison takes the same time wherever the tags differ, so timing does not reveal
        // how many bytes matched.
        if (!CryptographicOperations.FixedTimeEquals(expected, data[body..])) return TicketVerdict.Forged;
        try
        {
            ticket = new Ticket(
                new Guid(data.Slice(1, 16)),
                Encoding.UTF8.GetString(data.Slice(FixedBytes, serverLength)),
                Encoding.UTF8.GetString(data.Slice(FixedBytes + serverLength, roomLength)),
                data[25], data[26],
                BinaryPrimitives.ReadInt64LittleEndian(data.Slice(17, 8)));
        }
        catch (ArgumentException) { return TicketVerdict.Malformed; }
        return TicketVerdict.Accepted;
    }

    private static byte[] IdBytes(string id, string what)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(id);
        if (bytes.Length is 0 or > MaxIdBytes) throw new ArgumentException($"{what} must be 1 to {MaxIdBytes} bytes.", what);
        return bytes;
    }
}
