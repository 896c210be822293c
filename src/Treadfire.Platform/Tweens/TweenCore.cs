using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tweens;

/// <summary>The timing state machine shared by value tweens and sequences: delay, loops, easing, callbacks and the
/// kill/recycle bookkeeping. Handed out to game code only through versioned <see cref="Tween"/> handles.</summary>
internal abstract class TweenCore
{
    /// <summary>Float step times summed over a second drift by a few ulps; positions this close to a boundary count as on it,
    /// so a 1 s tween stepped 60 times at 1/60 s completes on the 60th step.</summary>
    internal const double TimeTolerance = 1e-5;

    private int _renderCount;

    protected TweenCore(TweenEngine engine)
    {
        Engine = engine;
        ResetSettings();
    }

    internal TweenEngine Engine { get; }

    /// <summary>Raised when the tween is killed; a handle holding an older version no longer reaches this object.</summary>
    internal int Version { get; private set; }

    internal SequenceCore? Parent { get; set; }

    internal bool IsKilled { get; private set; }

    internal bool IsComplete { get; private set; }

    internal bool IsPlaying { get; set; }

    /// <summary>True once the start values are captured (at the end of the delay, or at once for From tweens).</summary>
    internal bool IsStarted { get; private set; }

    internal bool HasFiredStart { get; private set; }

    internal float Delay { get; set; }

    internal float Duration { get; set; }

    /// <summary>Number of loops, or -1 for endless.</summary>
    internal int Loops { get; set; }

    internal LoopType LoopType { get; set; }

    internal Ease Ease { get; set; }

    internal bool IsRealTime { get; set; }

    internal bool AutoKill { get; set; }

    internal bool IsRelative { get; set; }

    internal bool IsFrom { get; set; }

    internal object? Target { get; private set; }

    internal object? Id { get; set; }

    internal Action? OnStart { get; set; }

    internal Action? OnUpdate { get; set; }

    internal Action? OnStepComplete { get; set; }

    internal Action? OnComplete { get; set; }

    internal Action? OnKill { get; set; }

    /// <summary>Time since the tween began, delay included.</summary>
    internal double Elapsed { get; private set; }

    internal int CompletedLoops { get; private set; }

    /// <summary>Counts renders, rewinds and kills, so code that runs callbacks can tell that one of them moved the tween.</summary>
    internal int RenderCount => _renderCount;

    /// <summary>Delay plus every loop: the time the tween takes inside a sequence.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    private ILifetime? Lifetime { get; set; }

    internal void SetTarget(object? target)
    {
        if (Target is Transform previous)
        {
            previous.TweenTargetCount--;
        }

        Target = target;
        Lifetime = target as ILifetime;
        if (target is Transform transform)
        {
            transform.TweenTargetCount++;
        }
    }

    internal bool IsTargetDestroyed => Lifetime is { IsDestroyed: true };

    internal void Advance(float deltaTime) => Render(Elapsed + deltaTime);

    /// <summary>Brings the tween to <paramref name="elapsed"/> seconds after its creation (delay included), applying the value and
    /// running the callbacks passed on the way: OnStart, then per finished loop OnStepComplete, then OnUpdate, and at the end
    /// OnUpdate, OnStepComplete, OnComplete. A callback may kill, restart or move the tween; the rest of this render is then dropped.</summary>
    internal void Render(double elapsed)
    {
        int version = Version;
        int render = ++_renderCount;
        if (IsTargetDestroyed)
        {
            Engine.KillQuietly(this);
            return;
        }

        Elapsed = elapsed;
        if (elapsed < Delay)
        {
            return;
        }

        if (!IsStarted)
        {
            Start();
        }

        if (!HasFiredStart)
        {
            HasFiredStart = true;
            OnStart?.Invoke();
            if (Interrupted(version, render))
            {
                return;
            }
        }

        double position = elapsed - Delay;
        bool finished;
        int loop = 0;
        double progress = 0;
        int lastLoop = Loops < 0 ? int.MaxValue : Math.Max(Loops, 1);
        if (Duration <= 0f)
        {
            finished = true;
            lastLoop = Loops < 0 ? 1 : lastLoop;
        }
        else
        {
            double loopPosition = (position + TimeTolerance) / Duration;
            finished = Loops >= 0 && loopPosition >= lastLoop;
            if (!finished)
            {
                loop = (int)loopPosition;
                progress = Math.Max(0, (position / Duration) - loop);
            }
        }

        int passed = finished ? lastLoop : loop;
        if (passed < CompletedLoops)
        {
            CompletedLoops = passed;
        }

        // Setters and nested callbacks are game code too: after each apply, stop if it killed or moved this tween.
        while (CompletedLoops < passed - (finished ? 1 : 0))
        {
            ApplyLoop(CompletedLoops, 1f);
            CompletedLoops++;
            if (Interrupted(version, render))
            {
                return;
            }

            OnStepComplete?.Invoke();
            if (Interrupted(version, render))
            {
                return;
            }
        }

        if (!finished)
        {
            IsComplete = false;
            ApplyLoop(loop, (float)progress);
            if (!Interrupted(version, render))
            {
                OnUpdate?.Invoke();
            }

            return;
        }

        ApplyLoop(passed - 1, 1f);
        CompletedLoops = passed;
        IsComplete = true;
        if (Interrupted(version, render))
        {
            return;
        }

        OnUpdate?.Invoke();
        if (Interrupted(version, render))
        {
            return;
        }

        OnStepComplete?.Invoke();
        if (Interrupted(version, render))
        {
            return;
        }

        OnComplete?.Invoke();
        if (Interrupted(version, render))
        {
            return;
        }

        if (AutoKill && Parent is null)
        {
            Engine.Kill(this, complete: false);
        }
    }

    /// <summary>Jumps to the end: the last loop's end value, or for endless loops the end of the current loop.</summary>
    internal void CompleteNow()
    {
        if (Loops >= 0)
        {
            Render(Span);
            return;
        }

        int version = Version;
        int render = ++_renderCount;
        if (IsTargetDestroyed)
        {
            Engine.KillQuietly(this);
            return;
        }

        if (!IsStarted)
        {
            Start();
        }

        ApplyLoop(CompletedLoops, 1f);
        IsComplete = true;
        if (Interrupted(version, render))
        {
            return;
        }

        OnUpdate?.Invoke();
        if (Interrupted(version, render))
        {
            return;
        }

        OnComplete?.Invoke();
        if (!Interrupted(version, render) && AutoKill && Parent is null)
        {
            Engine.Kill(this, complete: false);
        }
    }

    /// <summary>Captures the start values now, so From tweens show their start value before any delay runs.</summary>
    internal void StartEarly()
    {
        if (!IsStarted)
        {
            Start();
            ApplyLoop(0, 0f);
        }
    }

    /// <summary>Back to the beginning, delay included; with <paramref name="applyStartValues"/> the start values are written back.</summary>
    internal virtual void Rewind(bool applyStartValues)
    {
        ++_renderCount;
        if (applyStartValues && IsStarted && !IsTargetDestroyed)
        {
            ApplyLoop(0, 0f);
        }

        Elapsed = 0;
        CompletedLoops = 0;
        IsComplete = false;
    }

    /// <summary>Marks the tween dead and invalidates every handle to it. The object returns to its pool later, after the step
    /// that may still be iterating over it.</summary>
    internal virtual void MarkKilled()
    {
        IsKilled = true;
        IsPlaying = false;
        Version++;
        ++_renderCount;
    }

    /// <summary>Clears everything for reuse from the pool; the version stays raised so old handles stay dead.</summary>
    internal virtual void Recycle()
    {
        ResetSettings();
    }

    protected abstract void CaptureStartValues();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void ApplyEased(float eased, int loop);

    private void Start()
    {
        IsStarted = true;
        CaptureStartValues();
    }

    private void ApplyLoop(int loop, float progress)
    {
        float local = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - progress : progress;
        ApplyEased(EaseCurves.Evaluate(Ease, local), loop);
    }

    private bool Interrupted(int version, int render) => Version != version || _renderCount != render;

    private void ResetSettings()
    {
        Parent = null;
        IsKilled = false;
        IsComplete = false;
        IsPlaying = true;
        IsStarted = false;
        HasFiredStart = false;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        IsRealTime = false;
        AutoKill = true;
        IsRelative = false;
        IsFrom = false;
        SetTarget(null);
        Id = null;
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
        Elapsed = 0;
        CompletedLoops = 0;
    }
}
