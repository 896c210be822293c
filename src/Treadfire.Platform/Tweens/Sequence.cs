namespace Treadfire.Platform.Tweens;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks played as one tween. Build it before it starts (it starts at the
/// next step); afterwards it can no longer change. Tweens added to it must be fresh and belong to it from then on: the sequence
/// drives their time, their own real-time setting is ignored, and they cannot have endless loops. Callbacks of a yoyo
/// sequence run on its forward passes only. Like <see cref="Tween"/>, the handle goes stale when the sequence is killed.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    public bool IsActive => AsTween.IsActive;

    public bool IsPlaying => AsTween.IsPlaying;

    public bool IsComplete => AsTween.IsComplete;

    public float Elapsed => AsTween.Elapsed;

    /// <summary>The length of one pass of the timeline in seconds.</summary>
    public float Duration => AsTween.Duration;

    public int CompletedLoops => AsTween.CompletedLoops;

    public Tween AsTween => _core is null ? default : new Tween(_core, _version);

    private SequenceCore Editable =>
        _core is not null && _core.Version == _version ? _core : throw new InvalidOperationException("This sequence was killed; build a new one.");

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Editable.Append(Fresh(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the timeline, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Editable.Prepend(Fresh(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        ValidatePosition(atPosition);
        Editable.Insert(atPosition, Fresh(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween appended, prepended, inserted or joined last.</summary>
    public Sequence Join(Tween tween)
    {
        Editable.Join(Fresh(tween));
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        ValidatePosition(interval);
        Editable.AppendInterval(interval);
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        ValidatePosition(interval);
        Editable.PrependInterval(interval);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Editable;
        core.InsertCallback(core.Duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ValidatePosition(atPosition);
        Editable.InsertCallback(atPosition, callback);
        return this;
    }

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    private static TweenCore Fresh(Tween tween) =>
        tween.Core ?? throw new ArgumentException("The tween was already killed or completed; only fresh tweens go into a sequence.", nameof(tween));

    private static void ValidatePosition(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times must be finite and zero or positive.");
        }
    }
}
