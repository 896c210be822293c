using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Replays;

/// <summary>
/// Records a run as it plays: set as the runtime's <see cref="EngineRuntime.StepHook"/> before the first step, it
/// rounds each step's input to what the file can hold (so the game sees exactly what is stored), keeps it as runs
/// of identical steps, notes focus, pause and screen changes, and takes a state check every
/// <see cref="ReplayHeader.hashEvery"/> steps. <see cref="Finish"/> gives the whole replay.
/// </summary>
public sealed class ReplayRecorder : IStepHook
{
    public const int DefaultHashEvery = 300;

    private readonly ReplayHeader _header;
    private readonly SaveSnapshot _start;
    private readonly Func<EngineRuntime, long, StateCheck> _digest;
    private readonly InputFrame _frame = new();
    private readonly List<(int, string)> _input = [];
    private readonly List<ReplayEvent> _events = [];
    private readonly List<StateCheck> _checks = [];
    private string? _last;
    private int _lastCount;
    private Vector2 _screen = new(-1f);

    /// <param name="header">Filled in with the game, seed and start; steps, final hash and keys are set here.</param>
    /// <param name="start">The save the run started from.</param>
    /// <param name="digest">The game's state check after a step.</param>
    public ReplayRecorder(ReplayHeader header, SaveSnapshot start, Func<EngineRuntime, long, StateCheck> digest)
    {
        _header = header;
        _start = start;
        _digest = digest;
    }

    /// <summary>Steps recorded so far.</summary>
    public long Steps { get; private set; }

    public void BeforeStep(EngineRuntime runtime, long step)
    {
        runtime.Input.Capture(_frame);
        ReplayInputCodec.Quantize(_frame);
        runtime.Input.Apply(_frame);
        if (_frame.ScreenSize != _screen)
        {
            _screen = _frame.ScreenSize;
            _events.Add(new ReplayEvent(Steps + 1, ReplayEvent.Screen, FormatSize(_screen)));
        }

        var text = ReplayInputCodec.Encode(_frame, _header.keys);
        if (text == _last)
        {
            _lastCount++;
            return;
        }

        Flush();
        _last = text;
        _lastCount = 1;
    }

    public void AfterStep(EngineRuntime runtime, long step)
    {
        Steps++;
        if (Steps % _header.hashEvery == 0)
        {
            _checks.Add(_digest(runtime, Steps));
        }
    }

    public void HostEvent(EngineRuntime runtime, HostEventKind kind, bool value) =>
        _events.Add(new ReplayEvent(Steps + 1, kind == HostEventKind.Focus ? ReplayEvent.Focus : ReplayEvent.Pause, value ? "1" : "0"));

    /// <summary>Notes a result from outside the game (the SDK's inbox) delivered during the current step.</summary>
    public void NoteOutside(string source, string name) =>
        _events.Add(new ReplayEvent(Steps + 1, ReplayEvent.Outside, $"{source}.{name}".Replace(' ', '_')));

    /// <summary>The replay of every step so far, with a last check after the last step.</summary>
    public Replay Finish(EngineRuntime runtime)
    {
        Flush();
        _last = null;
        if (_checks.Count == 0 || _checks[^1].Step != Steps)
        {
            _checks.Add(_digest(runtime, Steps));
        }

        _header.steps = Steps;
        _header.final = StateCheck.Hex(_checks[^1].Hash);
        return new Replay { Header = _header, Start = _start, Input = [.. _input], Events = [.. _events], Checks = [.. _checks] };
    }

    internal static string FormatSize(Vector2 size) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)size.X}x{(int)size.Y}");

    private void Flush()
    {
        if (_last is not null && _lastCount > 0)
        {
            _input.Add((_lastCount, _last));
        }

        _lastCount = 0;
    }
}
