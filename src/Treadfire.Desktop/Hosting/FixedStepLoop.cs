namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Turns real frame times into whole simulation steps of 1/60 s. A slow frame is caught up with at most
/// <see cref="MaxStepsPerFrame"/> steps; time beyond that is dropped so the game slows down instead of spiralling.
/// </summary>
internal sealed class FixedStepLoop
{
    public const double Step = 1.0 / 60.0;

    public const int MaxStepsPerFrame = 4;

    private double _accumulated;

    /// <summary>Simulated time owed but not yet stepped, in seconds (always less than one step after <see cref="Advance"/>).</summary>
    public double Pending => _accumulated;

    /// <summary>Seconds of real time that were dropped because a frame took too long.</summary>
    public double Dropped { get; private set; }

    /// <summary>Adds the real time of one rendered frame and returns how many steps to run before drawing it.</summary>
    public int Advance(double frameSeconds)
    {
        if (double.IsNaN(frameSeconds) || frameSeconds <= 0)
        {
            return 0;
        }

        _accumulated += frameSeconds;
        // A whisker of tolerance keeps a frame of exactly 1/60 s from landing a hair short of one step.
        var steps = (int)Math.Floor((_accumulated + 1e-9) / Step);
        if (steps > MaxStepsPerFrame)
        {
            Dropped += (steps - MaxStepsPerFrame) * Step;
            _accumulated -= (steps - MaxStepsPerFrame) * Step;
            steps = MaxStepsPerFrame;
        }

        _accumulated = Math.Max(0, _accumulated - (steps * Step));
        return steps;
    }
}
