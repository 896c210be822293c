using Treadfire.Game.Replays;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;

namespace Treadfire.Game.Tests.Replays;

/// <summary>Ten minutes of the pilot playing from a fresh save, recorded once for all the replay tests.</summary>
public sealed class RecordedRunFixture
{
    public const int Steps = 10 * 60 * 60;

    public RecordedRunFixture() => Text = ReplayFile.Format(AutoplayRecording.Record(seed: 3, Steps, level: 1, NullLog.Shared, HandlerErrorPolicy.Throw));

    /// <summary>The replay as its file holds it.</summary>
    public string Text { get; }

    /// <summary>A fresh copy to play or change.</summary>
    public Replay Read() => ReplayFile.Parse(Text, "recorded");
}
