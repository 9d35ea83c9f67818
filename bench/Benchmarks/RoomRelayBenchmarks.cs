using Broadside.Game.Content.Online;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;

namespace Broadside.Benchmarks;

/// <summary>
/// The room server's relay: a full room of five peers each sends one values message (its objects' poses
/// and values) and the server checks ownership, keeps the latest state and passes the message to the
/// four others. One operation is one values message in and four out, over the loopback transport.
/// </summary>
[MemoryDiagnoser]
public class RoomRelayBenchmarks
{
    private const int Peers = 5;
    private const string Key = "bench";

    /// <summary>Objects per message: a player's ship (shells fly by themselves and send no values).</summary>
    private const int ObjectsPerPeer = 1;

    private RoomService _server = null!;
    private LoopbackClientTransport[] _clients = null!;
    private byte[][] _values = null!;
    private readonly Drain _drain = new();
    private double _now;

    private sealed class Drain : IClientTransportEvents
    {
        public long Bytes;
        public void OnTransportConnected() { }
        public byte[]? Challenge;

        public void OnTransportMessage(ArraySegment<byte> message)
        {
            Bytes += message.Count;
            if (message[0] == (byte)ServerMessage.Challenge) Challenge = message[1..].ToArray();
        }
        public void OnTransportDisconnected(string reason) => throw new InvalidOperationException("A benchmark peer was disconnected: " + reason);
    }

    [GlobalSetup]
    public void Setup()
    {
        var network = new LoopbackNetwork();
        _server = new RoomService(network.Listen(), Key, OnlineRules.ServerOptions(seed: 1), new Log(), () => _now);
        _clients = new LoopbackClientTransport[Peers];
        _values = new byte[Peers][];
        for (int i = 0; i < Peers; i++)
        {
            var client = _clients[i] = network.Connect();
            Pump();
            var answer = new NetWriter();
            KeyChallenge.WriteAnswer(answer, Key, _drain.Challenge);
            client.Send(answer.Written, Delivery.ReliableOrdered);
            Send(client, ClientMessage.Hello, w => { w.WriteString(Game.Online.master.GameVersion); w.WriteString("Player" + i); w.WriteString(BuildVersion.Current); });
            Send(client, i == 0 ? ClientMessage.CreateRoom : ClientMessage.JoinRandomRoom, w => { if (i == 0) w.WriteByte(Peers); });
            Pump();
            int actor = i + 1; // actors are numbered in the order players come
            for (int k = 1; k <= ObjectsPerPeer; k++)
                Send(client, ClientMessage.Spawn, w =>
                {
                    w.WriteInt(ObjectIds.Make(actor, k));
                    w.WriteInt(RoomProtocol.NoSceneGeneration);
                    w.WriteString("OnlineShip");
                    w.WriteVector3(Vector3.Zero);
                    w.WriteQuaternion(Quaternion.Identity);
                });
            Pump();
            _values[i] = ValuesOf(actor);
        }
        if (_server.RoomCount != 1) throw new InvalidOperationException("The benchmark room was not built.");
    }

    private byte[] ValuesOf(int actor)
    {
        var w = new NetWriter();
        w.WriteByte((byte)ClientMessage.Values);
        w.WriteInt(1); // the first room's token
        w.WriteInt(0); // the sender's clock
        w.WriteByte((byte)ObjectsPerPeer);
        for (int k = 1; k <= ObjectsPerPeer; k++)
        {
            w.WriteInt(ObjectIds.Make(actor, k));
            w.WriteByte(ValuesEntry.Active | ValuesEntry.Pose);
            w.WriteVector3(new Vector3(actor, 0, k));
            w.WriteQuaternion(Quaternion.Identity);
            w.WriteByte(2); // the alive flag and the fire signal
            w.WriteBool(true);
            w.WriteBool(false);
        }
        return w.Written.ToArray();
    }

    private static void Send(LoopbackClientTransport client, ClientMessage kind, Action<NetWriter> body)
    {
        var w = new NetWriter();
        w.WriteByte((byte)kind);
        body(w);
        client.Send(w.Written, Delivery.ReliableOrdered);
    }

    private void Pump()
    {
        _server.Update();
        foreach (var c in _clients) c?.Poll(_drain);
    }

    /// <summary>One round of the room: every peer's values in, relayed to the others, read by them.</summary>
    [Benchmark(OperationsPerInvoke = Peers)]
    public long RelayFullRoom()
    {
        _now += 1.0 / 20; // the game's send rate, so the rate check passes as it does in play
        for (int i = 0; i < Peers; i++) _clients[i].Send(_values[i], Delivery.Sequenced);
        _server.Update();
        for (int i = 0; i < Peers; i++) _clients[i].Poll(_drain);
        return _drain.Bytes;
    }
}
