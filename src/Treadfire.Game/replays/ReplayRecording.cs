using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Replays;

/// <summary>
/// Starts recording a run; call after the services are attached and the SDK's host is set, and before the first step.
/// </summary>
public static class ReplayRecording
{
    /// <param name="language">The system language handed to the services (null when none was).</param>
    /// <param name="started">The device clock at the start; the host's clock must run from it in step time.</param>
    /// <param name="origin">What plays it ("window", "autoplay").</param>
    /// <param name="shielded">The title term of the SDK screen that takes the pointer from the game now ("" for one without, null while none does); null when the SDK has no screens.</param>
    public static ReplayRecorder Begin(EngineRuntime runtime, GameServices services, string? language, DateTime started, string origin, Func<string?>? shielded = null)
    {
        var header = SimulationIdentity.NewHeader(unchecked((long)runtime.Streams.RootSeed), language ?? string.Empty, started, origin);
        var recorder = new ReplayRecorder(header, SaveSnapshot.Capture(services.Stores), GameStateDigest.Capture);
        runtime.StepHook = recorder;
        recorder.Watch(runtime.Java);
        recorder.Shielded = shielded;
        return recorder;
    }
}
