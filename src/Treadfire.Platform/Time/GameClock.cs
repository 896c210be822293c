namespace Treadfire.Platform.Time;

/// <summary>
/// One clock per host. The simulation advances in fixed steps of <see cref="FixedStep"/> seconds of
/// real time; game time advances by that step times <see cref="TimeScale"/>, so it stands still at 0.
/// </summary>
public sealed class GameClock
{
    /// <summary>Fixed steps per second of real time: the one place the step length is set.</summary>
    public const int StepsPerSecond = 60;

    public const float FixedStep = 1f / StepsPerSecond;

    private float _timeScale = 1f;
    private float _playSpeed = 1f;

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current step.</summary>
    public float DeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start; on a manual clock this equals <see cref="UnscaledTime"/>.</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    public long FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            // An endless scale would make every later step fail in the tweens, so it is refused here.
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and zero or positive.");
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// A factor on top of <see cref="TimeScale"/> that the game's own slow-downs and pauses leave alone: the speed a
    /// player chose to play at. Game time advances by the step times both.
    /// </summary>
    public float PlaySpeed
    {
        get => _playSpeed;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Play speed must be finite and positive.");
            }

            _playSpeed = value;
        }
    }

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * _timeScale * _playSpeed;
        Time += DeltaTime;
        FrameCount++;
    }
}
