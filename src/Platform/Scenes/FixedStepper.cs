namespace Broadside.Platform.Scenes;

/// <summary>
/// Turns real frame times into whole game steps of a 60th of a second, so the game runs at the same speed at
/// every picture rate: several steps for a slow picture, none for a fast one, the leftover carried to the next.
/// </summary>
public sealed class FixedStepper
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>Most steps for one picture (a tenth of a second); a longer stall is dropped, not caught up.</summary>
    public const int MaxSteps = 6;

    // Frames a little under or over a step (vsync jitter) must not alternate between none and two steps.
    private const double Phase = StepSeconds / 2;

    // Float frame times summed over a second come out a hair short of whole steps.
    private const double Slack = 1e-6;

    private double _owed = Phase;

    /// <summary>Game steps to run for a picture that took the given real time.</summary>
    public int StepsFor(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0) return 0;
        _owed += Math.Min(frameSeconds, (MaxSteps + 1) * StepSeconds);
        int steps = (int)Math.Floor((_owed + Slack) / StepSeconds);
        if (steps > MaxSteps)
        {
            _owed = Phase;
            return MaxSteps;
        }
        _owed -= steps * StepSeconds;
        return steps;
    }
}
