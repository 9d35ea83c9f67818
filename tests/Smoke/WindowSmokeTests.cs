/*
 * Checks a picture by loose properties instead of comparing it with a stored one. RunGame starts
 * the built game through GameProcess and returns its exit code and log; the test then reads the
 * PNG back with PngImage, checks its size and counts colours. Scenes that show the sea get a
 * further check of sky against water.
 */
using Xunit.Abstractions;

namespace Broadside.Smoke;

/// <summary>Opens the real game window under Xvfb, runs a scene for some frames and checks the screenshot it saves.</summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    private static string DesktopDll() => GameProcess.DesktopDll();

    /// <summary>
    /// XvfbRun is not null here because WindowTheory skips the test without it. The virtual screen
    /// has the 1280x720 size the test expects of the picture.
    /// </summary>
    private static (int Exit, string Log) RunGame(int scene, string screenshot, string dataDir)
        => GameProcess.Run(Display.XvfbRun!, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopDll(), "--scene", scene.ToString(),
            "--frames", "90", "--screenshot", screenshot, "--data-dir", dataDir, "--seed", "1"]);

    [WindowTheory]
    [InlineData(0, "title", 20, false)]
    [InlineData(11, "showcase", 300, true)]
    public void A_scene_draws_a_picture_in_a_real_window(int scene, string name, int minColours, bool showsSea)
    {
        Assert.True(File.Exists(DesktopDll()), $"The game is not built at {DesktopDll()}.");
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, $"{name}.png");
        // A picture left by an earlier run would otherwise pass the existence check below.
        // Deleting a missing file does nothing, but its folder must exist, so that is created
        // first.
        File.Delete(png);

        var (exit, log) = RunGame(scene, png, Path.Combine(folder, "data-" + name));
        output.WriteLine(log);
        output.WriteLine("screenshot: " + png);
        Assert.True(exit == 0, $"The game exited with {exit}:\n{log}");
        Assert.True(File.Exists(png), "No screenshot was written.\n" + log);

        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // Every seventh pixel both ways gives 183 * 103 = 18849 samples, enough to tell a drawn
        // scene from a flat fill.
        for (int y = 0; y < image.Height; y += 7)
            for (int x = 0; x < image.Width; x += 7)
            {
                var (r, g, b) = image[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count >= minColours, $"The picture is nearly flat: {colours.Count} colours.");
        if (!showsSea) return;

        // Sky above, sea below: both bluish, the sea darker than the sky.
        var sky = image[image.Width / 2, 8];
        var sea = image[image.Width / 2, image.Height - 8];
        Assert.True(sky.B > sky.R && sea.B > sea.R, $"sky {sky}, sea {sea}");
        Assert.True(sea.R + sea.G + sea.B < sky.R + sky.G + sky.B, $"sky {sky}, sea {sea}");
    }
}
