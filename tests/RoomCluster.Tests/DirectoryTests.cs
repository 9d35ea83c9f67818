/*
 * Exercises the room directory shared by three servers, each talking to it through a different
 * silo. Servers report their rooms by heartbeat; joins and creations then hand out seats, which
 * stay reserved under a ticket until they are claimed or expire. Tests begin with `ThreeServers`,
 * since the directory has to hear from a server before it can place rooms there. Time moves by
 * `cluster.Advance`, so expiry is tested without waiting.
 */
using Broadside.RoomCluster.Directory;

namespace Broadside.RoomCluster.Tests;

/// <summary>
/// xUnit creates one `ThreeSilos` for the whole collection and does not run the collection's tests
/// in parallel with each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SiloCollection : ICollectionFixture<ThreeSilos>
{
    public const string Name = "three silos";
}

[Collection(SiloCollection.Name)]
public sealed class DirectoryTests(ThreeSilos cluster)
{
    private const int Limit = 5;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each asks for a region of its own,
    /// although all share the silos and reuse the ids a, b and c.
    /// </summary>
    private readonly string _region = ThreeSilos.NewRegion();

    /// <summary>Servers a, b, c, one on each silo, with the rooms given (none by default) reported.</summary>
    private async Task<RoomDirectory[]> ThreeServers(params RoomReport[][] rooms)
    {
        var servers = new[] { cluster.Server(0, _region, "a"), cluster.Server(1, _region, "b"), cluster.Server(2, _region, "c") };
        // A server without a given list still sends an empty heartbeat, which makes it a member
        // with room for 100.
        for (int i = 0; i < 3; i++) await servers[i].Heartbeat(i < rooms.Length ? rooms[i] : [], maxRooms: 100);
        return servers;
    }

    private static RoomReport Room(string id, int players, long version = 1, int map = 0) => new(id, map, players, Limit, version);

    /// <summary>
    /// Fails, rather than returning 0, when the room is not listed or is listed twice.
    /// </summary>
    private async Task<int> FreeSeats(RoomDirectory d, string room) => (await d.ListRooms()).Single(r => r.RoomId == room).FreeSeats;

    [Fact]
    public async Task Sixty_players_joining_at_once_fill_twelve_rooms_of_five_spread_over_three_servers()
    {
        var servers = await ThreeServers();
        var joins = Enumerable.Range(0, 60).Select(i => servers[i % 3].JoinAny(preferredMap: 0, Limit, createIfNone: true));
        // The joins are a lazy query; `WhenAll` starts them all before any is awaited.
        var seats = await Task.WhenAll(joins);

        Assert.All(seats, Assert.NotNull);
        var rooms = seats.GroupBy(s => s!.RoomId).ToArray();
        Assert.Equal(12, rooms.Length);
        Assert.All(rooms, r => Assert.Equal(5, r.Count()));
        var perServer = rooms.GroupBy(r => r.First()!.ServerId).ToDictionary(g => g.Key, g => g.Count());
        // 60 players in rooms of 5 need 12 rooms, which an even spread makes 4 for each server.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 4, ["b"] = 4, ["c"] = 4 }, perServer);
        Assert.All(await servers[1].ListRooms(), r => Assert.Equal(0, r.FreeSeats));
    }

    [Fact]
    public async Task A_hundred_players_racing_for_the_last_five_seats_get_exactly_five()
    {
        // Seats left: two in a1, one in b1, two in c1 (on another map); everything else is full.
        var servers = await ThreeServers(
            [Room("a1", 3), Room("a2", 5)],
            [Room("b1", 4), Room("b2", 5)],
            [Room("c1", 3, map: 2)]);
        // Preferences run over maps 0 to 4 while free seats exist only on 0 and 2. All five must
        // still be taken, so a preference may not turn a player away.
        var joins = Enumerable.Range(0, 100).Select(i => servers[i % 3].JoinAny(preferredMap: i % 5, Limit, createIfNone: false));
        var seats = (await Task.WhenAll(joins)).Where(s => s != null).ToArray();

        Assert.Equal(5, seats.Length);
        Assert.Equal(5, seats.Select(s => s!.TicketId).Distinct().Count());
        var taken = seats.GroupBy(s => s!.RoomId).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int> { ["a1"] = 2, ["b1"] = 1, ["c1"] = 2 }, taken);
        Assert.Null(await servers[0].JoinAny(0, Limit, createIfNone: false));
    }

    [Fact]
    public async Task A_server_that_falls_silent_leaves_the_lists_and_gets_no_new_rooms()
    {
        var servers = await ThreeServers([Room("a1", 2)], [Room("b1", 2)], [Room("c1", 2, map: 3)]);
        cluster.Advance(TimeSpan.FromSeconds(3));
        await servers[0].Heartbeat([Room("a1", 2)], 100);
        await servers[1].Heartbeat([Room("b1", 2)], 100);
        cluster.Advance(TimeSpan.FromSeconds(3)); // c last heard 6 s ago

        Assert.Equal(["a1", "b1"], (await servers[0].ListRooms()).Select(r => r.RoomId).Order());
        Assert.Equal(["a", "b"], (await servers[1].Members()).Select(m => m.ServerId));
        // a, b and c hold one room each. If c still counted, it would have the fewest once a and b
        // had each received one, so four creations are enough to expose it.
        for (int i = 0; i < 4; i++) Assert.NotEqual("c", (await servers[0].Create(map: 1, Limit))!.ServerId);
    }

    [Fact]
    public async Task A_stopping_server_takes_its_rooms_out_at_once()
    {
        var servers = await ThreeServers([Room("a1", 2)], [Room("b1", 2)]);
        // The clock does not move, so the rooms must vanish through the call itself and not
        // through silence.
        await servers[1].Leave();
        Assert.Equal(["a1"], (await servers[0].ListRooms()).Select(r => r.RoomId));
        Assert.Equal(["a", "c"], (await servers[2].Members()).Select(m => m.ServerId));
    }

    [Fact]
    public async Task A_held_seat_is_counted_once_when_claimed_and_freed_when_it_expires()
    {
        var servers = await ThreeServers([Room("a1", 3)]);
        var a = servers[0];
        var claimed = await a.JoinAny(0, Limit, createIfNone: false);
        // a1 holds 3 of 5, so these two joins reserve the last seats and the next one finds none.
        var unclaimed = await a.JoinAny(0, Limit, createIfNone: false);
        Assert.Null(await a.JoinAny(0, Limit, createIfNone: false));

        // Passing the ticket turns its reservation into a player. Without that the seat would
        // count twice, as player and as promise.
        await a.RoomChanged(Room("a1", 4, version: 2), claimed!.TicketId);
        Assert.Equal(0, await FreeSeats(a, "a1")); // four in, one promised

        // A heartbeat overtaken on the way by that change must not bring back the seat.
        await a.Heartbeat([Room("a1", 3, version: 1)], 100);
        Assert.Equal(0, await FreeSeats(a, "a1"));

        cluster.Advance(cluster.Options.TicketLifetime);
        await a.Heartbeat([Room("a1", 4, version: 2)], 100);
        // The unclaimed promise has run out, leaving 5 - 4 = 1.
        Assert.Equal(1, await FreeSeats(a, "a1"));
        Assert.Equal("a1", (await a.JoinAny(0, Limit, createIfNone: false))!.RoomId);
        Assert.NotEqual(unclaimed!.TicketId, claimed.TicketId);
    }

    [Fact]
    public async Task A_placed_room_waits_for_its_first_player_and_goes_when_nobody_comes()
    {
        var servers = await ThreeServers();
        var first = await servers[0].Create(map: 4, Limit);
        Assert.True(first!.NewRoom);
        // The room may be placed on any of the three, so its server is looked up by id.
        var owner = servers.Single(s => s.ServerId == first.ServerId);

        await owner.Heartbeat([], 100); // not created on the server yet, but its creator is on the way
        var second = await servers[1].JoinAny(preferredMap: 4, Limit, createIfNone: false);
        Assert.Equal(first.RoomId, second!.RoomId);

        cluster.Advance(cluster.Options.TicketLifetime);
        // The same empty report that left the room alone earlier now finds its tickets expired.
        await owner.Heartbeat([], 100);
        Assert.DoesNotContain(await servers[2].ListRooms(), r => r.RoomId == first.RoomId);
    }

    [Fact]
    public async Task Rooms_go_to_the_least_loaded_server_and_none_to_a_full_one()
    {
        var servers = await ThreeServers([Room("a1", 1), Room("a2", 1)], [Room("b1", 1)]);
        // With a limit of 0, c is full although it has no rooms; load alone would have picked it.
        await servers[2].Heartbeat([], maxRooms: 0);
        Assert.Equal("b", (await servers[0].Create(1, Limit))!.ServerId);
        Assert.Equal("a", (await servers[0].Create(1, Limit))!.ServerId); // a2, b2 placed: tie goes by id

        await servers[0].Heartbeat([], maxRooms: 0);
        await servers[1].Heartbeat([], maxRooms: 0);
        Assert.Null(await servers[0].Create(1, Limit));
        // Nothing more is placed; a seat in a room placed before is all a joiner can get.
        Assert.Equal(1, (await servers[0].JoinAny(2, Limit, createIfNone: true))!.Map);
    }
}
