/*
 * Tests the command line at two levels. CommandLine.Parse is called directly to check messages and
 * ranges, and the built game is started as a child process to check its exit code and output. The
 * child runs get a new folder name under the temporary path as their data directory, so they
 * neither read nor change a player's own data. DesktopDll finds the program to start through
 * metadata stored in this test assembly.
 */
using System.Diagnostics;
using System.Reflection;
using Broadside.Desktop;
using Broadside.Game.Content;

namespace Broadside.Smoke;

/// <summary>The executable's flags: what is refused, with which line and exit code, before any window opens.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--scene 99", "--scene must be a scene number from 0 to 14, not 99")]
    [InlineData("--scene -1", "--scene must be a scene number from 0 to 14, not -1")]
    [InlineData("--size -5x-5", "--size must be from 320x180 to 7680x4320, not -5x-5")]
    [InlineData("--size 100000x100000", "--size must be from 320x180 to 7680x4320, not 100000x100000")]
    [InlineData("--size 1280", "--size needs WxH, e.g. 1280x720")]
    [InlineData("--map 5", "--map must be a map number from 0 to 4, not 5")]
    [InlineData("--frames 0", "--frames must be a number of frames from 1 up, not 0")]
    [InlineData("--scene two", "--scene needs a whole number")]
    public void Values_out_of_range_are_refused_in_one_line_naming_the_range(string args, string message)
    {
        // Arguments are split at spaces, so a value in a row can't contain one. The message is
        // compared as a whole.
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args.Split(' '), out _));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_scene_range_is_the_scene_list()
    {
        var numbers = GameScenes.CreateCatalog().Numbers.ToArray();
        // Both ends belong to the range, hence the + 1: from 0 to 14 are 15 numbers. A scene added
        // to the catalog without moving the bounds fails here.
        Assert.Equal(Enumerable.Range(CommandLine.FirstScene, CommandLine.LastScene - CommandLine.FirstScene + 1), numbers);
        // The outermost permitted values must be accepted, not only those inside the range.
        var parsed = CommandLine.Parse(["--scene", "14", "--size", "320x180", "--map", "4"], out _)!;
        Assert.Equal((14, 320, 180, 4), (parsed.Scene, parsed.Width, parsed.Height, parsed.Map));
    }

    /// <summary>
    /// Exit code 2 stands for a refused argument and 3 for a missing display.
    /// </summary>
    [Theory]
    [InlineData("--scene 99", 2, "--scene must be a scene number from 0 to 14, not 99")]
    [InlineData("--size -5x-5", 2, "--size must be from 320x180 to 7680x4320, not -5x-5")]
    // Without a display the game says so and fails, rather than printing the windowing library's warnings and exiting 0.
    [InlineData("--frames 5", 3, "Broadside cannot open its window: no display was found")]
    public async Task The_game_exits_with_a_code_and_one_line(string args, int exit, string line)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(DesktopDll());
        foreach (var a in args.Split(' ')) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "broadside-cli-" + Guid.NewGuid().ToString("N")));
        // Removed from the child's environment only, so that the row without a display gives the
        // same result on a Linux desktop as on a machine without one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting for its exit first could hang,
        // because a child blocks once a pipe that nobody reads is full.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        // A game that doesn't exit within 60 seconds fails the test through a cancellation instead
        // of blocking the run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        // The two streams are joined, so the one permitted line may come from either, and a stray
        // line on the other fails the test.
        var lines = (await stderr + await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(exit, p.ExitCode);
        Assert.StartsWith(line, Assert.Single(lines));
    }

    [Fact]
    public void A_soak_plays_a_free_for_all_and_prints_the_memory_every_game_minute()
    {
        var data = Path.Combine(Path.GetTempPath(), "broadside-soak-" + Guid.NewGuid().ToString("N"));
        var (exit, log) = GameProcess.Run("dotnet", [GameProcess.DesktopDll(), "--soak", "2", "--seed", "3", "--data-dir", data]);
        Assert.Equal(0, exit);
        Assert.Contains("soak: scene 3, 2 game-minutes uncapped", log);
        // Sizes differ from run to run, so only their form is matched; the count of scene objects
        // must not be zero.
        Assert.Matches(@"minute 1: heap after full GC [0-9.]+ MB, process [0-9]+ MB, scene objects [1-9][0-9]*, ships 10 bots", log);
        Assert.Contains("minute 2: heap after full GC", log);
        Assert.Matches(@"soak done: heap from minute 2 on .*, 0 errors logged", log);
    }

    private static string DesktopDll()
    {
        // The build stores the game's output folder under this key. First throws if the entry is
        // missing.
        var folder = typeof(CommandLineTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopOutput").Value!;
        return Path.GetFullPath(Path.Combine(folder, "Broadside.dll"));
    }
}
