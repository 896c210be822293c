namespace Treadfire.Platform.Replays;

/// <summary>Something from outside the input applied before step <see cref="Step"/>: <c>@step kind value</c>.</summary>
public sealed record ReplayEvent(long Step, string Kind, string Value)
{
    public const string Focus = "focus";
    public const string Pause = "pause";
    public const string Screen = "screen";

    /// <summary>A result from the publisher SDK reached the game during the step (kept to tell why a run may not replay).</summary>
    public const string Outside = "sdk";
}
