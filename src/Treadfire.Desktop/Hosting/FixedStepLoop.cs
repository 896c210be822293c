using Treadfire.Platform.Time;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Turns real frame times into whole simulation steps of the clock's fixed step. A slow frame is caught up with at
/// most <see cref="MaxStepsPerFrame"/> steps (<see cref="StartUpMaxStepsPerFrame"/> while <see cref="StartingUp"/>);
/// time beyond that is dropped so the game slows down instead of spiralling, and the dropped time is gathered for a
/// report at most every <see cref="DropReportSeconds"/>.
/// </summary>
internal sealed class FixedStepLoop
{
    /// <summary><see cref="GameClock.FixedStep"/> in double precision, so sixty frames of 1/60 s make sixty steps.</summary>
    public const double Step = 1.0 / GameClock.StepsPerSecond;

    public const int MaxStepsPerFrame = 4;

    /// <summary>While the start-up's picture stands still, up to a second of a slow frame is caught up with.</summary>
    public const int StartUpMaxStepsPerFrame = GameClock.StepsPerSecond;

    /// <summary>Seconds of real time between two reports of dropped time: a stutter every frame must not flood the log.</summary>
    public const double DropReportSeconds = 10.0;

    private double _accumulated;
    private double _droppedUnreported;
    private double _secondsSinceReport;
    private bool _reportedBefore;

    /// <summary>Simulated time owed but not yet stepped, in seconds (always less than one step after <see cref="Advance"/>).</summary>
    public double Pending => _accumulated;

    /// <summary>Seconds of real time that were dropped because a frame took too long.</summary>
    public double Dropped { get; private set; }

    /// <summary>True while the start-up's picture stands still: a slow frame is caught up with for longer.</summary>
    public bool StartingUp { get; set; }

    /// <summary>Adds the real time of one rendered frame and returns how many steps to run before drawing it.</summary>
    public int Advance(double frameSeconds)
    {
        if (double.IsNaN(frameSeconds) || frameSeconds <= 0)
        {
            return 0;
        }

        _secondsSinceReport += frameSeconds;
        _accumulated += frameSeconds;
        // A whisker of tolerance keeps a frame of exactly 1/60 s from landing a hair short of one step.
        var steps = (int)Math.Floor((_accumulated + 1e-9) / Step);
        var maxSteps = StartingUp ? StartUpMaxStepsPerFrame : MaxStepsPerFrame;
        if (steps > maxSteps)
        {
            var dropped = (steps - maxSteps) * Step;
            Dropped += dropped;
            _droppedUnreported += dropped;
            _accumulated -= dropped;
            steps = maxSteps;
        }

        _accumulated = Math.Max(0, _accumulated - (steps * Step));
        return steps;
    }

    /// <summary>
    /// The time dropped since the last report, and the real seconds that report covers: the first drop is reported at
    /// once, later ones no sooner than <see cref="DropReportSeconds"/> after the one before.
    /// </summary>
    public bool TryTakeDropReport(out double droppedSeconds, out double overSeconds)
    {
        droppedSeconds = _droppedUnreported;
        overSeconds = _secondsSinceReport;
        if (_droppedUnreported <= 0 || (_reportedBefore && _secondsSinceReport < DropReportSeconds))
        {
            return false;
        }

        _droppedUnreported = 0;
        _secondsSinceReport = 0;
        _reportedBefore = true;
        return true;
    }
}
