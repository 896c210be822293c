/*
 * Checks how uneven frame times are turned into fixed steps of a sixtieth of a second. Advance
 * takes the seconds of one frame, returns the steps to run and carries the remainder over in
 * Pending. Time beyond the step limit of a frame is added to Dropped, and TryTakeDropReport hands
 * it out at intervals. Results depend on earlier calls, so each case makes its own loop.
 */
using Treadfire.Desktop.Hosting;

namespace Treadfire.Desktop.Tests.Hosting;

public sealed class FixedStepLoopTests
{
    /// <summary>
    /// A frame of 1/30 is two steps; the 1/40 after it is one and a half, so one step runs and half
    /// stays pending. Zero, negative and NaN times give no step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 1 / 30.0, 1 / 40.0 }, new[] { 2, 1 })]
    [InlineData(new[] { 0.0, -1.0, double.NaN }, new[] { 0, 0, 0 })]
    public void Real_frame_times_become_whole_steps_of_a_sixtieth(double[] frames, int[] steps)
    {
        var loop = new FixedStepLoop();
        Assert.Equal(steps, frames.Select(loop.Advance).ToArray());
    }

    [Fact]
    public void A_long_stall_is_caught_up_with_a_few_steps_and_the_rest_dropped()
    {
        var loop = new FixedStepLoop();
        Assert.Equal(FixedStepLoop.MaxStepsPerFrame, loop.Advance(2.0));
        Assert.True(loop.Pending < FixedStepLoop.Step);
        // Up to one step may stay pending instead of being dropped, hence the lower bound of one
        // step more than the limit.
        Assert.InRange(loop.Dropped, 2.0 - ((FixedStepLoop.MaxStepsPerFrame + 1) * FixedStepLoop.Step), 2.0);
        // The stall leaves no debt behind: a normal frame gives one step again.
        Assert.Equal(1, loop.Advance(FixedStepLoop.Step));
    }

    [Theory]
    [InlineData(0.5, 30, 0.0)]
    [InlineData(1.5, 60, 0.5)]
    public void While_starting_up_a_stall_of_up_to_a_second_is_caught_up_whole(double stall, int steps, double dropped)
    {
        // StartingUp raises the limit to a second, 60 steps, so of 1.5 seconds the last 0.5 is
        // dropped.
        var loop = new FixedStepLoop { StartingUp = true };
        Assert.Equal(steps, loop.Advance(stall));
        Assert.Equal(dropped, loop.Dropped, precision: 6);
    }

    [Fact]
    public void Dropped_time_is_reported_at_once_then_gathered_for_the_next_report()
    {
        var loop = new FixedStepLoop();
        Assert.False(loop.TryTakeDropReport(out _, out _));

        loop.Advance(1.0);
        Assert.True(loop.TryTakeDropReport(out var first, out _));
        Assert.Equal(1.0 - (FixedStepLoop.MaxStepsPerFrame * FixedStepLoop.Step), first, precision: 6);

        // A stutter every frame for a while: one report when the interval has passed, holding every drop since the last.
        const int frames = 40;
        var reports = 0;
        var gathered = 0.0;
        for (var frame = 0; frame < frames; frame++)
        {
            loop.Advance(0.5);
            if (loop.TryTakeDropReport(out var dropped, out var over))
            {
                reports++;
                gathered += dropped;
                Assert.True(over >= FixedStepLoop.DropReportSeconds);
            }
        }

        Assert.Equal(2, reports);
        var expected = frames * (0.5 - (FixedStepLoop.MaxStepsPerFrame * FixedStepLoop.Step));
        // One step of slack covers time that is still pending and so not yet counted as dropped.
        Assert.InRange(gathered, expected - FixedStepLoop.Step, expected + FixedStepLoop.Step);
        Assert.False(loop.TryTakeDropReport(out _, out _));
    }
}
