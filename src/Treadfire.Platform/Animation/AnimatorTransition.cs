namespace Treadfire.Platform.Animation;

/// <summary>
/// A switch from one state (or from any state) to another, taken at the start of a step once every condition holds
/// and, with an exit time, once the source state has played that fraction of its clip. The switch is immediate (no
/// blending); the triggers it needed are used up.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time (1 = one play of the source clip) from which the transition may be taken; null for any time.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart its own target state.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int FromIndex { get; set; } = -1;

    internal int ToIndex { get; set; }

    internal int[] ConditionParameters { get; set; } = [];

    internal bool Frozen { get; set; }

    /// <summary>Needs the trigger <paramref name="parameter"/> set, or the bool of that name to equal <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        EnsureOpen();
        _conditions.Add(new AnimatorCondition(parameter, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is zero or more.");
        }

        EnsureOpen();
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        EnsureOpen();
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{From ?? "Any State"} -> {To}";

    private void EnsureOpen()
    {
        if (Frozen)
        {
            throw new InvalidOperationException($"Transition {this} is already running; compose it before any animator uses its controller.");
        }
    }
}
