using System.Diagnostics;
using Xunit.Abstractions;

namespace Broadside.Smoke;

/// <summary>A game the system asks to stop ends as EXIT ends it: exit 0, progress written.</summary>
public class StopSignalTests(ITestOutputHelper output)
{
    // SIGTERM is what a logout or `kill` sends. SIGINT is left out: a job started in the background by a script
    // inherits it ignored, and the runtime rightly keeps it so.
    [Fact]
    public void A_stop_signal_ends_the_game_cleanly_with_the_store_written()
    {
        const string signal = "TERM";
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(Path.GetTempPath(), "broadside-stop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { GameProcess.DesktopDll(), "--headless", "--scene", "1", "--frames", "100000000", "--data-dir", data }) start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var lines = new List<string>();
            var running = new ManualResetEventSlim();
            void Read(object _, DataReceivedEventArgs e)
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.Contains("First frame run")) running.Set();
            }
            game.OutputDataReceived += Read;
            game.ErrorDataReceived += Read;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "The game never ran its first frame.");

            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();
            bool ended = game.WaitForExit(TimeSpan.FromSeconds(30));
            if (!ended) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            string log;
            lock (lines) log = string.Join('\n', lines);
            output.WriteLine(log);

            Assert.True(ended, "The game did not stop when asked.");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains($"Stopping: the system asked the game to end (SIG{signal}).", log);
            Assert.True(File.Exists(Path.Combine(data, "store.json")), "The store was not written.");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
