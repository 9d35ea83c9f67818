using System.Text;

namespace Broadside.Platform.Net.Protocol;

/// <summary>A room server found on the local network, as it describes itself.</summary>
public sealed record LanGameInfo(string Name, string BuildVersion, int Rooms, int OpenRooms, int Players, bool NeedsKey);

/// <summary>
/// The LAN discovery datagrams: a game broadcasts a question to the service's port and every room server
/// there answers with a short description. The question is padded to be longer than any answer, so a
/// server never sends more than it was sent (no amplification from forged senders).
/// </summary>
public static class LanDiscovery
{
    public const int QuestionLength = 128;
    private const byte Question = 1, Reply = 2;
    private const int MaxNameBytes = 40;
    private static ReadOnlySpan<byte> Magic => "BROADSIDE-LAN"u8;

    public static byte[] Ask()
    {
        var bytes = new byte[QuestionLength];
        Magic.CopyTo(bytes);
        bytes[Magic.Length] = Question;
        return bytes;
    }

    public static bool IsQuestion(ReadOnlySpan<byte> data)
        => data.Length == QuestionLength && data.StartsWith(Magic) && data[Magic.Length] == Question;

    public static byte[] Answer(LanGameInfo info)
    {
        var w = new NetWriter(QuestionLength);
        w.WriteBytes(Magic);
        w.WriteByte(Reply);
        w.WriteString(Cut(info.Name, MaxNameBytes));
        w.WriteString(Cut(info.BuildVersion, RoomProtocol.MaxVersionBytes));
        w.WriteUShort((ushort)Math.Clamp(info.Rooms, 0, ushort.MaxValue));
        w.WriteUShort((ushort)Math.Clamp(info.OpenRooms, 0, ushort.MaxValue));
        w.WriteUShort((ushort)Math.Clamp(info.Players, 0, ushort.MaxValue));
        w.WriteBool(info.NeedsKey);
        return w.Written.ToArray();
    }

    /// <summary>Reads an answer; anything else (a stray datagram, a malformed answer) gives false.</summary>
    public static bool TryRead(ArraySegment<byte> data, out LanGameInfo? info)
    {
        info = null;
        if (!data.AsSpan().StartsWith(Magic) || data.Count <= Magic.Length || data[Magic.Length] != Reply) return false;
        var r = new NetReader(data);
        try
        {
            r.Skip(Magic.Length + 1);
            string name = NickNames.Clean(r.ReadString(MaxNameBytes));
            string version = r.ReadString(RoomProtocol.MaxVersionBytes);
            int rooms = r.ReadUShort(), open = r.ReadUShort(), players = r.ReadUShort();
            bool keyed = r.ReadBool();
            if (r.Remaining != 0) return false;
            info = new LanGameInfo(name, version, rooms, open, players, keyed);
            return true;
        }
        catch (MalformedMessageException) { return false; }
    }

    private static string Cut(string text, int maxBytes)
    {
        while (Encoding.UTF8.GetByteCount(text) > maxBytes) text = text[..^1];
        return text;
    }
}
