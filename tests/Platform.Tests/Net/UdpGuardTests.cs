/*
 * Sends UDP traffic at a room server on the loopback address: an oversized message, a flood of
 * random bytes, and a LAN search. Each test starts its own host with port 0 and reads the port it
 * got from host.Port, so no fixed port has to be free. Replies arrive in their own time, so the
 * tests wait for a condition instead of a set delay. Both test classes name the same collection,
 * which keeps xUnit from running them in parallel.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Net.Transport;
using LiteNetLib;

namespace Broadside.Platform.Tests.Net;

/// <summary>UDP tests share LiteNetLib's one logger, so they run one after another.</summary>
public static class UdpTests
{
    public const string Collection = "udp";

    /// <summary>Generous for a loaded machine: every wait ends as soon as its condition holds.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
}

[Collection(UdpTests.Collection)]
public class UdpGuardTests
{
    private const string Key = "guard-key";

    private static (RoomServerHost Host, List<string> Lines) Server()
    {
        var log = new Log();
        var lines = new List<string>();
        // The list is shared between whichever thread logs and the test, so reading it takes the
        // same lock.
        log.AddSink((_, line) => { lock (lines) lines.Add(line); });
        return (RoomServerHost.Start(IPAddress.Loopback, 0, Key, RoomFixture.Options(), log), lines);
    }

    [Fact]
    public void A_message_too_big_for_one_packet_disconnects_its_sender_before_it_is_gathered()
    {
        var (host, _) = Server();
        // A deconstructed variable cannot carry using, so this second local owns the host's
        // disposal. The client is declared later and is therefore disposed first.
        using var _host = host;
        using var client = new RawUdpClient(host.Port);
        Assert.True(client.Until(() => client.Connected));
        client.Send(new byte[8 * 1024]);
        Assert.True(client.Until(() => client.ClosedBecause != null));
        Assert.Equal("A message was larger than the room service allows.", client.ClosedBecause);
    }

    [Fact]
    public void Random_datagrams_leave_the_log_a_few_lines_and_the_server_serving()
    {
        var (host, lines) = Server();
        using var _host = host;
        using (var udp = new UdpClient())
        {
            var random = new Random(7);
            var bytes = new byte[64];
            var to = new IPEndPoint(IPAddress.Loopback, host.Port);
            for (int i = 0; i < 20_000; i++)
            {
                random.NextBytes(bytes);
                // Next leaves out its upper bound, so each datagram carries 1 to 63 bytes.
                udp.Send(bytes, random.Next(1, bytes.Length), to);
            }
        }
        using (var client = new RawUdpClient(host.Port)) Assert.True(client.Until(() => client.Connected));
        int fromLiteNet;
        lock (lines) fromLiteNet = lines.Count(l => l.StartsWith("LiteNetLib:"));
        // The lower bound matters too: with no line at all, the flood would never have reached the
        // logger and the upper limit would prove nothing.
        Assert.InRange(fromLiteNet, 1, LiteNetLog.LinesPerWindow);
    }
}

[Collection(UdpTests.Collection)]
public class LanSearchTests
{
    [Fact]
    public void A_hosted_server_answers_the_search_with_its_name_build_and_rooms_and_a_stray_datagram_is_ignored()
    {
        var log = new Log();
        using var host = RoomServerHost.Start(IPAddress.Loopback, 0, "k", RoomFixture.Options(), log, new HostListing("Harbour PC", NeedsKey: true));
        using var search = new UdpLanSearch(host.Port);
        using (var udp = new UdpClient()) udp.Send(new byte[200], 200, new IPEndPoint(IPAddress.Loopback, host.Port));
        var clock = Stopwatch.StartNew();
        while (search.Games.Count == 0 && clock.Elapsed < UdpTests.Patience)
        {
            // The same stopwatch gives the search its time and bounds the loop; on a timeout the
            // Single assertion fails on the empty list.
            search.Poll(clock.Elapsed.TotalSeconds);
            Thread.Sleep(5);
        }
        var game = Assert.Single(search.Games);
        Assert.Equal("127.0.0.1:" + host.Port, game.Address);
        Assert.Equal(new Broadside.Platform.Net.Protocol.LanGameInfo("Harbour PC", BuildVersion.Current, 0, 0, 0, NeedsKey: true), game.Info);
    }
}
