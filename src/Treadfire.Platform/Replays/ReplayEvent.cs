namespace Treadfire.Platform.Replays;

/// <summary>Something from outside the input applied before step <see cref="Step"/>: <c>@step kind value</c> (the value may hold spaces).</summary>
public sealed record ReplayEvent(long Step, string Kind, string Value)
{
    public const string Focus = "focus";
    public const string Pause = "pause";
    public const string Screen = "screen";

    /// <summary>A result from the publisher SDK handed to a listener of the game: <c>["p:1","onAdLoaded",args...]</c>.</summary>
    public const string Outside = "sdk";

    /// <summary>A call of the game to the SDK and its answer: <c>[call, answer, args...]</c>, noted when first made and when its answer changes.</summary>
    public const string Ask = "ask";

    /// <summary>
    /// Something drawn over the game (the SDK's ad or payment sheet) takes the pointer from it: its title term (1 for
    /// one without a title), or 0 when it is gone.
    /// </summary>
    public const string Shield = "shield";

    public const string ShieldOff = "0";
    public const string ShieldUntitled = "1";
}
