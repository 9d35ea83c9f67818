using System.Numerics;
using Broadside.Platform.Net;
using static Broadside.Platform.Tests.Net.RoomFixture;

namespace Broadside.Platform.Tests.Net;

public class JitterTests
{
    /// <summary>
    /// Four players' updates reach each player on one connection; with jitter they overtake each other on the
    /// way. Each player's own must still get through (all but the lost ones), and an old one that arrives late
    /// must not undo a newer one.
    /// </summary>
    [Fact]
    public void Through_a_jittery_network_every_rivals_updates_get_through_and_a_late_one_changes_nothing()
    {
        var f = new RoomFixture();
        var games = new[] { "Ann", "Bo", "Cy", "Di" }.Select(n => f.Peer(n, badNetwork: true)).ToArray();
        f.PumpFor(1);
        games[0].Engine.Rooms.CreateRoom(5);
        f.PumpFor(1);
        foreach (var g in games[1..]) { g.Engine.Rooms.JoinRandomRoom(); f.PumpFor(1); }
        games[0].Engine.Rooms.LoadScene(Battle);
        f.PumpFor(1.5f);
        var hulls = games.Select((g, i) => SpawnShip(g, new Vector3(10 * i, 0, 0)).GetComponent<Hull>()!).ToArray();
        f.PumpFor(1);

        var copies = games.SelectMany(g => Ships(g).Values.Where(v => !v.IsMine)).ToArray();
        Assert.Equal(12, copies.Length);
        foreach (var c in copies) c.UpdatesApplied = 0;
        var shown = copies.ToDictionary(c => c, _ => -1);
        const float seconds = 10;
        for (float t = 0; t < seconds; t += 1 / 60f)
        {
            foreach (var h in hulls) h.hp = 100 + (int)(t * 60); // rises every frame: an older update would lower it
            f.Pump(1);
            foreach (var c in copies)
            {
                int hp = c.GetComponent<Hull>()!.hp;
                Assert.True(hp >= shown[c], $"{c.OwnerNickName}'s copy went back from {shown[c]} to {hp}");
                shown[c] = hp;
            }
        }
        int sent = (int)(seconds * games[0].Engine.Rooms.SendRate);
        // Lost on one of two hops, five in a hundred each: about 90 in a hundred arrive.
        Assert.All(copies, c => Assert.InRange(c.UpdatesApplied, sent * 0.75, sent * 1.02));
    }
}
