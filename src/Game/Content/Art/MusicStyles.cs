namespace Broadside.Game.Content.Art;

/// <summary>How one music track goes: tempo, key, mode, chords per bar and which parts play.</summary>
internal sealed record MusicStyle
{
    public int Seed { get; init; }
    public float Tempo { get; init; } = 120;
    /// <summary>MIDI note of the key's root (57 = A3).</summary>
    public int Root { get; init; } = 57;
    /// <summary>Semitones of the scale's seven degrees.</summary>
    public int[] Scale { get; init; } = MusicStyles.Minor;
    /// <summary>Scale degree (0-based) of each bar's chord; the track is as many bars long.</summary>
    public int[] Chords { get; init; } = [0, 5, 2, 6];
    public int Repeats { get; init; } = 4;
    public bool Drums { get; init; } = true;
    /// <summary>Bass notes per beat (1 quarter notes, 2 eighths).</summary>
    public int BassPerBeat { get; init; } = 2;
    /// <summary>Arpeggio notes per beat; 0 for none.</summary>
    public int ArpPerBeat { get; init; } = 4;
    /// <summary>Plucked harp arpeggio instead of a synth one.</summary>
    public bool PluckedArp { get; init; }
    public float MelodyDensity { get; init; } = 0.6f;
}

internal static class MusicStyles
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>The menu: calm and bright, a harbour at dawn.</summary>
    public static readonly MusicStyle Menu = new()
    {
        Seed = 10, Tempo = 84, Root = 55, Scale = Major, Chords = [0, 4, 5, 3, 0, 4, 3, 4],
        Repeats = 1, Drums = false, BassPerBeat = 1, ArpPerBeat = 2, PluckedArp = true, MelodyDensity = 0.45f,
    };

    /// <summary>Five battle tracks: driving, in minor keys, each with its own tempo and chords.</summary>
    public static readonly MusicStyle[] Battle =
    [
        new() { Seed = 21, Tempo = 128, Root = 57, Scale = Minor, Chords = [0, 5, 2, 6], Repeats = 4 },
        new() { Seed = 22, Tempo = 136, Root = 52, Scale = Minor, Chords = [0, 0, 5, 6, 0, 0, 3, 4], Repeats = 2, ArpPerBeat = 2 },
        new() { Seed = 23, Tempo = 120, Root = 50, Scale = Dorian, Chords = [0, 3, 0, 4], Repeats = 4, MelodyDensity = 0.7f },
        new() { Seed = 24, Tempo = 144, Root = 55, Scale = Minor, Chords = [0, 6, 5, 6], Repeats = 5, BassPerBeat = 4, ArpPerBeat = 0 },
        new() { Seed = 25, Tempo = 112, Root = 53, Scale = Minor, Chords = [0, 2, 5, 4, 0, 2, 3, 4], Repeats = 2, PluckedArp = true },
    ];
}
