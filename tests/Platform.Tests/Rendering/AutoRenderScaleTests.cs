using Broadside.Platform.Rendering;

namespace Broadside.Platform.Tests.Rendering;

public class AutoRenderScaleTests
{
    private const double Budget = 1.0 / 60;

    /// <summary>A machine whose picture costs a fixed part plus a part in proportion to the pixels drawn, shown at a cap of 60.</summary>
    private static double Capped(double fixedMs, double fullScreenMs, float scale) =>
        Math.Max(Budget, (fixedMs + fullScreenMs * scale * scale) / 1000);

    /// <summary>Runs the machine for some seconds; the scales it took, one per change, and the time at each.</summary>
    private static (List<float> Changes, Dictionary<float, double> TimeAt) Run(AutoRenderScale auto, Func<float, double> frame, double seconds)
    {
        var changes = new List<float>();
        var timeAt = new Dictionary<float, double>();
        float was = auto.Scale;
        for (double t = 0; t < seconds;)
        {
            double dt = frame(auto.Scale);
            timeAt[auto.Scale] = timeAt.GetValueOrDefault(auto.Scale) + dt;
            auto.Add(dt, Budget);
            t += dt;
            if (auto.Scale != was) changes.Add(was = auto.Scale);
        }
        return (changes, timeAt);
    }

    [Theory]
    // A machine that keeps up at full scale never leaves it.
    [InlineData(2.0, 10.0, 1f)]
    // Too slow at full scale (22 ms), in time at three quarters (14 ms).
    [InlineData(4.0, 18.0, 0.75f)]
    // Too slow at three quarters (24 ms), in time at half (15 ms): the weak GPU this is for.
    [InlineData(6.0, 32.0, 0.5f)]
    public void It_settles_at_the_largest_scale_that_keeps_up_and_tries_higher_ever_more_rarely(double fixedMs, double fullMs, float settles)
    {
        var auto = new AutoRenderScale();
        var (changes, timeAt) = Run(auto, s => Capped(fixedMs, fullMs, s), 600);
        Assert.Equal(settles, auto.Scale);
        // Nearly all of the ten minutes at that scale: the trials above it are short and their waits double.
        Assert.True(timeAt[settles] > 0.97 * timeAt.Values.Sum(), string.Join(", ", timeAt));
        Assert.True(changes.Count <= 20, string.Join(", ", changes));
    }

    [Fact]
    public void The_scale_comes_back_up_when_the_heavy_scene_ends_and_single_hitches_change_nothing()
    {
        var auto = new AutoRenderScale();
        Run(auto, s => Capped(6, 32, s), 60);
        Assert.Equal(0.5f, auto.Scale);
        // A light scene (the menu): the next trial (after the waits the failed ones doubled) holds, and the one after
        // it waits the first wait again.
        Run(auto, s => Capped(2, 6, s), 90);
        Assert.Equal(1f, auto.Scale);

        // A scene load's half-second picture now and then, among pictures in time.
        int i = 0;
        var (changes, _) = Run(auto, _ => ++i % 40 == 0 ? 0.5 : Budget, 120);
        Assert.Empty(changes);
    }

    [Fact]
    public void At_a_cap_of_thirty_the_budget_is_a_thirtieth_and_the_scale_stays()
    {
        var auto = new AutoRenderScale();
        for (int i = 0; i < 3000; i++) auto.Add(1.0 / 30, 1.0 / 30);
        Assert.Equal(1f, auto.Scale);
    }
}
