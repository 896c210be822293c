namespace Treadfire.Platform.Tweens;

/// <summary>
/// A handle to a running tween (or sequence). Tween objects are pooled: when a tween is killed or completes, its object goes
/// back to the pool and is reused, and every handle to it goes stale at that moment. A stale or default handle is harmless:
/// it reports <see cref="IsActive"/> false, and settings and controls on it do nothing. So game code may keep handles in fields
/// and kill them later without checking.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal Tween(TweenCore core, int version)
    {
        _core = core;
        _version = version;
    }

    /// <summary>True while the tween exists: created and neither killed nor recycled (a completed tween is killed unless
    /// auto-kill was turned off).</summary>
    public bool IsActive => Core is not null;

    /// <summary>True while the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => Core is { IsPlaying: true, IsComplete: false };

    public bool IsComplete => Core is { IsComplete: true };

    /// <summary>Seconds since the tween began, its delay included; 0 for a stale handle.</summary>
    public float Elapsed => Core is { } core ? (float)core.Elapsed : 0f;

    /// <summary>The length of one loop in seconds.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    Tween ITweenHandle.AsTween => this;

    /// <summary>The live tween object, or null when the handle is stale.</summary>
    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
