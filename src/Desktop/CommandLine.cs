using System.Globalization;

namespace Broadside.Desktop;

/// <summary>The executable's flags.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    public int? Scene { get; init; }
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public int? Map { get; init; }
    public bool Night { get; init; }
    public bool Fullscreen { get; init; }
    public bool ShowAd { get; init; }
    /// <summary>Frames per measuring round of the frame-rate comparison; null when not measuring.</summary>
    public int? MeasureFps { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public const string Usage = """
        Usage: Broadside [options]
          --data-dir DIR     folder for the saved progress and settings
          --scene N          start at scene N instead of the title screen
          --map N            map 0-4 for a battle started with --scene
          --night            night lighting for a timed-rounds battle started with --scene
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG
          --headless         no window: run the frame loop only
          --seed N           seed the random generator
          --size WxH         window size (default 1280x720)
          --fullscreen       start in fullscreen
          --show-ad          play the advertisement video at start (to look at it)
          --measure-fps N    uncapped, compare the frame rate with an empty raylib frame in rounds of N frames, then quit
        """;

    /// <summary>Parses the flags; returns null with a message for anything it does not understand.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        var cl = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (flag)
            {
                case "--data-dir": cl = cl with { DataDir = Next() ?? Fail("--data-dir needs a folder") }; break;
                case "--scene": cl = cl with { Scene = Int(Next(), flag) }; break;
                case "--map": cl = cl with { Map = Int(Next(), flag) }; break;
                case "--frames": cl = cl with { Frames = Int(Next(), flag) }; break;
                case "--screenshot": cl = cl with { Screenshot = Next() ?? Fail("--screenshot needs a file") }; break;
                case "--seed": cl = cl with { Seed = Int(Next(), flag) }; break;
                case "--headless": cl = cl with { Headless = true }; break;
                case "--night": cl = cl with { Night = true }; break;
                case "--fullscreen": cl = cl with { Fullscreen = true }; break;
                case "--show-ad": cl = cl with { ShowAd = true }; break;
                case "--measure-fps": cl = cl with { MeasureFps = Int(Next(), flag) }; break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2) Fail("--size needs WxH");
                    cl = cl with { Width = Int(parts[0], flag) ?? 1280, Height = Int(parts[1], flag) ?? 720 };
                    break;
                case "--help" or "-h": Fail(Usage); break;
                default: Fail($"Unknown option '{flag}'.\n{Usage}"); break;
            }
        }
        return cl;

        static int? Int(string? s, string flag)
            => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ArgumentException($"{flag} needs a whole number");
        static string Fail(string message) => throw new ArgumentException(message);
    }
}
