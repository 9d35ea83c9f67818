using System.Numerics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests.Net;

/// <summary>A value that travels: written in a fixed order by the owner, read back in that order elsewhere.</summary>
internal sealed class Hull : Component, INetworkSynced
{
    public bool acts = true;
    public int hp = 50;
    public float heading;
    public string label = "";

    public void WriteNetworkValues(NetWriter writer)
    {
        writer.WriteBool(acts);
        writer.WriteInt(hp);
        writer.WriteFloat(heading);
        writer.WriteString(label);
    }

    public void ReadNetworkValues(NetReader reader)
    {
        acts = reader.ReadBool();
        hp = reader.ReadInt();
        heading = reader.ReadFloat();
        label = reader.ReadString();
    }
}

/// <summary>Writes down every room callback it hears, and how many it had heard when it last updated.</summary>
internal sealed class Listener : Component, IRoomCallbacks
{
    public readonly List<string> Heard = new();
    public int heardByUpdate;

    public override void Update() => heardByUpdate = Heard.Count;

    private void Note(string what) => Heard.Add(what);
    public void OnConnected() => Note("connected");
    public void OnDisconnected(string reason) => Note("disconnected: " + reason);
    public void OnJoinedRoom() => Note("joined");
    public void OnCreateRoomFailed(string reason) => Note("create failed: " + reason);
    public void OnJoinRandomFailed(string reason) => Note("join failed: " + reason);
    public void OnLeftRoom() => Note("left");
    public void OnPlayerEntered(RoomPlayer player) => Note("entered " + player.NickName);
    public void OnPlayerLeft(RoomPlayer player) => Note("left " + player.NickName);
    public void OnMasterChanged(RoomPlayer newMaster) => Note("master " + newMaster.NickName);
}

/// <summary>
/// A room server and any number of game peers on one loopback network. Scene 0 is a lobby, scene 10
/// a battle holding the networked ship template; every scene has a callback listener.
/// </summary>
internal sealed class RoomFixture
{
    public const int Lobby = 0, Battle = 10;
    public const string ShipTemplate = "OnlineShip";
    public const string Key = "fixture-key";

    public readonly LoopbackNetwork Network = new();
    public readonly RoomService Server;
    public readonly List<string> ServerLog = new();
    private readonly List<TestGame> _peers = new();
    private double _now;

    public RoomFixture(RoomServerOptions? options = null)
    {
        var log = new Log();
        log.AddSink((level, line) => ServerLog.Add($"{level}: {line}"));
        Server = new RoomService(Network.Listen(), Key, options ?? Options(), log, () => _now);
    }

    /// <summary>The fixture's rules: its ship is the one networked template, and rooms play either scene.</summary>
    public static RoomServerOptions Options() => new()
    {
        Seed = 1,
        Scenes = new HashSet<int> { Lobby, Battle },
        Templates = RoomServerOptions.TemplateTable(new SpawnRule(ShipTemplate) { Vessel = true }),
    };

    public static SceneCatalog Scenes()
    {
        var catalog = new SceneCatalog();
        catalog.Register(Lobby, "lobby", s => s.Create("lobby").AddComponent<Listener>());
        catalog.Register(Battle, "battle", s =>
        {
            s.Create("battle").AddComponent<Listener>();
            var ship = s.Create(ShipTemplate);
            ship.Tag = "Player";
            ship.AddComponent<NetworkIdentity>();
            ship.AddComponent<Hull>();
            ship.SetActive(false);
            s.Engine.Rooms.RegisterTemplate(ship);
        });
        return catalog;
    }

    /// <summary>A game in the lobby, connecting with this nick name and version; connected after a pump.</summary>
    public TestGame Peer(string nick, string version = "1", bool connect = true, bool badNetwork = false)
    {
        int seed = _peers.Count + 1;
        var game = new TestGame(seed: _peers.Count + 1, catalog: Scenes());
        game.Engine.StartScene(Lobby);
        var rooms = game.Engine.Rooms;
        game.Engine.Settings = new Dictionary<string, string> { [RoomServiceSettings.ServerAddress] = "rooms.test", [RoomServiceSettings.ConnectionKey] = Key };
        // A bad network: 100 ms ± 30 ms each way, one update in twenty lost.
        rooms.Connector = (_, _) => badNetwork ? new DelayingTransport(Network.Connect(), () => _now, seed: seed) : Network.Connect();
        rooms.GameVersion = version;
        rooms.NickName = nick;
        rooms.AutomaticallySyncScene = true;
        _peers.Add(game);
        if (connect)
        {
            rooms.ConnectUsingSettings();
            Pump();
        }
        return game;
    }

    /// <summary>Lets messages travel both ways a few times: the server handles what came, every peer runs a frame.</summary>
    public void Pump(int rounds = 4)
    {
        for (int i = 0; i < rounds; i++)
        {
            Server.Update();
            foreach (var game in _peers) game.Step();
            _now += TestGame.FrameTime;
        }
    }

    /// <summary>Frames enough for value updates to go out and arrive.</summary>
    public void PumpFor(float seconds) => Pump((int)MathF.Ceiling(seconds / TestGame.FrameTime));

    public static Listener ListenerOf(TestGame game) => game.Scene.ComponentsOf<Listener>().Single();

    /// <summary>The networked ships in a peer's scene, keyed by owner nick name.</summary>
    public static Dictionary<string, NetworkIdentity> Ships(TestGame game)
        => game.Scene.ComponentsOf<NetworkIdentity>().Where(n => n.IsNetworked).ToDictionary(n => n.OwnerNickName);

    public static GameObject SpawnShip(TestGame game, Vector3 position)
    {
        var template = game.Scene.AllObjects().First(o => o.Name == ShipTemplate);
        return game.Engine.Rooms.Spawn(template, position, Quaternion.Identity);
    }
}
