using System.Net;
using Broadside.Platform.Diagnostics;

namespace Broadside.RoomServer.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_are_read_and_defaults_fill_the_rest()
    {
        var options = ServerCommandLine.Parse(["--port", "27016", "--max-rooms", "12", "--bind", "127.0.0.1", "--key", "k"]);
        Assert.Equal(new ServerCommandLine(27016, 12, IPAddress.Loopback, "k"), options);
        Assert.Equal(new ServerCommandLine(27015, 100, IPAddress.Any, null), ServerCommandLine.Parse([]));
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--max-rooms", "0")]
    [InlineData("--bind", "nowhere")]
    [InlineData("--port")]
    [InlineData("--colour", "blue")]
    public void A_wrong_flag_stops_the_server_with_a_message(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(args));
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void The_server_starts_on_a_free_port_and_stops_when_told()
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink((_, line) => { lock (lines) lines.Add(line); });
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        int code = Program.Run(new ServerCommandLine(0, 3, IPAddress.Loopback, "k"), log, stop.Token);
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.Contains("listening on 127.0.0.1:") && l.Contains("up to 3 rooms of 5"));
        Assert.Contains(lines, l => l.Contains("stopping"));
    }
}
