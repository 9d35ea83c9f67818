using Xunit.Abstractions;

namespace Broadside.Smoke;

/// <summary>F12 in a real window: the picture goes to the data folder, never beside the player's own files.</summary>
public class ScreenshotKeyTests(ITestOutputHelper output)
{
    [WindowKeysFact]
    public void F12_saves_one_picture_in_the_data_folder_and_leaves_the_starting_folder_alone()
    {
        var root = Path.Combine(Path.GetTempPath(), "broadside-f12-" + Guid.NewGuid().ToString("N"));
        var startedIn = Path.Combine(root, "started-here");
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(startedIn);
        var playersOwn = Path.Combine(startedIn, "screenshot000.png");
        File.WriteAllText(playersOwn, "the player's own file");
        try
        {
            // The key goes down only once the loop runs (a window can stand long before its first frame on a
            // busy machine) and is held a while: a press and release inside one frame is never seen.
            string script = $"log=$(mktemp); dotnet '{GameProcess.DesktopDll()}' --data-dir '{data}' --scene 1 > \"$log\" 2>&1 & game=$!; " +
                            "until grep -q 'First frame shown' \"$log\" || ! kill -0 $game 2>/dev/null; do sleep 0.1; done; " +
                            "xdotool search --sync --name '^Broadside$' windowactivate --sync >/dev/null; " +
                            "xdotool keydown F12; sleep 1; xdotool keyup F12; " +
                            "for i in $(seq 600); do grep -q 'Screenshot saved\\|Could not write the screenshot' \"$log\" && break; sleep 0.1; done; " +
                            "kill $game; wait $game; cat \"$log\"; rm -f \"$log\"";
            var (_, log) = GameProcess.Run(Display.XvfbRun!, ["-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script], startedIn);
            output.WriteLine(log);

            var shots = Path.Combine(data, "screenshots");
            var saved = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png") : [];
            Assert.True(saved.Length == 1, $"{saved.Length} pictures in the data folder:\n{log}");
            Assert.Equal((1280, 720), (PngImage.Read(saved[0]).Width, PngImage.Read(saved[0]).Height));
            Assert.Equal(["screenshot000.png"], Directory.GetFiles(startedIn).Select(Path.GetFileName));
            Assert.Equal("the player's own file", File.ReadAllText(playersOwn));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
