/*
 * Checks how the room server's command line is parsed, how its caps are filled in, and when the
 * server agrees to start. The tests go from the parser alone, through Program.Main with bad
 * arguments, to Program.Run with a log sink that collects what the server says. Exit code 2 stands
 * for a refused start and 0 for a normal end.
 */
using System.Net;
using Broadside.Platform.Diagnostics;

namespace Broadside.RoomServer.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read_and_the_settings_then_the_defaults_fill_the_caps()
    {
        var options = ServerCommandLine.Parse(["--port", "27016", "--max-rooms", "12", "--max-connections", "90", "--bind", "127.0.0.1", "--key", "k"]);
        Assert.Equal(new ServerCommandLine(27016, 12, 90, IPAddress.Loopback, "k"), options);
        // The flag's 12 wins over the setting's 7.
        Assert.Equal((12, 90), options.Caps(new Dictionary<string, string> { ["roomServerMaxRooms"] = "7" }));

        var bare = ServerCommandLine.Parse(["--public"]);
        Assert.Equal(new ServerCommandLine(27015, null, null, IPAddress.Any, null, Public: true), bare);
        // With no flags the setting's 7 is used, while "lots" is not a number and so falls back to
        // the default of 2000.
        Assert.Equal((7, 2000), bare.Caps(new Dictionary<string, string> { ["roomServerMaxRooms"] = "7", ["roomServerMaxConnections"] = "lots" }));
    }

    /// <summary>
    /// Covers values out of range, a flag without its value, an unknown flag, an empty key, and
    /// --key together with --public, which exclude each other. Main must turn the parser's
    /// exception into exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--max-rooms", "0")]
    [InlineData("--bind", "nowhere")]
    [InlineData("--port")]
    [InlineData("--colour", "blue")]
    [InlineData("--key", "k", "--public")]
    [InlineData("--key", "")]
    public void A_wrong_flag_stops_the_server_with_a_message(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(args));
        Assert.Equal(2, Program.Main(args));
    }

    [Theory]
    [InlineData(null, false, 2, "No key: start with --key KEY")]
    [InlineData("k", false, 0, "private: players need the key given with --key")]
    [InlineData(null, true, 0, "public: every copy of the game can join")]
    public void The_server_starts_only_with_a_key_or_as_public_and_says_which(string? key, bool isPublic, int exit, string said)
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink((_, line) => { lock (lines) lines.Add(line); });
        using var stop = new CancellationTokenSource();
        // Cancelled before Run begins, so a server that does start ends at once instead of
        // blocking the test.
        stop.Cancel();
        // Port 0 lets the system pick a free port, which is why the listening line is matched only
        // up to the colon.
        int code = Program.Run(new ServerCommandLine(0, 3, null, IPAddress.Loopback, key, isPublic), log, stop.Token);
        Assert.Equal(exit, code);
        Assert.Contains(lines, l => l.Contains(said));
        if (exit == 0) Assert.Contains(lines, l => l.Contains("listening on 127.0.0.1:") && l.Contains("up to 3 rooms of 5"));
    }
}
