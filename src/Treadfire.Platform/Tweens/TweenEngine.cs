using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tweens;

/// <summary>
/// Runs every tween of one engine runtime. The runtime calls <see cref="Step"/> once per fixed step; game-time tweens advance
/// by the scaled delta (they stand still at time scale 0), real-time tweens by the unscaled delta. A tween created during a
/// step starts moving on the step after the one it was created in if it was created by a tween callback, else in the same
/// step (the tween phase follows Update).
/// <para>
/// Tween objects are pooled and reused, so stepping hundreds of tweens allocates nothing once the pools are warm. Game code
/// holds versioned <see cref="Tween"/> / <see cref="Sequence"/> handles: killing or completing a tween raises its version at
/// once, which makes every handle to it stale, and the object only returns to its pool at the end of the step, so a callback
/// running in the middle of a step never sees an object reused under it. Callbacks may create and kill tweens freely.
/// </para>
/// <para>
/// A tween whose target is a destroyed scene object or component ends quietly: no setter and no callback runs again.
/// Tweens of inactive objects keep running; code that pools objects kills their tweens when it puts them away.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    private const int ShakeListCapacity = 256;

    private readonly List<TweenCore> _active = new();
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<SequenceCore> _sequencePool = new();
    private readonly List<TweenCore> _released = new();
    private readonly Stack<List<Vector3>> _shakeLists = new();
    private readonly Action<Exception, string>? _reportException;
    private bool _stepping;

    /// <param name="random">The runtime's seeded generator; shakes draw their directions from it.</param>
    /// <param name="reportException">Receives exceptions thrown by tween callbacks and setters during <see cref="Step"/>; the
    /// failing tween is killed and the others carry on. Without it the exception propagates out of <see cref="Step"/>.</param>
    public TweenEngine(RandomService random, Action<Exception, string>? reportException = null)
    {
        Random = random ?? throw new ArgumentNullException(nameof(random));
        _reportException = reportException;
    }

    /// <summary>Tweens and sequences alive at the top level (nested tweens count as part of their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var core in _active)
            {
                if (!core.IsKilled && core.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal RandomService Random { get; }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    internal int PooledCount => _tweenerPool.Count + _sequencePool.Count;

    /// <summary>Advances every playing tween. Called by the runtime once per fixed step.</summary>
    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!(deltaTime >= 0f) || !(unscaledDeltaTime >= 0f) || float.IsInfinity(deltaTime) || float.IsInfinity(unscaledDeltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), $"Step times must be finite and zero or positive (got {deltaTime}, {unscaledDeltaTime}).");
        }

        if (_stepping)
        {
            throw new InvalidOperationException("The tween engine cannot be stepped from inside a tween callback.");
        }

        _stepping = true;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var core = _active[i];
                if (core.IsKilled || core.Parent is not null)
                {
                    continue;
                }

                // Checked here too, so paused, finished and time-stopped tweens of a destroyed object are dropped as well.
                if (core.IsTargetDestroyed)
                {
                    KillQuietly(core);
                    continue;
                }

                if (!core.IsPlaying || core.IsComplete)
                {
                    continue;
                }

                float delta = core.IsRealTime ? unscaledDeltaTime : deltaTime;
                if (delta > 0f)
                {
                    AdvanceGuarded(core, delta);
                }
            }
        }
        finally
        {
            _stepping = false;
            Sweep();
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ToFloat(getter, static s => ((Func<float>)s)(), setter, static (s, v) => ((Action<float>)s)(v), endValue, duration, null);
    }

    /// <summary>An integer tween: the value is interpolated as a float and rounded at every step.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tweener = NewTweener(TweenValueKind.Int, TweenMotion.Lerp, getter, (Func<object, int>)(static s => ((Func<int>)s)()),
            setter, (Action<object, int>)(static (s, v) => ((Action<int>)s)(v)), duration, null);
        tweener.SetEndValue(new Vector4(endValue, 0f, 0f, 0f));
        return new Tween(tweener);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ToVector2(getter, static s => ((Func<Vector2>)s)(), setter, static (s, v) => ((Action<Vector2>)s)(v), endValue, duration, null);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ToVector3(getter, static s => ((Func<Vector3>)s)(), setter, static (s, v) => ((Action<Vector3>)s)(v), endValue, duration, null);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ToColor(getter, static s => ((Func<Color>)s)(), setter, static (s, v) => ((Action<Color>)s)(v), endValue, duration, null);
    }

    /// <summary>An orientation tween along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ToRotation(TweenMotion.Slerp, getter, static s => ((Func<Quaternion>)s)(), setter, static (s, v) => ((Action<Quaternion>)s)(v), endValue, Vector3.Zero, duration, null);
    }

    /// <summary>A new, empty sequence; it starts playing at the next step.</summary>
    public Sequence Sequence()
    {
        var core = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore(this);
        _active.Add(core);
        return new Sequence(core);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>: top-level tweens and sequences, and tweens nested in
    /// sequences (the sequence plays on without them). Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, byId: false, complete);
    }

    /// <summary>Kills every tween tagged with <paramref name="id"/> (compared with Equals). Returns how many were killed.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillMatching(id, byId: true, complete);
    }

    public void KillAll(bool complete = false)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.IsKilled && core.Parent is null)
            {
                Kill(core, complete);
            }
        }
    }

    /// <summary>
    /// Kills the top-level tweens that belong to no surviving object: those without a target and those
    /// whose target is destroyed. A scene load calls it, so a reload never inherits the old run's tweens.
    /// </summary>
    public void KillOrphans()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.IsKilled && core.Parent is null && (core.Target is null || core.IsTargetDestroyed))
            {
                Kill(core, complete: false);
            }
        }
    }

    /// <summary>True when a live tween (top-level or nested) that is not complete has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var core in _active)
        {
            if (!core.IsKilled && core.Parent is null && IsTweening(core, target))
            {
                return true;
            }
        }

        return false;
    }

    internal Tween ToFloat(object getState, Func<object, float> getter, object setState, Action<object, float> setter, float endValue, float duration, object? target)
    {
        var tweener = NewTweener(TweenValueKind.Float, TweenMotion.Lerp, getState, getter, setState, setter, duration, target);
        tweener.SetEndValue(new Vector4(endValue, 0f, 0f, 0f));
        return new Tween(tweener);
    }

    internal Tween ToVector2(object getState, Func<object, Vector2> getter, object setState, Action<object, Vector2> setter, Vector2 endValue, float duration, object? target)
    {
        var tweener = NewTweener(TweenValueKind.Vector2, TweenMotion.Lerp, getState, getter, setState, setter, duration, target);
        tweener.SetEndValue(new Vector4(endValue, 0f, 0f));
        return new Tween(tweener);
    }

    internal Tween ToVector3(object getState, Func<object, Vector3> getter, object setState, Action<object, Vector3> setter, Vector3 endValue, float duration, object? target)
    {
        var tweener = NewTweener(TweenValueKind.Vector3, TweenMotion.Lerp, getState, getter, setState, setter, duration, target);
        tweener.SetEndValue(new Vector4(endValue, 0f));
        return new Tween(tweener);
    }

    internal Tween ToColor(object getState, Func<object, Color> getter, object setState, Action<object, Color> setter, Color endValue, float duration, object? target)
    {
        var tweener = NewTweener(TweenValueKind.Color, TweenMotion.Lerp, getState, getter, setState, setter, duration, target);
        tweener.SetEndValue(new Vector4(endValue.R, endValue.G, endValue.B, endValue.A));
        return new Tween(tweener);
    }

    /// <summary>A rotation tween: <see cref="TweenMotion.Slerp"/> to <paramref name="endRotation"/>, or one of the axis-add motions
    /// by <paramref name="addedDegrees"/>.</summary>
    internal Tween ToRotation(TweenMotion motion, object getState, Func<object, Quaternion> getter, object setState, Action<object, Quaternion> setter,
        Quaternion endRotation, Vector3 addedDegrees, float duration, object? target)
    {
        var tweener = NewTweener(TweenValueKind.Quaternion, motion, getState, getter, setState, setter, duration, target);
        tweener.SetEndRotation(endRotation);
        tweener.SetEndValue(new Vector4(addedDegrees, 0f));
        return new Tween(tweener);
    }

    internal Tween Jump(object subject, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float jumpPower, int jumpCount, float duration)
    {
        if (jumpCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumpCount), jumpCount, "A jump has at least one hop.");
        }

        var tweener = NewTweener(TweenValueKind.Vector3, TweenMotion.Jump, subject, getter, subject, setter, duration, subject);
        tweener.SetEndValue(new Vector4(endValue, 0f));
        tweener.SetJump(jumpPower, jumpCount);
        return new Tween(tweener);
    }

    internal Tween Path(object subject, Func<object, Vector3> getter, Action<object, Vector3> setter, Action<object, Quaternion> orientSetter,
        ReadOnlySpan<Vector3> waypoints, PathType pathType, int resolution, float duration)
    {
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path needs at least one sample per segment.");
        }

        var tweener = NewTweener(TweenValueKind.Vector3, TweenMotion.Path, subject, getter, subject, setter, duration, subject);
        tweener.SetPath(waypoints, pathType, resolution);
        tweener.SetOrientation(orientSetter);
        tweener.Ease = Ease.Linear;
        return new Tween(tweener);
    }

    /// <summary>A list for a shake's turning points; as many exist as shakes run at once, each keeping its size.</summary>
    internal List<Vector3> TakeShakeList() => _shakeLists.Count > 0 ? _shakeLists.Pop() : new List<Vector3>(ShakeListCapacity);

    internal void ReturnShakeList(List<Vector3> list) => _shakeLists.Push(list);

    internal Tween Shake(object subject, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, RandomService? random = null)
    {
        ValidateShake(vibrato);
        var tweener = NewTweener(TweenValueKind.Vector3, TweenMotion.Shake, subject, getter, subject, setter, duration, subject);
        tweener.SetShake(strength, vibrato, randomness, fadeOut, random);
        return new Tween(tweener);
    }

    internal Tween ShakeRotation(object subject, Func<object, Quaternion> getter, Action<object, Quaternion> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, RandomService? random = null)
    {
        ValidateShake(vibrato);
        var tweener = NewTweener(TweenValueKind.Quaternion, TweenMotion.ShakeRotation, subject, getter, subject, setter, duration, subject);
        tweener.SetShake(strength, vibrato, randomness, fadeOut, random);
        return new Tween(tweener);
    }

    /// <summary>Kills <paramref name="core"/>: with <paramref name="complete"/> it first jumps to its end and runs OnComplete; then
    /// every handle goes stale and OnKill runs.</summary>
    internal void Kill(TweenCore core, bool complete)
    {
        if (core.IsKilled)
        {
            return;
        }

        try
        {
            if (complete && !core.IsComplete)
            {
                core.CompleteNow();
                if (core.IsKilled)
                {
                    return;
                }
            }
        }
        finally
        {
            // A throwing OnComplete must not leave the tween alive and complete forever.
            if (!core.IsKilled)
            {
                core.MarkKilled();
            }
        }

        core.OnKill?.Invoke();
    }

    /// <summary>Ends a tween without touching its target or running its callbacks (its target was destroyed, or it failed).</summary>
    internal void KillQuietly(TweenCore core)
    {
        if (!core.IsKilled)
        {
            core.MarkKilled();
        }
    }

    private static bool Matches(TweenCore core, object key, bool byId) => byId ? Equals(core.Id, key) : ReferenceEquals(core.Target, key);

    private static bool IsTweening(TweenCore core, object target)
    {
        if (core.IsComplete)
        {
            return false;
        }

        if (ReferenceEquals(core.Target, target))
        {
            return true;
        }

        if (core is SequenceCore sequence)
        {
            var items = sequence.Items;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Child is { IsKilled: false } child && IsTweening(child, target))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void ValidateShake(int vibrato)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs a vibrato of at least 1.");
        }
    }

    private static void ValidateDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be finite and zero or positive.");
        }
    }

    private Tweener NewTweener(TweenValueKind kind, TweenMotion motion, object getState, Delegate getter, object setState, Delegate setter, float duration, object? target)
    {
        ValidateDuration(duration);
        var tweener = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new Tweener(this);
        tweener.Setup(kind, motion, getState, getter, setState, setter, duration);
        tweener.SetTarget(target);
        _active.Add(tweener);
        return tweener;
    }

    private void AdvanceGuarded(TweenCore core, float delta)
    {
        try
        {
            core.Advance(delta);
        }
        catch (Exception exception)
        {
            KillQuietly(core);
            if (_reportException is null)
            {
                throw;
            }

            _reportException(exception, $"tween callback (target {core.Target?.ToString() ?? "none"})");
        }
    }

    private int KillMatching(object key, bool byId, bool complete)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.IsKilled || core.Parent is not null)
            {
                continue;
            }

            if (Matches(core, key, byId))
            {
                Kill(core, complete);
                killed++;
            }
            else if (core is SequenceCore sequence)
            {
                killed += KillNested(sequence, key, byId, complete);
            }
        }

        return killed;
    }

    private int KillNested(SequenceCore sequence, object key, bool byId, bool complete)
    {
        int killed = 0;
        var items = sequence.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Child is not { IsKilled: false } child)
            {
                continue;
            }

            if (Matches(child, key, byId))
            {
                Kill(child, complete);
                killed++;
            }
            else if (child is SequenceCore nested)
            {
                killed += KillNested(nested, key, byId, complete);
            }
        }

        return killed;
    }

    /// <summary>Drops killed and nested tweens from the active list and returns the killed ones (with everything nested in
    /// them) to their pools.</summary>
    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.IsKilled)
            {
                if (core.Parent is null)
                {
                    _released.Add(core);
                }

                continue;
            }

            if (core.Parent is not null)
            {
                continue;
            }

            // Written back only once something before it has gone: most steps nothing does.
            if (write != read)
            {
                _active[write] = core;
            }

            write++;
        }

        _active.RemoveRange(write, _active.Count - write);

        // Released only after the pass: recycling a sequence resets its nested tweens, which may still be listed further on.
        foreach (var core in _released)
        {
            Release(core);
        }

        _released.Clear();
    }

    private void Release(TweenCore core)
    {
        if (core is SequenceCore sequence)
        {
            var items = sequence.Items;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Child is { } child)
                {
                    Release(child);
                }
            }

            sequence.Recycle();
            _sequencePool.Push(sequence);
        }
        else if (core is Tweener tweener)
        {
            tweener.Recycle();
            _tweenerPool.Push(tweener);
        }
    }
}
