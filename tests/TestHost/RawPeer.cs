using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.TestHost;

/// <summary>A peer that sends whatever bytes a test gives it and keeps everything the server says.</summary>
public sealed class RawPeer(LoopbackClientTransport transport) : IClientTransportEvents
{
    public readonly LoopbackClientTransport Transport = transport;
    public readonly List<byte[]> Inbox = new();
    public bool Connected;
    public string? ClosedBecause;
    public int Actor, Token, Generation;

    public void OnTransportConnected() => Connected = true;
    public void OnTransportMessage(ArraySegment<byte> message) => Inbox.Add(message.ToArray());
    public void OnTransportDisconnected(string reason) => ClosedBecause = reason;

    public void Send(params byte[] raw) => Transport.Send(raw, Delivery.ReliableOrdered);

    public void Send(ClientMessage kind, Action<NetWriter>? body = null, Delivery delivery = Delivery.ReliableOrdered)
    {
        var w = new NetWriter();
        w.WriteByte((byte)kind);
        body?.Invoke(w);
        Transport.Send(w.Written, delivery);
    }

    /// <summary>Polls its end of the network, taking in what arrived.</summary>
    public void Poll() => Transport.Poll(this);

    public IEnumerable<NetReader> Received(ServerMessage kind)
        => Inbox.Where(m => m[0] == (byte)kind).Select(m => { var r = new NetReader(m); r.ReadByte(); return r; });

    /// <summary>Sends values for one object: a pose and one byte of the object's own values.</summary>
    public void SendValues(int id, Vector3 position, byte value = 1) => Send(ClientMessage.Values, w =>
    {
        w.WriteInt(Token);
        w.WriteInt(0);
        w.WriteByte(1);
        w.WriteInt(id);
        w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
        w.WriteVector3(position);
        w.WriteQuaternion(Quaternion.Identity);
        w.WriteByte(1);
        w.WriteByte(value);
    }, Delivery.Sequenced);

    public void Spawn(int id, string template = NetworkTemplates.Ship, Vector3 at = default) => Send(ClientMessage.Spawn, w =>
    {
        w.WriteInt(id);
        w.WriteInt(Generation);
        w.WriteString(template);
        w.WriteVector3(at);
        w.WriteQuaternion(Quaternion.Identity);
    });

    private int _serial;

    /// <summary>An id of this peer's own that it has not used yet.</summary>
    public int NextId() => ObjectIds.Make(Actor, ++_serial);

    /// <summary>Everything this peer heard of the server, by kind.</summary>
    public int Count(ServerMessage kind) => Inbox.Count(m => m[0] == (byte)kind);

    /// <summary>
    /// Answers the server's last challenge with a key, as the game does, and returns the answer's bytes; nothing
    /// when none came (the peer was turned away).
    /// </summary>
    public byte[] ProveKey(string key)
    {
        if (Received(ServerMessage.Challenge).LastOrDefault() is not { } r) return [];
        var challenge = r.ReadBytes(KeyChallenge.ChallengeBytes);
        var w = new NetWriter();
        KeyChallenge.WriteAnswer(w, key, challenge);
        Transport.Send(w.Written, Delivery.ReliableOrdered);
        return w.Written.ToArray();
    }

    /// <summary>Greets as the game does: game version, nick name, then this build's version unless another is given.</summary>
    public void Hello(string nick, string version = Game.Online.master.GameVersion, string? build = null)
        => Send(ClientMessage.Hello, w => { w.WriteString(version); w.WriteString(nick); w.WriteString(build ?? Platform.Diagnostics.BuildVersion.Current); });

    /// <summary>Takes the room's token, this peer's actor and the room's scene generation from the room it joined.</summary>
    public void ReadRoomJoined()
    {
        var r = Received(ServerMessage.RoomJoined).Last();
        r.ReadString();
        Token = r.ReadInt();
        r.ReadByte();
        Actor = r.ReadInt();
        r.ReadInt();
        r.ReadInt();
        Generation = r.ReadInt();
    }
}
