using Treadfire.Platform.Time;

namespace Treadfire.Game.Replays;

/// <summary>
/// How fast a window plays a replay: paused, or 1x, 2x or 4x real time. It turns each frame's real time into whole
/// steps; a slow frame catches up at most <see cref="MaxFramesBehind"/> frames' worth, so a stall never spirals.
/// </summary>
public sealed class PlaybackPace
{
    public const int MaxFramesBehind = 4;

    // The clock's fixed step in double precision, so sixty frames of 1/60 s make sixty steps.
    private const double StepSeconds = 1.0 / GameClock.StepsPerSecond;

    private double _owed;

    public static IReadOnlyList<int> Speeds { get; } = [1, 2, 4];

    public int Speed { get; private set; } = 1;

    public bool Paused { get; set; }

    /// <summary>Sets the speed to one of <see cref="Speeds"/>; other values are ignored.</summary>
    public void SetSpeed(int speed)
    {
        if (Speeds.Contains(speed))
        {
            Speed = speed;
        }
    }

    /// <summary>The steps to run for a frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public int Advance(double frameSeconds)
    {
        if (Paused || double.IsNaN(frameSeconds) || frameSeconds <= 0)
        {
            return 0;
        }

        _owed = Math.Min(_owed + (frameSeconds * Speed), MaxFramesBehind * Speed * StepSeconds);
        var steps = (int)Math.Floor((_owed + 1e-9) / StepSeconds);
        _owed = Math.Max(0, _owed - (steps * StepSeconds));
        return steps;
    }
}
