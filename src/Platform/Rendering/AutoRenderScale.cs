namespace Broadside.Platform.Rendering;

/// <summary>
/// Picks the 3D view's render scale from the frame times: a step down when the pictures keep coming slower than
/// the budget, a step back up after a while within it. A capped frame rate hides how much headroom there is, so
/// going up is a trial: a trial that fails drops back at once and the next one waits twice as long.
/// </summary>
public sealed class AutoRenderScale
{
    public static readonly float[] Levels = [1f, 0.75f, 0.5f];

    /// <summary>Pictures per verdict; their median decides, so a single hitch (a scene load) does not.</summary>
    public const int Window = 30;

    /// <summary>Slower than this share of the budget: a step down.</summary>
    public const double SlowShare = 1.2;

    /// <summary>Within this share of the budget: in time (a capped picture comes a hair late).</summary>
    public const double InTimeShare = 1.05;

    public const double FirstTrialAfter = 5, LongestTrialWait = 120;

    /// <summary>A step up that has kept up this long has held; the next trial waits the first wait again.</summary>
    public const double TrialHolds = 10;

    private readonly double[] _times = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _level;
    private double _inTimeFor;
    private double _trialWait = FirstTrialAfter;
    private double _sinceRaise = double.PositiveInfinity;

    public float Scale => Levels[_level];

    /// <summary>The median picture time of the last verdict, in seconds.</summary>
    public double LastMedian { get; private set; }

    /// <summary>Takes one picture's real time against the budget (the time a picture may take).</summary>
    public void Add(double frameSeconds, double budgetSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0) return;
        _sinceRaise += frameSeconds;
        if (_sinceRaise >= TrialHolds && _sinceRaise - frameSeconds < TrialHolds) _trialWait = FirstTrialAfter;
        _times[_count++] = frameSeconds;
        if (_count < Window) return;
        _count = 0;
        double median = LastMedian = Median();
        double spent = 0;
        foreach (double t in _times) spent += t;

        if (median > budgetSeconds * SlowShare)
        {
            _inTimeFor = 0;
            if (_level == Levels.Length - 1) return;
            if (_sinceRaise < TrialHolds) _trialWait = Math.Min(_trialWait * 2, LongestTrialWait);
            _level++;
            _sinceRaise = double.PositiveInfinity;
            return;
        }
        _inTimeFor = median <= budgetSeconds * InTimeShare ? _inTimeFor + spent : 0;
        if (_level > 0 && _inTimeFor >= _trialWait)
        {
            _level--;
            _inTimeFor = 0;
            _sinceRaise = 0;
        }
    }

    private double Median()
    {
        Array.Copy(_times, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[Window / 2];
    }
}
