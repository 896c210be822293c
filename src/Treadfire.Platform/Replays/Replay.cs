using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Replays;

/// <summary>
/// One recorded run: its header, the save it started from, its input per step as runs of identical steps, the
/// events from outside the input, and a state check every <see cref="ReplayHeader.hashEvery"/> steps and at the end.
/// </summary>
public sealed class Replay
{
    public ReplayHeader Header { get; init; } = new();

    public SaveSnapshot Start { get; init; } = new();

    /// <summary>Runs of identical steps: how many, and the step's input as <see cref="ReplayInputCodec"/> writes it.</summary>
    public List<(int Count, string Input)> Input { get; init; } = [];

    public List<ReplayEvent> Events { get; init; } = [];

    public List<StateCheck> Checks { get; init; } = [];

    /// <summary>The file ended without its end mark (the game stopped abruptly): it holds the run up to its last check.</summary>
    public bool CutOff { get; init; }

    /// <summary>Steps the input lines cover.</summary>
    public long InputSteps => Input.Sum(run => (long)run.Count);
}
