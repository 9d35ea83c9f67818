/*
 * Checks the connection key handshake over real UDP on the loopback address. Tap sits between two
 * games and the server and keeps a copy of what passes, so the first test can search the traffic
 * for the keys. The other two tests use RawUdpClient to send what a normal game would not: a
 * replayed answer, messages ahead of the answer, and the key as connection data. Server collects
 * log lines in a list that is also the lock guarding it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;
using Broadside.TestHost;
using LiteNetLib;
using static Broadside.Platform.Tests.Net.RoomFixture;

namespace Broadside.Platform.Tests.Net;

/// <summary>What travels between a game and a room server over real UDP, as anyone on the way would see it.</summary>
[Collection(UdpTests.Collection)]
public class KeyOnTheWireTests
{
    /// <summary>
    /// The server in these tests is started with this key, so a client is accepted or refused by
    /// whether it can prove it.
    /// </summary>
    private const string Key = "correct horse battery staple";

    /// <summary>A UDP relay between clients and the server that keeps a copy of every datagram, both ways.</summary>
    private sealed class Tap : IDisposable
    {
        /// <summary>
        /// Clients talk to this socket. Port 0 lets the system choose a free one, which Address
        /// then reports.
        /// </summary>
        private readonly UdpClient _front = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly IPEndPoint _server;
        /// <summary>
        /// One socket towards the server for each client endpoint. The server then sees separate
        /// senders, and a reply arriving on a socket shows which client it belongs to.
        /// </summary>
        private readonly ConcurrentDictionary<IPEndPoint, UdpClient> _backs = new();
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Filled from several relay tasks while the test thread may be searching it, hence a
        /// concurrent queue.
        /// </summary>
        public readonly ConcurrentQueue<byte[]> Seen = new();

        public Tap(int serverPort)
        {
            _server = new IPEndPoint(IPAddress.Loopback, serverPort);
            // The task is not awaited; it runs until Dispose cancels the token or a receive fails.
            _ = Task.Run(Forward);
        }

        public string Address => "127.0.0.1:" + ((IPEndPoint)_front.Client.LocalEndPoint!).Port;

        private async Task Forward()
        {
            while (!_stop.IsCancellationRequested)
            {
                UdpReceiveResult got;
                // A failed receive, cancellation by Dispose included, ends the loop quietly
                // instead of surfacing in a test.
                try { got = await _front.ReceiveAsync(_stop.Token); }
                catch (Exception) { return; }
                // The copy is taken before forwarding, so a datagram the server has received is
                // already in Seen.
                Seen.Enqueue(got.Buffer);
                var back = _backs.GetOrAdd(got.RemoteEndPoint, client =>
                {
                    var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                    // The return path starts together with the client's socket, before the first
                    // datagram goes out through it, so the server's first reply has a reader.
                    _ = Task.Run(() => Return(socket, client));
                    return socket;
                });
                await back.SendAsync(got.Buffer, _server);
            }
        }

        private async Task Return(UdpClient back, IPEndPoint client)
        {
            while (!_stop.IsCancellationRequested)
            {
                UdpReceiveResult got;
                try { got = await back.ReceiveAsync(_stop.Token); }
                catch (Exception) { return; }
                Seen.Enqueue(got.Buffer);
                await _front.SendAsync(got.Buffer, client);
            }
        }

        /// <summary>
        /// Datagrams are searched one by one: a needle is found only when it lies whole inside a
        /// single datagram.
        /// </summary>
        public bool SawBytes(byte[] needle) => Seen.Any(d => d.AsSpan().IndexOf(needle) >= 0);

        public void Dispose()
        {
            _stop.Cancel();
            _front.Dispose();
            foreach (var b in _backs.Values) b.Dispose();
        }
    }

    private static TestGame Game(string nick, string address, string key)
    {
        var game = new TestGame(catalog: RoomFixture.Scenes());
        // The address is the caller's choice, so a game can be pointed at the tap instead of at
        // the server.
        game.Engine.Settings = new Dictionary<string, string> { [RoomServiceSettings.ServerAddress] = address, [RoomServiceSettings.ConnectionKey] = key };
        game.Engine.StartScene(Lobby);
        game.Engine.Rooms.GameVersion = "1";
        game.Engine.Rooms.NickName = nick;
        return game;
    }

    private static bool Until(Func<bool> condition, params TestGame[] games)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < UdpTests.Patience)
        {
            // The games are stepped before the condition is checked, because their network events
            // reach them through frames. A game left out of the list stands still while the others
            // wait.
            foreach (var g in games) g.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    private static (RoomServerHost Host, List<string> Lines) Server()
    {
        var log = new Log();
        var lines = new List<string>();
        // Lines may come from another thread than the test's, so writer and readers both lock the
        // list.
        log.AddSink((_, line) => { lock (lines) lines.Add(line); });
        // Port 0 again: the host picks a free port, and callers read it from host.Port.
        return (RoomServerHost.Start(IPAddress.Loopback, 0, Key, RoomFixture.Options(), log), lines);
    }

    [Fact]
    public void A_game_with_the_key_joins_a_room_and_one_with_a_wrong_key_is_refused_and_no_key_is_ever_on_the_wire_or_in_a_log()
    {
        const string wrongKey = "an honest guess at the key";
        var (host, serverLog) = Server();
        // In a using declaration the underscore is a real variable, not a discard, so the host is
        // disposed when the method ends, after the tap.
        using var _ = host;
        using var tap = new Tap(host.Port);
        var ann = Game("Ann", tap.Address, Key);
        var eve = Game("Eve", tap.Address, wrongKey);
        try
        {
            ann.Engine.Rooms.ConnectUsingSettings();
            Assert.True(Until(() => ann.Engine.Rooms.State == RoomClientState.Connected, ann));
            ann.Engine.Rooms.CreateRoom(5);
            Assert.True(Until(() => ann.Engine.Rooms.InRoom, ann));

            eve.Engine.Rooms.ConnectUsingSettings();
            Assert.True(Until(() => ListenerOf(eve).Heard.Count > 0, ann, eve));
            // Single also proves that Eve heard no "connected" before the refusal.
            Assert.Equal("disconnected: The room server refused the connection.", ListenerOf(eve).Heard.Single());
            Assert.Single(ann.Engine.Rooms.Players);

            // The connection requests went through the tap, and so did both handshakes.
            Assert.True(tap.SawBytes(Encoding.UTF8.GetBytes(RoomProtocol.ConnectTag)));
            // Finding the tag and the nick name shows that the tap does capture readable text.
            // Without these two checks the absences below would also hold for a tap that saw
            // nothing.
            Assert.True(tap.SawBytes(Encoding.UTF8.GetBytes("Ann")));
            foreach (string key in new[] { Key, wrongKey })
            {
                Assert.False(tap.SawBytes(Encoding.UTF8.GetBytes(key)), $"\"{key}\" travelled in UTF-8");
                // .NET holds strings as UTF-16, so a key copied straight from memory would slip
                // past a search for its UTF-8 bytes alone.
                Assert.False(tap.SawBytes(Encoding.Unicode.GetBytes(key)), $"\"{key}\" travelled in UTF-16");
                lock (serverLog) Assert.DoesNotContain(serverLog, l => l.Contains(key, StringComparison.Ordinal));
                Assert.False(ann.Logged(key) || eve.Logged(key));
            }
        }
        finally
        {
            ann.Engine.Rooms.Dispose();
            eve.Engine.Rooms.Dispose();
        }
    }

    [Fact]
    public void Over_udp_a_replayed_answer_and_a_client_that_speaks_before_answering_are_refused_unheard()
    {
        var (host, serverLog) = Server();
        using var _ = host;
        using var ann = new RawUdpClient(host.Port);
        var answer = new NetWriter();
        // The answer is made from the key and the challenge Ann's own connection received. The
        // same bytes are sent again further down, on a connection with a different challenge.
        KeyChallenge.WriteAnswer(answer, Key, ann.Challenge());
        ann.Send(answer.Written);
        ann.HelloAndCreate("Ann");
        Assert.True(ann.Until(() => ann.HeardAny(ServerMessage.RoomJoined)));

        using var replayer = new RawUdpClient(host.Port);
        // The replayer waits for its challenge but ignores the content and sends Ann's answer,
        // which was good a moment ago.
        replayer.Challenge();
        replayer.Send(answer.Written);
        replayer.HelloAndCreate("Eve");
        using var early = new RawUdpClient(host.Port);
        // This client also receives its challenge, then goes straight to Hello and CreateRoom
        // without any answer.
        early.Challenge();
        early.HelloAndCreate("Mallory");

        foreach (var refused in new[] { replayer, early })
        {
            Assert.True(refused.Until(() => refused.ClosedBecause != null));
            // Both clients get the same general text. What exactly was wrong appears only in the
            // server's log, checked below.
            Assert.Equal("The room server refused the connection.", refused.ClosedBecause);
            // "Unheard" means that the Hello and CreateRoom sent right behind got no reply of
            // their own.
            Assert.False(refused.HeardAny(ServerMessage.Welcome) || refused.HeardAny(ServerMessage.RoomJoined));
        }
        lock (serverLog)
        {
            Assert.Contains(serverLog, l => l.EndsWith(": a wrong connection key.", StringComparison.Ordinal));
            Assert.Contains(serverLog, l => l.EndsWith(": it spoke before proving the connection key.", StringComparison.Ordinal));
        }
        Assert.Null(ann.ClosedBecause);
    }

    [Fact]
    public void A_game_of_an_older_build_that_sends_its_key_in_the_connection_request_hears_of_the_version_and_the_key_is_not_logged()
    {
        var (host, serverLog) = Server();
        using var _ = host;
        // The connection data is normally RoomProtocol.ConnectTag; here the key stands in its
        // place.
        using var client = new RawUdpClient(host.Port, connectData: Key);
        // The result needs no check of its own: if the wait runs out, ClosedBecause is still null
        // and the comparison below fails.
        client.Until(() => client.ClosedBecause != null);
        Assert.Equal($"The game version does not match the server's version {BuildVersion.Current}.", client.ClosedBecause);
        lock (serverLog) Assert.DoesNotContain(serverLog, l => l.Contains(Key, StringComparison.Ordinal));
    }
}
