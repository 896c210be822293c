namespace Treadfire.Platform.Tweens;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, at a time from the sequence's start.</summary>
internal struct SequenceItem
{
    internal SequenceItem(double start, TweenCore? child, Action? callback)
    {
        Start = start;
        Child = child;
        Callback = callback;
        HasFired = false;
    }

    internal double Start { get; set; }

    internal TweenCore? Child { get; }

    internal Action? Callback { get; }

    /// <summary>For callbacks: already run during the current forward pass.</summary>
    internal bool HasFired { get; set; }
}
