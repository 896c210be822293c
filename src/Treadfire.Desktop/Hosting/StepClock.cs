using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The clocks a recorded game reads: the device clock runs from the moment of launch in step time, the monotonic
/// clock is step time, so playback (which has only the steps) sees the same times. Services open before the runtime
/// exists; the clock reads zero elapsed until <see cref="Attach"/>.
/// </summary>
internal sealed class StepClock
{
    private EngineRuntime? _runtime;

    public StepClock(DateTime started) => Started = started;

    public DateTime Started { get; }

    public void Attach(EngineRuntime runtime) => _runtime = runtime;

    public TimeSpan Monotonic() => TimeSpan.FromSeconds(_runtime?.Clock.UnscaledTime ?? 0.0);

    public DateTime Device() => Started + Monotonic();
}
