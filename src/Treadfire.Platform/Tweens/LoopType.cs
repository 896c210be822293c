namespace Treadfire.Platform.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd loops play backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the previous one ended, adding the change again.
    /// Value, move, scale, jump and axis-add rotation tweens support it; the others loop as <see cref="Restart"/>.</summary>
    Incremental,
}
