using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;

namespace Broadside.RoomServer.Tests;

/// <summary>A peer that sends whatever bytes a test gives it and keeps everything the server says.</summary>
internal sealed class RawPeer(LoopbackClientTransport transport) : IClientTransportEvents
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

    public IEnumerable<NetReader> Received(ServerMessage kind)
        => Inbox.Where(m => m[0] == (byte)kind).Select(m => { var r = new NetReader(m); r.ReadByte(); return r; });

    /// <summary>Sends values for one object: a pose and one byte of the object's own values.</summary>
    public void SendValues(int id, Vector3 position, byte value = 1) => Send(ClientMessage.Values, w =>
    {
        w.WriteInt(Token);
        w.WriteByte(1);
        w.WriteInt(id);
        w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
        w.WriteVector3(position);
        w.WriteQuaternion(Quaternion.Identity);
        w.WriteByte(1);
        w.WriteByte(value);
    }, Delivery.Sequenced);

    public void Spawn(int id, string template = "OnlineShip") => Send(ClientMessage.Spawn, w =>
    {
        w.WriteInt(id);
        w.WriteInt(Generation);
        w.WriteString(template);
        w.WriteVector3(Vector3.Zero);
        w.WriteQuaternion(Quaternion.Identity);
    });
}

/// <summary>A room server on a loopback network with a clock the test moves by hand.</summary>
internal sealed class ServerFixture
{
    public const string Key = "server-test-key";

    public readonly LoopbackNetwork Network = new();
    public readonly RoomService Server;
    public readonly List<string> Log = new();
    private readonly List<RawPeer> _peers = new();
    public double Now;

    public ServerFixture(RoomServerOptions? options = null)
    {
        var log = new Log();
        log.AddSink((level, line) => Log.Add($"{level}: {line}"));
        Server = new RoomService(Network.Listen(Key), options ?? new RoomServerOptions { Seed = 1 }, log, () => Now);
    }

    public bool Logged(string fragment) => Log.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Pump(int rounds = 3)
    {
        for (int i = 0; i < rounds; i++)
        {
            Server.Update();
            foreach (var p in _peers) p.Transport.Poll(p);
        }
    }

    /// <summary>A connected peer; greeted with this nick name and version unless <paramref name="nick"/> is null.</summary>
    public RawPeer Peer(string? nick = "Player", string version = "1")
    {
        var peer = new RawPeer(Network.Connect(Key));
        _peers.Add(peer);
        Pump();
        if (nick != null)
        {
            peer.Send(ClientMessage.Hello, w => { w.WriteString(version); w.WriteString(nick); });
            Pump();
        }
        return peer;
    }

    /// <summary>A peer in a room: the first creates it, the next join it.</summary>
    public RawPeer InRoom(string nick, bool create = false)
    {
        var peer = Peer(nick);
        if (create) peer.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        else peer.Send(ClientMessage.JoinRandomRoom);
        Pump();
        var r = peer.Received(ServerMessage.RoomJoined).Single();
        r.ReadString();
        peer.Token = r.ReadInt();
        r.ReadByte();
        peer.Actor = r.ReadInt();
        r.ReadInt();
        r.ReadInt();
        peer.Generation = r.ReadInt();
        return peer;
    }
}
