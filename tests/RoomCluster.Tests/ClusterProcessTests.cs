using Broadside.TestHost;
using System.Diagnostics;
using System.Numerics;
using Broadside.RoomCluster.Tickets;
using Xunit.Abstractions;

namespace Broadside.RoomCluster.Tests;

/// <summary>Three room-server processes of one cluster with four rooms each: twelve rooms in all.</summary>
public sealed class FullClusterTests(FullClusterServers cluster, ITestOutputHelper output) : IClassFixture<FullClusterServers>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Asks for the room list again and again, as the game's lobby does every few seconds, until it shows what
    /// is wanted: a list answers for one moment, and a busy cluster may still be taking in a change.
    /// </summary>
    private bool ListedUntil(UdpPlayer lobby, Func<List<Platform.Net.RoomListing>, bool> wanted, string what)
    {
        int asks = 0;
        bool listed = ThreeServerProcesses.PollUntil([lobby], () =>
        {
            lobby.ListRooms();
            asks++;
            Thread.Sleep(50);
            lobby.Poll();
            return wanted(lobby.Listed);
        }, Patience);
        output.WriteLine($"{what}: {(listed ? "listed" : "never listed")} after {asks} asks; last list: "
            + string.Join(", ", lobby.Listed.Select(r => $"{r.Room} on {r.Server} {r.Players}/{r.Limit}")));
        if (!listed)
            foreach (var server in cluster.Servers)
                foreach (string line in server.Lines.Where(l => !l.Contains("[info]", StringComparison.Ordinal))) output.WriteLine(server.Address + ": " + line);
        return listed;
    }

    [Fact]
    public void Players_fill_every_server_the_last_seats_go_to_exactly_as_many_racers_and_bad_tickets_are_refused()
    {
        // 60 players at once, each asking whichever server it reached: 12 rooms of 5, four on each server.
        var first = Enumerable.Range(0, 60).Select(i => cluster.Player(i % 3, "p" + i)).ToList();
        Assert.True(ThreeServerProcesses.PollUntil(first, () => first.All(p => p.Greeted), Patience));
        first.ForEach(p => p.JoinAny());
        Assert.True(ThreeServerProcesses.PollUntil(first, () => first.All(p => p.Done), Patience));
        Assert.All(first, p => Assert.NotNull(p.Room));
        var rooms = first.GroupBy(p => (p.Server, p.Room)).ToArray();
        Assert.Equal(12, rooms.Length);
        Assert.All(rooms, r => Assert.Equal(5, r.Count()));
        Assert.Equal([4, 4, 4], rooms.GroupBy(r => r.Key.Server).Select(g => g.Count()).ToArray());
        Assert.Contains(first, p => p.Redirects > 0);

        // The lobby of any server lists every server's rooms.
        var lobby = cluster.Player(1, "lobby");
        Assert.True(ThreeServerProcesses.PollUntil([lobby], () => lobby.Greeted, Patience));
        Assert.True(ListedUntil(lobby, rooms => rooms.Count == 12, "all twelve rooms"));
        Assert.Equal(3, lobby.Listed.Select(r => r.Server).Distinct().Count());

        // Five leave, from five rooms; a hundred race for their seats, and no server may open a room.
        var leaving = rooms.Take(5).Select(r => r.First()).ToList();
        leaving.ForEach(p => p.Dispose());
        Assert.True(ListedUntil(lobby, rooms => rooms.Count(r => r.Players == 4) == 5, "five rooms of four"));
        var racers = Enumerable.Range(0, 100).Select(i => cluster.Player(i % 3, "r" + i)).ToList();
        Assert.True(ThreeServerProcesses.PollUntil(racers, () => racers.All(p => p.Greeted), Patience));
        racers.ForEach(p => p.JoinAny());
        Assert.True(ThreeServerProcesses.PollUntil(racers, () => racers.All(p => p.Done), Patience));
        Assert.Equal(5, racers.Count(p => p.Room != null));
        Assert.All(racers.Where(p => p.Room == null), p => Assert.Equal("No server of the cluster has a room left.", p.Refused));
        var seated = first.Except(leaving).Concat(racers.Where(p => p.Room != null));
        Assert.All(seated.GroupBy(p => (p.Server, p.Room)), r => Assert.Equal(5, r.Count()));

        BadTicketsAreRefused(first.Concat(racers).First(p => p.Redirects > 0 && p.Room != null).LastTicket!);
    }

    /// <summary>After the race: tickets shown at a server's door, every one of them wrong.</summary>
    private void BadTicketsAreRefused(byte[] used)
    {
        var signer = new TicketSigner(ThreeServerProcesses.Secret);
        int holder = ServerOf(used);
        int other = (holder + 1) % 3;
        string otherId = cluster.Servers[other].Address;
        byte[] forged = (byte[])used.Clone();
        forged[^1] ^= 1;
        long past = DateTimeOffset.UtcNow.AddSeconds(-1).ToUnixTimeMilliseconds(), soon = DateTimeOffset.UtcNow.AddSeconds(15).ToUnixTimeMilliseconds();
        var cases = new (int Server, byte[] Ticket, string Reason)[]
        {
            (holder, used, "it was used already."),
            (holder, forged, "its signature is not the cluster's."),
            (other, signer.Sign(new Ticket(Guid.NewGuid(), otherId, "r0", 0, 5, past)), "it has expired."),
            (holder, signer.Sign(new Ticket(Guid.NewGuid(), otherId, "r0", 0, 5, soon)), "it is for another server."),
        };
        foreach (var (server, ticket, reason) in cases)
        {
            var p = cluster.Player(server, "bearer");
            Assert.True(ThreeServerProcesses.PollUntil([p], () => p.Greeted, Patience));
            p.ShowTicket(ticket);
            Assert.True(ThreeServerProcesses.PollUntil([p], () => p.Done, Patience));
            Assert.Null(p.Room);
            Assert.Equal("The ticket was refused: " + reason, p.Refused);
            Assert.True(cluster.Servers[server].WaitFor(reason, Patience));
        }
    }

    /// <summary>The server that took a ticket: tickets name their server by the address players reach it at.</summary>
    private int ServerOf(byte[] ticket)
    {
        new TicketSigner(ThreeServerProcesses.Secret).Read(ticket, out var t);
        return Array.FindIndex(cluster.Servers, s => s.Address == t.ServerId);
    }
}

/// <summary>Three room-server processes of one cluster; one of them is killed.</summary>
public sealed class KilledServerTests(PlainClusterServers cluster, ITestOutputHelper output) : IClassFixture<PlainClusterServers>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_killed_servers_rooms_leave_the_list_within_ten_seconds_and_the_other_rooms_play_on()
    {
        // Fifteen players: three rooms of five, one on each server, every ship sending its pose 20 times a second.
        var players = Enumerable.Range(0, 15).Select(i => cluster.Player(i % 3, "p" + i)).ToList();
        Assert.True(ThreeServerProcesses.PollUntil(players, () => players.All(p => p.Greeted), Patience));
        players.ForEach(p => p.JoinAny());
        Assert.True(ThreeServerProcesses.PollUntil(players, () => players.All(p => p.Done), Patience));
        var rooms = players.GroupBy(p => p.Server).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(3, rooms.Count);
        foreach (var room in rooms.Values) room.Single(p => p.Actor == 1).LoadScene(10);
        Assert.True(ThreeServerProcesses.PollUntil(players, () => players.All(p => p.Generation > 0), Patience));
        players.ForEach(p => p.Spawn());

        var killed = cluster.Servers[2]; // not the first: with localhost membership it holds the member table
        var survivors = players.Where(p => p.Server != killed.Address).ToList();
        var lobby = cluster.Player(0, "lobby");
        double nextSend = 0, nextList = 0, killedAt = double.NaN, goneAt = double.NaN;
        double worstGap = 0;
        void Tick()
        {
            double now = cluster.Now;
            if (now >= nextSend)
            {
                nextSend = now + 0.05;
                foreach (var p in players) p.SendValues(new Vector3((float)now, 0, 0));
            }
            if (lobby.Greeted && now >= nextList)
            {
                nextList = now + 0.25;
                lobby.ListRooms();
            }
            if (!double.IsNaN(killedAt))
                foreach (var p in survivors) worstGap = Math.Max(worstGap, now - p.LastValuesAt);
            if (!double.IsNaN(killedAt) && double.IsNaN(goneAt) && lobby.Listed.Count > 0 && lobby.Listed.All(r => r.Server != killed.Address))
                goneAt = now;
        }
        var all = players.Append(lobby).ToList();
        // Two seconds of play with every room listed, then the kill.
        Assert.True(ThreeServerProcesses.PollUntil(all, () => players.All(p => p.ValuesHeard > 0) && lobby.Listed.Count == 3, Patience, Tick));
        double playing = cluster.Now;
        ThreeServerProcesses.PollUntil(all, () => cluster.Now - playing >= 2, Patience, Tick);
        killed.Kill();
        killedAt = cluster.Now;
        Assert.True(ThreeServerProcesses.PollUntil(all, () => !double.IsNaN(goneAt) && cluster.Now - killedAt >= 12, Patience, Tick));

        Assert.True(goneAt - killedAt <= 10, $"The killed server's room stayed listed for {goneAt - killedAt:0.0} s.");
        Assert.Equal(2, lobby.Listed.Count);
        Assert.True(worstGap < 1, $"A surviving room went {worstGap:0.00} s without values.");
        Assert.All(survivors, p => Assert.Null(p.ClosedBecause));
        Assert.All(players.Except(survivors), p => Assert.NotNull(p.ClosedBecause)); // their connection is gone: the room with it
        output.WriteLine($"The killed server's room left the list after {goneAt - killedAt:0.00} s; the longest a surviving player went without values: {worstGap * 1000:0} ms.");
    }
}
