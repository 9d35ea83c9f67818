/*
 * Turns the program's arguments into an immutable set of options. Parse walks them from left to
 * right, and each known flag replaces the record with a changed copy, so a repeated flag keeps its
 * last value. Flags with a value fetch it through Next, and numbers then pass through Int and
 * mostly InRange. Anything refused leaves Parse as an ArgumentException whose message is meant for
 * the player.
 */
using System.Globalization;

namespace Broadside.Desktop;

/// <summary>The executable's flags.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    /// <summary>
    /// Null when no scene was asked for, except that a soak run fills in the free-for-all battle.
    /// </summary>
    public int? Scene { get; init; }
    /// <summary>
    /// Parsed as an int, so the largest accepted count is int.MaxValue although the type is wider.
    /// </summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Set by --headless and also by --soak.
    /// </summary>
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public int? Map { get; init; }
    public bool Night { get; init; }
    public bool Fullscreen { get; init; }
    public bool ShowAd { get; init; }
    public bool ShowVersion { get; init; }
    public bool CrashTest { get; init; }
    /// <summary>Frames per measuring round of the frame-rate comparison; null when not measuring.</summary>
    public int? MeasureFps { get; init; }
    /// <summary>True when --size was given: it wins over the player's window size for this run.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Game-minutes of an uncapped headless battle with memory printed every minute; null for a normal run.</summary>
    public int? SoakMinutes { get; init; }
    /// <summary>
    /// The default size stands until --size replaces it; SizeGiven tells an explicit 1280x720 from
    /// this default.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public const int FirstScene = Game.State.SceneNumbers.Title, LastScene = Game.State.SceneNumbers.FleetPreview;
    /// <summary>
    /// Maps are numbered from 0, so the highest accepted number is Maps - 1 = 4.
    /// </summary>
    public const int Maps = 5;
    public const int MinWidth = 320, MinHeight = 180, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// The ranges here are plain text and don't follow the constants above, so change both
    /// together.
    /// </summary>
    public const string Usage = """
        Usage: Broadside [options]
          --data-dir DIR     folder for the saved progress and settings
          --scene N          start at scene N (0-14) instead of the title screen
          --map N            map 0-4 for a battle started with --scene
          --night            night lighting for a timed-rounds battle started with --scene
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG
          --headless         no window: run the frame loop only
          --seed N           seed the random generator
          --size WxH         window size, 320x180 to 7680x4320 (default 1280x720)
          --fullscreen       start in fullscreen
          --show-ad          play the advertisement video at start (to look at it)
          --version          print the game's version and quit
          --crash-test       stop with a deliberate error after the frames (to try the crash report)
          --measure-fps N    uncapped, compare the frame rate with an empty raylib frame in rounds of N frames, then quit
          --soak MINUTES     headless: play a free-for-all (or --scene) for MINUTES game-minutes uncapped,
                             printing the heap after a full collection and the object count every minute
        """;

    /// <summary>Parses the flags; returns null with a message for anything it does not understand.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        var cl = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Moves i onto the value so that the loop doesn't read it again as a flag. The next
            // word is taken whatever it looks like, and a flag at the very end gets null.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (flag)
            {
                case "--data-dir": cl = cl with { DataDir = Next() ?? Fail("--data-dir needs a folder") }; break;
                case "--scene": cl = cl with { Scene = InRange(Int(Next(), flag), flag, FirstScene, LastScene, "a scene number") }; break;
                case "--map": cl = cl with { Map = InRange(Int(Next(), flag), flag, 0, Maps - 1, "a map number") }; break;
                case "--frames": cl = cl with { Frames = InRange(Int(Next(), flag), flag, 1, int.MaxValue, "a number of frames") }; break;
                case "--screenshot": cl = cl with { Screenshot = Next() ?? Fail("--screenshot needs a file") }; break;
                // Has no range check: any int will do, negative ones included.
                case "--seed": cl = cl with { Seed = Int(Next(), flag) }; break;
                case "--headless": cl = cl with { Headless = true }; break;
                case "--night": cl = cl with { Night = true }; break;
                case "--fullscreen": cl = cl with { Fullscreen = true }; break;
                case "--show-ad": cl = cl with { ShowAd = true }; break;
                case "--version": cl = cl with { ShowVersion = true }; break;
                case "--crash-test": cl = cl with { CrashTest = true }; break;
                case "--soak": cl = cl with { SoakMinutes = InRange(Int(Next(), flag), flag, 1, 100000, "a number of minutes"), Headless = true }; break;
                case "--measure-fps": cl = cl with { MeasureFps = InRange(Int(Next(), flag), flag, 10, 100000, "a number of frames") }; break;
                case "--size":
                    // A missing value becomes an empty text, which splits into one part and is
                    // refused by the same check as "1280" or "1x2x3". Only a small x separates the
                    // numbers.
                    var parts = (Next() ?? "").Split('x');
                    // Fail throws, so both parts exist when they are read below.
                    if (parts.Length != 2) Fail("--size needs WxH, e.g. 1280x720");
                    int width = Int(parts[0], flag), height = Int(parts[1], flag);
                    if (width < MinWidth || width > MaxWidth || height < MinHeight || height > MaxHeight)
                        Fail($"--size must be from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}, not {width}x{height}");
                    cl = cl with { Width = width, Height = height, SizeGiven = true };
                    break;
                // Help travels the same way as an error, with the usage text as the message.
                case "--help" or "-h": Fail(Usage); break;
                default: Fail($"Unknown option '{flag}'.\n{Usage}"); break;
            }
        }
        // Done after the loop so that --scene counts whether it comes before or after --soak.
        if (cl.SoakMinutes != null && cl.Scene is null) cl = cl with { Scene = Game.State.SceneNumbers.FreeForAllBattle };
        return cl;

        // A missing value (null), a word, a fraction and a number too large for an int all fail
        // the parse and give the same message. The invariant culture keeps the result independent
        // of the machine's language.
        static int Int(string? s, string flag)
            => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ArgumentException($"{flag} needs a whole number");
        // Both ends are allowed. A max of int.MaxValue is worded as having no upper limit:
        // --frames 0 gives "--frames must be a number of frames from 1 up, not 0".
        static int InRange(int value, string flag, int min, int max, string what)
            => value >= min && value <= max ? value
                : throw new ArgumentException(max == int.MaxValue ? $"{flag} must be {what} from {min} up, not {value}" : $"{flag} must be {what} from {min} to {max}, not {value}");
        // Never returns; the string type only lets it stand to the right of ?? where a text value
        // is missing.
        static string Fail(string message) => throw new ArgumentException(message);
    }
}
