using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Replays;

/// <summary>Starts recording a run; call after the services are attached and before the first step.</summary>
public static class ReplayRecording
{
    /// <param name="language">The system language handed to the services (null when none was).</param>
    /// <param name="started">The device clock at the start; the host's clock must run from it in step time.</param>
    /// <param name="origin">What plays it ("window", "autoplay").</param>
    public static ReplayRecorder Begin(EngineRuntime runtime, GameServices services, string? language, DateTime started, string origin)
    {
        var header = SimulationIdentity.NewHeader(unchecked((long)runtime.Streams.RootSeed), language ?? string.Empty, started, origin);
        var recorder = new ReplayRecorder(header, SaveSnapshot.Capture(services.Stores), GameStateDigest.Capture);
        runtime.StepHook = recorder;
        runtime.Java.Inbox.Delivered += message =>
        {
            if (runtime.StepHook == recorder)
            {
                recorder.NoteOutside(message.Source, message.Name);
            }
        };
        return recorder;
    }
}
