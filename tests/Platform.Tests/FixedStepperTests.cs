/*
 * Checks how FixedStepper turns uneven picture times into whole game steps of fixed length. A
 * stepper carries its remainder between calls, so each test feeds one instance a sequence.
 */
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Tests;

public class FixedStepperTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(35)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_game_takes_sixty_steps_each_second_at_any_picture_rate(int fps)
    {
        var stepper = new FixedStepper();
        // Float frame times, as the window reports them.
        float frame = 1f / fps;
        for (int second = 1; second <= 5; second++)
        {
            int steps = 0;
            for (int i = 0; i < fps; i++) steps += stepper.StepsFor(frame);
            // Checked for every second on its own, so rounding in the float times may not add up
            // to a lost or extra step.
            Assert.Equal(60, steps);
        }
    }

    [Fact]
    public void Pictures_with_vsync_jitter_take_one_step_each()
    {
        var stepper = new FixedStepper();
        // Each picture's time stamp is up to 3 ms off the display's beat.
        var jitter = new Random(7);
        double late = 0;
        for (int i = 0; i < 600; i++)
        {
            double next = (jitter.NextDouble() - 0.5) * 0.006;
            // Subtracting the previous offset keeps errors from adding up, though one interval can
            // be almost 6 ms off.
            Assert.Equal(1, stepper.StepsFor(1.0 / 60 + next - late));
            late = next;
        }
    }

    [Fact]
    public void A_stall_is_caught_up_to_a_tenth_of_a_second_and_the_rest_dropped()
    {
        var stepper = new FixedStepper();
        Assert.Equal(1, stepper.StepsFor(1.0 / 60));
        // Half a second would be 30 steps, but only a tenth of a second's worth, 6, is taken.
        Assert.Equal(FixedStepper.MaxSteps, stepper.StepsFor(0.5));
        // No debt left over: the pictures after it step as before.
        for (int i = 0; i < 10; i++) Assert.Equal(1, stepper.StepsFor(1.0 / 60));
        Assert.Equal(0.1, FixedStepper.MaxSteps * FixedStepper.StepSeconds, 9);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.02)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_time_that_is_not_a_positive_number_takes_no_step_and_leaves_the_pace(double bad)
    {
        var stepper = new FixedStepper();
        Assert.Equal(0, stepper.StepsFor(bad));
        // A bad value kept in the remainder would upset these steps.
        for (int i = 0; i < 10; i++) Assert.Equal(2, stepper.StepsFor(1.0 / 30));
    }
}
