namespace Treadfire.Platform.Tweens;

/// <summary>
/// Fluent settings and controls for tween and sequence handles. Settings return the same handle so they chain:
/// <c>transform.TweenMove(target, 0.5f).SetEase(Ease.InQuad).SetDelay(0.2f).OnComplete(Land)</c>.
/// Everything here does nothing on a stale handle. Timing settings (delay, loops) must come before the tween starts and
/// before it joins a sequence; callbacks and the ease can change at any time.
/// </summary>
public static class TweenHandleExtensions
{
    public static T SetEase<T>(this T handle, Ease ease)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.Ease = ease;
        }

        return handle;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before starting (once, not before every loop).</summary>
    public static T SetDelay<T>(this T handle, float delay)
        where T : struct, ITweenHandle
    {
        if (!(delay >= 0f) || float.IsInfinity(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be finite and zero or positive.");
        }

        if (EditableTiming(handle, nameof(SetDelay)) is { } core)
        {
            core.Delay = delay;
        }

        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: forever).</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart)
        where T : struct, ITweenHandle
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or a count.");
        }

        if (EditableTiming(handle, nameof(SetLoops)) is { } core)
        {
            core.Loops = loops == 0 ? 1 : loops;
            core.LoopType = loopType;
        }

        return handle;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on unscaled time and keeps moving at time scale 0.</summary>
    public static T SetUpdate<T>(this T handle, bool realTime)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.IsRealTime = realTime;
        }

        return handle;
    }

    /// <summary>Reads the end value as an offset from the start value (a move-by instead of a move-to).</summary>
    public static T SetRelative<T>(this T handle, bool relative = true)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            if (core.IsStarted || core.HasFiredStart)
            {
                throw new InvalidOperationException("SetRelative must come before the tween starts (and before From).");
            }

            core.IsRelative = relative;
        }

        return handle;
    }

    /// <summary>Plays from the given value to the current one instead: the given value is written at once.</summary>
    public static T From<T>(this T handle, bool relative = false)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            if (core is not Tweener { SupportsFrom: true })
            {
                throw new InvalidOperationException("From works on value, move, rotation and scale tweens, not on sequences, jumps, paths or shakes.");
            }

            EnsureNotStarted(core, nameof(From));
            core.IsRelative |= relative;
            core.IsFrom = true;
            core.StartEarly();
        }

        return handle;
    }

    /// <summary>Keeps a completed tween alive (paused at its end) so it can be restarted; it must then be killed explicitly.</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.AutoKill = autoKill;
        }

        return handle;
    }

    /// <summary>Tags the tween for <see cref="TweenEngine.KillById"/>.</summary>
    public static T SetId<T>(this T handle, object? id)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.Id = id;
        }

        return handle;
    }

    /// <summary>Ties the tween to <paramref name="target"/> for <see cref="TweenEngine.Kill(object, bool)"/>; a destroyable target
    /// (a scene object or component) also ends the tween quietly once destroyed. Tweens made through the transform and
    /// interface helpers already have their target set.</summary>
    public static T SetTarget<T>(this T handle, object? target)
        where T : struct, ITweenHandle
    {
        handle.AsTween.Core?.SetTarget(target);
        return handle;
    }

    /// <summary>For path tweens: turns the object to face along the path, aiming at the point <paramref name="lookAhead"/> of
    /// the path's length ahead (0.1 is a tenth). Other tweens ignore it.</summary>
    public static T SetLookAhead<T>(this T handle, float lookAhead = 0.1f)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is Tweener tweener)
        {
            tweener.SetLookAhead(Math.Max(0f, lookAhead));
        }

        return handle;
    }

    /// <summary>Runs once, when the tween first starts playing after its delay.</summary>
    public static T OnStart<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.OnStart = callback;
        }

        return handle;
    }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.OnUpdate = callback;
        }

        return handle;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.OnStepComplete = callback;
        }

        return handle;
    }

    /// <summary>Runs when the last loop ends, or when the tween is killed with completion.</summary>
    public static T OnComplete<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.OnComplete = callback;
        }

        return handle;
    }

    /// <summary>Runs when the tween is killed, by hand or by completing; not when it ends because its target was destroyed.</summary>
    public static T OnKill<T>(this T handle, Action? callback)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.OnKill = callback;
        }

        return handle;
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and runs OnComplete.</summary>
    public static void Kill<T>(this T handle, bool complete = false)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { } core)
        {
            core.Engine.Kill(core, complete);
        }
    }

    /// <summary>Jumps to the end value and runs OnComplete; the tween is then killed unless auto-kill is off.</summary>
    public static void Complete<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { IsComplete: false, Parent: null } core)
        {
            core.CompleteNow();
        }
    }

    public static void Pause<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { Parent: null } core)
        {
            core.IsPlaying = false;
        }
    }

    public static void Play<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { Parent: null } core)
        {
            core.IsPlaying = true;
        }
    }

    /// <summary>Writes the start values back and plays again from the beginning, delay included.</summary>
    public static void Restart<T>(this T handle)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Core is { Parent: null } core)
        {
            core.Rewind(applyStartValues: true);
            core.IsPlaying = true;
        }
    }

    /// <summary>Moves to <paramref name="position"/> seconds after the delay, running the callbacks on the way, and pauses
    /// there unless <paramref name="andPlay"/>.</summary>
    public static void Goto<T>(this T handle, float position, bool andPlay = false)
        where T : struct, ITweenHandle
    {
        if (!(position >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A position must be zero or positive.");
        }

        if (handle.AsTween.Core is { Parent: null } core)
        {
            core.IsPlaying = andPlay;
            core.Render(core.Delay + (double)position);
        }
    }

    private static TweenCore? EditableTiming<T>(T handle, string setting)
        where T : struct, ITweenHandle
    {
        var core = handle.AsTween.Core;
        if (core is null)
        {
            return null;
        }

        if (core.Parent is not null)
        {
            throw new InvalidOperationException($"{setting} must come before the tween is added to a sequence.");
        }

        EnsureNotStarted(core, setting);
        return core;
    }

    private static void EnsureNotStarted(TweenCore core, string setting)
    {
        if (core.HasFiredStart || core.Elapsed > 0 || (core.IsStarted && !core.IsFrom))
        {
            throw new InvalidOperationException($"{setting} must come before the tween starts.");
        }
    }
}
