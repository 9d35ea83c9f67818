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

/// <summary>
/// A room server on a loopback network and any number of games, each with its own engine and scenes, that
/// start in the lobby and connect to it. Pumping lets the server and every game take turns, a frame each.
/// </summary>
internal sealed class OnlineRoom
{
    private const string Key = "online-test-key";

    private readonly LoopbackNetwork _network = new();
    private readonly RoomService _server;
    private readonly List<TestGame> _peers = new();
    private readonly List<TestGame> _frozen = new();
    private readonly List<RawPeer> _raw = new();
    private double _now;

    public OnlineRoom()
    {
        var log = new Log();
        log.AddSink((level, line) => { lock (ServerLog) ServerLog.Add($"{level}: {line}"); });
        _server = new RoomService(_network.Listen(Key), OnlineRules.ServerOptions(seed: 1), log, () => _now);
    }

    public readonly List<string> ServerLog = new();

    /// <summary>A game in the lobby, connected (or only connecting, when <paramref name="pump"/> is false).</summary>
    public TestGame Peer(IKeyValueStore? store = null, bool pump = true)
    {
        var game = new TestGame(seed: _peers.Count + 1, catalog: Scenes(), store: store);
        game.Engine.Rooms.TransportFactory = () => _network.Connect(Key);
        game.Engine.StartScene(SceneNumbers.Lobby);
        _peers.Add(game);
        if (pump) Pump();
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

    /// <summary>A hand-made client that speaks the protocol directly, greeted and joined to the open room.</summary>
    public RawPeer Raw(string nick)
    {
        var raw = new RawPeer(_network.Connect(Key));
        _raw.Add(raw);
        Pump(2);
        raw.Hello(nick, Game.Online.master.GameVersion);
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
        Pump(6);
        foreach (var game in games[1..])
        {
            game.Press(Master(game), nameof(master.joinroom));
            Pump(6);
        }
        PumpFor(0.3f);
        foreach (var game in games) Assert.Equal(SceneNumbers.OnlineBattle, game.Scene.Number);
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
