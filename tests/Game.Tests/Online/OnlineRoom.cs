using Broadside.Game.Content.Online;
using System.Numerics;
using Broadside.Game.Content;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Online;

/// <summary>A search of the local network that finds what the test puts in it.</summary>
internal sealed class FakeLanSearch : ILanSearch
{
    public readonly List<LanGame> Found = new();
    public IReadOnlyList<LanGame> Games => Found;
    public void Poll(double now) { }
    public void Dispose() { }
}

/// <summary>
/// A room server on a loopback network and any number of games, each with its own engine and scenes, that
/// start in the lobby and connect to it. Pumping lets the server and every game take turns, a frame each.
/// </summary>
internal sealed class OnlineRoom
{
    private const string Key = "online-test-key";

    private readonly LoopbackNetwork _network = new();
    private readonly RoomService _server;
    private readonly LoopbackServerTransport _serverTransport;
    private readonly List<TestGame> _peers = new();
    private readonly List<TestGame> _frozen = new();
    private readonly List<RawPeer> _raw = new();
    private double _now;

    public OnlineRoom()
    {
        var log = new Log();
        log.AddSink((level, line) => { lock (ServerLog) ServerLog.Add($"{level}: {line}"); });
        _serverTransport = _network.Listen();
        _server = new RoomService(_serverTransport, Key, OnlineRules.ServerOptions(seed: 1), log, () => _now);
    }

    public readonly List<string> ServerLog = new();

    /// <summary>The room server's address on the loopback network; any other address reaches nothing.</summary>
    public const string ServerAddress = "rooms.test";

    private static LoopbackClientTransport Unreachable() => new LoopbackNetwork().Connect();

    /// <summary>What the games' searches of the local network find.</summary>
    public readonly FakeLanSearch Lan = new();

    /// <summary>
    /// A game in the lobby, connected (or only connecting, when <paramref name="pump"/> is false) to the room
    /// server its settings name; with <paramref name="serverSetting"/> false it names none, and the player
    /// hosts or joins.
    /// </summary>
    public TestGame Peer(IKeyValueStore? store = null, bool pump = true, bool serverSetting = true, bool badNetwork = false)
    {
        int seed = _peers.Count + 1;
        var game = new TestGame(seed: _peers.Count + 1, catalog: Scenes(), store: store);
        var settings = new Dictionary<string, string> { [RoomServiceSettings.ConnectionKey] = Key };
        if (serverSetting) settings[RoomServiceSettings.ServerAddress] = ServerAddress;
        game.Engine.Settings = settings;
        game.Engine.Rooms.Connector = (host, _) =>
        {
            if (host != ServerAddress) return Unreachable();
            var transport = _network.Connect();
            // 100 ms ± 30 ms each way and one value update in twenty lost.
            return badNetwork ? new DelayingTransport(transport, () => _now, seed: seed) : transport;
        };
        game.Engine.Rooms.LanSearchFactory = () => Lan;
        game.Engine.StartScene(SceneNumbers.Lobby);
        _peers.Add(game);
        if (pump) PumpUntil(() => game.Engine.Rooms.State != RoomClientState.Connecting);
        return game;
    }

    /// <summary>The game's scenes, with a bare menu where the game has none yet (the lobby's way back leads there).</summary>
    public static SceneCatalog Scenes()
    {
        var catalog = GameScenes.CreateCatalog();
        if (!catalog.Contains(SceneNumbers.Menu)) catalog.Register(SceneNumbers.Menu, "menu", _ => { });
        return catalog;
    }

    public void Pump(int rounds = 4)
    {
        for (int i = 0; i < rounds; i++)
        {
            _server.Update();
            foreach (var game in _peers)
                if (!_frozen.Contains(game)) game.Step();
            foreach (var raw in _raw) raw.Poll();
            _now += TestGame.FrameTime;
        }
    }

    /// <summary>A game that stops running (crashed or hung) without closing its connection.</summary>
    public void Freeze(TestGame game) => _frozen.Add(game);

    /// <summary>The server goes away under its players, as a killed one would.</summary>
    public void StopServer() => _serverTransport.Dispose();

    /// <summary>A hand-made client that speaks the protocol directly, greeted and joined to the open room.</summary>
    public RawPeer Raw(string nick)
    {
        var raw = new RawPeer(_network.Connect());
        _raw.Add(raw);
        Pump(2);
        raw.ProveKey(Key);
        raw.Hello(nick);
        Pump(2);
        raw.Send(Platform.Net.Protocol.ClientMessage.JoinRandomRoom);
        Pump(2);
        raw.ReadRoomJoined();
        return raw;
    }

    public void PumpFor(float seconds) => Pump((int)MathF.Ceiling(seconds / TestGame.FrameTime));

    /// <summary>
    /// The first game creates a room on a map and the others join it; returns once every one of them is in
    /// the battle with the ships spawned and their values exchanged.
    /// </summary>
    public void SailTogether(int map, params TestGame[] games)
    {
        games[0].Press(Master(games[0]), "Crateroom_" + (map + 1));
        PumpUntil(() => games[0].Scene.Number == SceneNumbers.OnlineBattle);
        foreach (var game in games[1..])
        {
            game.Press(Master(game), nameof(master.joinroom));
            PumpUntil(() => game.Scene.Number == SceneNumbers.OnlineBattle);
        }
        PumpUntil(() => games.All(g => Ships(g).Length == games.Length));
        PumpFor(0.3f);
        foreach (var game in games) Assert.Equal(SceneNumbers.OnlineBattle, game.Scene.Number);
    }

    /// <summary>Runs rounds until the condition holds, for at most some seconds of game time.</summary>
    public void PumpUntil(Func<bool> condition, float seconds = 5)
    {
        for (int i = 0; i < 6 || !condition(); i++)
        {
            if (i * TestGame.FrameTime > seconds) return;
            Pump(1);
        }
    }

    public static master Master(TestGame game) => game.Scene.ComponentsOf<master>().Single();

    public static managerOnline Manager(TestGame game) => game.Scene.ComponentsOf<managerOnline>().Single();

    /// <summary>The ships a game shows: its own and the copies of the others'.</summary>
    public static PlayerHpMiOnline[] Ships(TestGame game)
        => game.Scene.ComponentsOf<PlayerHpMiOnline>().Where(s => s.GetComponent<NetworkIdentity>() is { IsNetworked: true }).ToArray();

    public static PlayerHpMiOnline Own(TestGame game) => Ships(game).Single(s => s.GetComponent<NetworkIdentity>()!.IsMine);

    /// <summary>The copy a game shows of another game's ship.</summary>
    public static PlayerHpMiOnline CopyOf(TestGame game, TestGame owner)
        => Ships(game).Single(s => s.GetComponent<NetworkIdentity>()!.OwnerActor == owner.Engine.Rooms.LocalActor);

    public static string OwnerOf(Component c) => c.GetComponent<NetworkIdentity>()!.OwnerNickName;

    /// <summary>Puts a game's own ship somewhere and lets the room see it there.</summary>
    public void Place(TestGame owner, Vector3 position, float heading = 0)
    {
        var ship = Own(owner).Transform;
        ship.Position = position;
        ship.EulerAngles = new Vector3(0, heading, 0);
        PumpFor(0.5f);
    }
}
