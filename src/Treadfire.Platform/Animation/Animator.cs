using System.Numerics;
using System.Runtime.ExceptionServices;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: once per step in game time (real time with
/// <see cref="UseUnscaledTime"/>), in the rendering phase, it takes at most one transition (from-any-state ones
/// first, then the current state's, in the order added), advances the state's time and writes the clip's values.
/// Nothing runs while its clock stands still. Properties that the current clip has no track for keep their values.
/// <para>Tracks are joined to their objects by path when the animator first runs; a path that does not exist is
/// reported through the runtime's error policy and its track is left out. The values the tracks found then are
/// the rest pose that <see cref="Rebind"/> restores.</para>
/// <para>Leaving the hierarchy forgets the state: on activation the animator starts again in the default state with
/// default parameters, as a pooled copy expects.</para>
/// </summary>
public sealed class Animator : Component, IRenderListItem
{
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private bool[] _bools = [];
    private bool[] _triggers = [];
    private BoundTrack?[][] _tracks = [];
    private (BoundTrack Track, Vector4 Value)[] _rest = [];
    private List<Action>?[] _exitHooks = [];
    private List<Action>?[] _enterHooks = [];
    private bool _isBound;
    private int _renderListSlot;

    public Animator()
    {
    }

    public Animator(AnimatorController controller)
    {
        Controller = controller;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _isBound = false;
            _state = null;
            _exitHooks = [];
            _enterHooks = [];
        }
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureRunning();
            return _state;
        }
    }

    /// <summary>Seconds played in the current state (with speeds applied).</summary>
    public float StateTime => _time;

    /// <summary>Plays of the current clip so far: 1 is one full play; a state without a clip reads 1.</summary>
    public float NormalizedTime => _state is null || _state.Length <= 0f ? 1f : _time / _state.Length;

    int IRenderListItem.RenderListSlot
    {
        get => _renderListSlot;
        set => _renderListSlot = value;
    }

    public bool IsInState(string state) => CurrentState?.Name == state;

    /// <summary>Switches to <paramref name="state"/> at once (running the exit hooks of the state left), at a fraction of its clip.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var controller = EnsureRunning();
        var target = controller.StateNamed(state);
        SwitchTo(target, normalizedTime * target.Length);
    }

    public void SetTrigger(string name)
    {
        var controller = EnsureRunning();
        _triggers[controller.Parameter(name, AnimatorParameterKind.Trigger).Index] = true;
    }

    public void ResetTrigger(string name)
    {
        var controller = EnsureRunning();
        _triggers[controller.Parameter(name, AnimatorParameterKind.Trigger).Index] = false;
    }

    public bool GetTrigger(string name)
    {
        var controller = EnsureRunning();
        return _triggers[controller.Parameter(name, AnimatorParameterKind.Trigger).Index];
    }

    public void SetBool(string name, bool value)
    {
        var controller = EnsureRunning();
        _bools[controller.Parameter(name, AnimatorParameterKind.Bool).Index] = value;
    }

    public bool GetBool(string name)
    {
        var controller = EnsureRunning();
        return _bools[controller.Parameter(name, AnimatorParameterKind.Bool).Index];
    }

    /// <summary>
    /// Puts back the rest pose, joins the tracks to the objects now at their paths, and starts again in the default
    /// state with default parameters (no hooks run).
    /// </summary>
    public void Rebind()
    {
        if (_controller is null)
        {
            return;
        }

        for (var i = _rest.Length - 1; i >= 0; i--)
        {
            _rest[i].Track.Write(_rest[i].Value);
        }

        _isBound = false;
        EnsureRunning();
        Restart();
    }

    /// <summary>
    /// Runs <paramref name="hook"/> each time the animator leaves <paramref name="state"/> (by a transition or
    /// <see cref="Play"/>), just after the switch: <see cref="CurrentState"/> is already the state entered.
    /// </summary>
    public void OnStateExit(string state, Action hook) => AddHook(exit: true, state, hook);

    public void OnStateEnter(string state, Action hook) => AddHook(exit: false, state, hook);

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        var dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (!Enabled || _controller is null || dt <= 0f)
        {
            return;
        }

        EnsureRunning();
        TakeTransition();
        // A state hook may have deactivated the object (a pop that hides itself when it ends): nothing is left to play.
        if (_state is not { } state)
        {
            return;
        }

        _time += dt * Speed * state.Speed;
        var tracks = _tracks[state.Index];
        if (tracks.Length == 0)
        {
            return;
        }

        var clip = state.Clip!;
        var local = clip.LocalTime(_time);
        for (var i = 0; i < tracks.Length; i++)
        {
            if (tracks[i] is { } bound)
            {
                bound.Write(clip.Tracks[i].Evaluate(local));
            }
        }
    }

    internal override void InternalActiveChanged(bool activeInHierarchy)
    {
        Runtime?.Rendering.Track(this, activeInHierarchy);
        if (!activeInHierarchy && _isBound)
        {
            _state = null;
        }
    }

    internal override void InternalDestroy() => Runtime?.Rendering.Track(this, false);

    private AnimatorController EnsureRunning()
    {
        var controller = _controller ?? throw new InvalidOperationException($"The animator of '{Name}' has no controller.");
        if (!_isBound)
        {
            Bind(controller);
        }

        if (_state is null)
        {
            Restart();
        }

        return controller;
    }

    private void Restart()
    {
        var controller = _controller!;
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            var parameter = controller.Parameters[i];
            _bools[i] = parameter.Kind == AnimatorParameterKind.Bool && parameter.DefaultValue;
            _triggers[i] = false;
        }

        _state = controller.DefaultStateOrFirst;
        _time = 0f;
    }

    private void Bind(AnimatorController controller)
    {
        controller.Check();
        _bools = new bool[controller.Parameters.Count];
        _triggers = new bool[controller.Parameters.Count];
        if (_exitHooks.Length != controller.States.Count)
        {
            _exitHooks = new List<Action>?[controller.States.Count];
            _enterHooks = new List<Action>?[controller.States.Count];
        }

        _tracks = new BoundTrack?[controller.States.Count][];
        var rest = new List<(BoundTrack, Vector4)>();
        var seen = new HashSet<(Transform, AnimatedProperty)>();
        foreach (var state in controller.States)
        {
            var clipTracks = state.Clip?.Tracks ?? [];
            var bound = new BoundTrack?[clipTracks.Count];
            for (var i = 0; i < clipTracks.Count; i++)
            {
                bound[i] = Resolve(state, clipTracks[i]);
                if (bound[i] is { } track && seen.Add((track.Target, track.Property)))
                {
                    rest.Add((track, track.Read()));
                }
            }

            _tracks[state.Index] = bound;
        }

        _rest = [.. rest];
        _isBound = true;
        _state = null;
    }

    private BoundTrack? Resolve(AnimatorState state, AnimationTrack track)
    {
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        MeshRenderer? renderer = null;
        string? fault = null;
        if (target is null)
        {
            fault = $"no object at '{track.Path}'";
        }
        else if (track.Property is AnimatedProperty.MaterialColor or AnimatedProperty.MaterialEmission)
        {
            renderer = target.SceneObject.GetComponent<MeshRenderer>();
            fault = renderer is null ? $"'{target.SceneObject.Name}' has no mesh renderer for its {track.Property} track" : null;
        }

        if (fault is null)
        {
            return new BoundTrack(track.Property, target!, renderer);
        }

        Report(new InvalidOperationException($"Animator of '{Name}', state '{state.Name}', clip '{state.Clip!.Name}': {fault}; the track is left out."), "Animator binding");
        return null;
    }

    private void TakeTransition()
    {
        var transitions = _controller!.Transitions;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                var fromAny = transition.From is null;
                if ((pass == 0) != fromAny)
                {
                    continue;
                }

                if (fromAny ? transition.ToIndex == _state!.Index && !transition.CanTransitionToSelf : transition.FromIndex != _state!.Index)
                {
                    continue;
                }

                if (!Holds(transition))
                {
                    continue;
                }

                foreach (var parameter in transition.ConditionParameters)
                {
                    _triggers[parameter] = false;
                }

                SwitchTo(_controller.States[transition.ToIndex], 0f);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exitTime && NormalizedTime < exitTime)
        {
            return false;
        }

        var parameters = transition.ConditionParameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            var index = parameters[i];
            var met = _controller!.Parameters[index].Kind == AnimatorParameterKind.Trigger
                ? _triggers[index]
                : _bools[index] == transition.Conditions[i].Value;
            if (!met)
            {
                return false;
            }
        }

        return true;
    }

    private void SwitchTo(AnimatorState state, float time)
    {
        var left = _state;
        _state = state;
        _time = time;
        if (left is not null)
        {
            RunHooks(_exitHooks[left.Index], left, "exit");
        }

        RunHooks(_enterHooks[state.Index], state, "enter");
    }

    private void RunHooks(List<Action>? hooks, AnimatorState state, string kind)
    {
        if (hooks is null)
        {
            return;
        }

        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception e) when (e is not Engine.HandlerException)
            {
                Report(e, $"State {kind} hook of '{state.Name}' on {this}");
            }
        }
    }

    private void AddHook(bool exit, string state, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        var index = EnsureRunning().StateNamed(state).Index;
        var hooks = exit ? _exitHooks : _enterHooks;
        (hooks[index] ??= []).Add(hook);
    }

    private void Report(Exception e, string context)
    {
        if (Runtime is null)
        {
            ExceptionDispatchInfo.Throw(e);
        }

        Runtime.ReportException(e, context);
    }
}
