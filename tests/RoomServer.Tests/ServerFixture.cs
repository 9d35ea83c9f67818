using Broadside.Game.Content.Online;
using System.Numerics;
using Broadside.Game.State;
using Broadside.TestHost;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;

namespace Broadside.RoomServer.Tests;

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
        Server = new RoomService(Network.Listen(), Key, options ?? OnlineRules.ServerOptions(seed: 1), log, () => Now);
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

    /// <summary>
    /// A connected peer that answered the key's challenge with <paramref name="key"/> (none when null), then greeted
    /// with this nick name and versions unless <paramref name="nick"/> is null.
    /// </summary>
    public RawPeer Peer(string? nick = "Player", string version = Game.Online.master.GameVersion, string? build = null, string address = "127.0.0.1",
        string? key = Key)
    {
        var peer = new RawPeer(Network.Connect(address));
        _peers.Add(peer);
        Pump();
        if (key != null) peer.ProveKey(key);
        if (nick != null)
        {
            peer.Hello(nick, version, build);
            Pump();
        }
        return peer;
    }

    /// <summary>A peer in a room: the first creates it, the next join it.</summary>
    public RawPeer InRoom(string nick, bool create = false, string address = "127.0.0.1")
    {
        var peer = Peer(nick, address: address);
        if (create) peer.Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
        else peer.Send(ClientMessage.JoinRandomRoom);
        Pump();
        peer.ReadRoomJoined();
        return peer;
    }

    /// <summary>Players in one room that its first player has taken to the online battle; each has its ship at a given place.</summary>
    public RawPeer[] InBattle(params string[] nicks)
    {
        var peers = nicks.Select((n, i) => InRoom(n, create: i == 0)).ToArray();
        peers[0].Send(ClientMessage.LoadScene, w => w.WriteInt(SceneNumbers.OnlineBattle));
        Pump();
        foreach (var p in peers) p.Generation++;
        return peers;
    }

    /// <summary>Spawns a peer's ship and lets the server know where it is.</summary>
    public int Ship(RawPeer peer, Vector3 at)
    {
        int id = peer.NextId();
        peer.Spawn(id, at: at);
        peer.SendValues(id, at);
        Pump();
        return id;
    }
}
