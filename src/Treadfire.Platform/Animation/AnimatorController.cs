/*
 * Collects states, parameters and transitions by name, then resolves the names to list indices so
 * that an animator can work with arrays while playing. The Add methods fill the lists and name
 * dictionaries. Animator.Bind calls Check, which validates the transitions, writes their indices
 * and closes the controller to further additions. After that, animators read the lists and look
 * names up through StateNamed and Parameter. Playback data such as the current state and parameter
 * values lives in the Animator, which is why one controller can serve several.
 */
namespace Treadfire.Platform.Animation;

/// <summary>
/// A state machine of clips, shared by every animator that runs it: states, trigger and bool parameters, and
/// transitions. Composed in code; checked when an animator first runs it (every name a transition uses must exist,
/// and each transition needs a condition or an exit time), with errors naming the controller and the transition.
/// <code>
/// var door = new AnimatorController("Door");
/// door.AddTrigger("Open");
/// door.AddState("Closed", closedClip);
/// door.AddState("Opening", openClip);
/// door.AddTransition("Closed", "Opening").When("Open");
/// </code>
/// The first state added is the default state unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// A state's Index is its position here. Animator sizes and indexes its track and hook arrays
    /// by it, so entries must not be removed or reordered.
    /// </summary>
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameter> _parameterByName = new(StringComparer.Ordinal);
    private bool _checked;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>A controller of one state named after the clip, for an object that only ever plays one animation.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        return controller;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureOpen();
        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"Controller '{Name}': state '{name}' needs a speed of zero or more.");
        }

        // Count is read before the add, so the first state gets index 0. The dictionary is tried
        // first: a duplicate name throws and leaves the list unchanged.
        var state = new AnimatorState(name, clip, speed, _states.Count);
        if (!_stateByName.TryAdd(name, state))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        _states.Add(state);
        return state;
    }

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    public void AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue);

    /// <summary>
    /// Whether the two states exist is settled in Check, so a transition may be added before its
    /// states. Conditions and an exit time go on the returned object, through When and
    /// AfterExitTime.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimatorTransition(from, to));
    }

    /// <summary>A transition checked before those of the current state, whatever the current state is.</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => Add(new AnimatorTransition(null, to));

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    /// <summary>
    /// Relies on Check for at least one state and a known name; Animator binds, and so checks,
    /// before it restarts.
    /// </summary>
    internal AnimatorState DefaultStateOrFirst => DefaultState is null ? _states[0] : _stateByName[DefaultState];

    internal AnimatorState StateNamed(string name) =>
        _stateByName.GetValueOrDefault(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>
    /// The kind must match because an animator keeps triggers and bools in separate arrays under
    /// the same index: SetBool on a trigger would write a slot that no transition reads.
    /// </summary>
    internal AnimatorParameter Parameter(string name, AnimatorParameterKind kind)
    {
        if (!_parameterByName.TryGetValue(name, out var parameter))
        {
            throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'.", nameof(name));
        }

        if (parameter.Kind != kind)
        {
            throw new ArgumentException($"Controller '{Name}': '{name}' is a {parameter.Kind.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}.", nameof(name));
        }

        return parameter;
    }

    /// <summary>Checks the names once and freezes the controller: states and transitions cannot be added once it runs.</summary>
    internal void Check()
    {
        if (_checked)
        {
            return;
        }

        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no states.");
        }

        if (DefaultState is not null && !_stateByName.ContainsKey(DefaultState))
        {
            throw new InvalidOperationException($"Controller '{Name}': the default state '{DefaultState}' does not exist.");
        }

        foreach (var transition in _transitions)
        {
            // A transition from any state keeps FromIndex at -1; Animator recognises it by From
            // being null.
            if (transition.From is not null)
            {
                transition.FromIndex = Known(transition, transition.From).Index;
            }

            transition.ToIndex = Known(transition, transition.To).Index;
            // With neither, the transition would hold at once and be taken on the first step that
            // reaches it.
            if (transition.Conditions.Count == 0 && transition.ExitTime is null)
            {
                throw new InvalidOperationException($"Controller '{Name}', transition {transition}: it needs a condition or an exit time.");
            }

            // Entry i is the parameter index of condition i. Animator.Holds walks both lists in
            // parallel, so their order must match. If "Open" was the second parameter added, its
            // entry is 1.
            var indices = new int[transition.Conditions.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                var name = transition.Conditions[i].Parameter;
                if (!_parameterByName.TryGetValue(name, out var parameter))
                {
                    throw new InvalidOperationException($"Controller '{Name}', transition {transition}: no parameter '{name}'.");
                }

                // Animator.Holds ignores Value for a trigger and only reads whether it is set, so
                // When("Open", false) would act as its opposite.
                if (parameter.Kind == AnimatorParameterKind.Trigger && !transition.Conditions[i].Value)
                {
                    throw new InvalidOperationException($"Controller '{Name}', transition {transition}: the trigger '{name}' can only be waited for, not for its absence.");
                }

                indices[i] = parameter.Index;
            }

            transition.ConditionParameters = indices;
            transition.Frozen = true;
        }

        // Set only after the whole loop passes, so a failed check throws again on the next bind
        // instead of letting a half-resolved controller run.
        _checked = true;
    }

    private AnimatorState Known(AnimatorTransition transition, string state) =>
        _stateByName.GetValueOrDefault(state) ?? throw new InvalidOperationException($"Controller '{Name}', transition {transition}: no state '{state}'.");

    private void AddParameter(string name, AnimatorParameterKind kind, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureOpen();
        var parameter = new AnimatorParameter(name, kind, defaultValue, _parameters.Count);
        if (!_parameterByName.TryAdd(name, parameter))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        _parameters.Add(parameter);
    }

    private AnimatorTransition Add(AnimatorTransition transition)
    {
        // Both public methods pass their target through here, and AddAnyStateTransition does not
        // test it itself.
        ArgumentException.ThrowIfNullOrEmpty(transition.To);
        EnsureOpen();
        _transitions.Add(transition);
        return transition;
    }

    private void EnsureOpen()
    {
        if (_checked)
        {
            throw new InvalidOperationException($"Controller '{Name}' is already running; compose it before any animator uses it.");
        }
    }
}
