using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;

namespace Treadfire.Platform.Replays;

/// <summary>
/// Plays a replay's input into a runtime in place of the host's: set as its <see cref="EngineRuntime.StepHook"/>, it
/// applies each step's events and input before the step and compares the state after every step that has a check.
/// Its <see cref="Host"/> stands in for the SDK, answering from the recording. The host only steps (at any speed)
/// until <see cref="Finished"/>.
/// </summary>
public sealed class ReplayPlayer : IStepHook
{
    private readonly Replay _replay;
    private readonly Func<EngineRuntime, long, StateCheck> _digest;
    private readonly InputFrame _frame = new();
    private int _run = -1;
    private int _runLeft;
    private int _event;
    private int _check;

    public ReplayPlayer(Replay replay, Func<EngineRuntime, long, StateCheck> digest)
    {
        _replay = replay;
        _digest = digest;
        var probe = new InputFrame();
        foreach (var (_, input) in replay.Input)
        {
            if (!ReplayInputCodec.TryDecode(input, replay.Header.keys, probe, out var error))
            {
                throw new ReplayFormatException(error!);
            }
        }

        Host = new ReplayJavaHost(replay.Events);
        foreach (var result in replay.Events.Where(e => e.Kind == ReplayEvent.Outside))
        {
            ReplayJavaHost.ProbeResult(result);
        }
    }

    public Replay Replay => _replay;

    /// <summary>The SDK as the recording saw it; set it as the runtime's bridge host.</summary>
    public ReplayJavaHost Host { get; }

    /// <summary>
    /// Told when the SDK's screens start or stop taking the pointer from the game, as they did in the recorded run:
    /// the title term of what covers it ("" for none), or null when it is gone.
    /// </summary>
    public event Action<string?>? Shield;

    /// <summary>Steps played so far.</summary>
    public long Steps { get; private set; }

    public bool Finished => Steps >= _replay.Header.steps;

    /// <summary>Checks that matched so far.</summary>
    public int ChecksPassed { get; private set; }

    /// <summary>The first check that did not match, with the state found then; null while all match.</summary>
    public (StateCheck Expected, StateCheck Actual)? Mismatch { get; private set; }

    /// <summary>The latest state check taken, matched or not.</summary>
    public StateCheck? LastActual { get; private set; }

    /// <summary>The first call or result of the SDK that this run does not meet as the recording did, with its step.</summary>
    public (long Step, string What)? OutsideMismatch => Host.Fault;

    /// <summary>Told after each check: what the file holds and what this run found.</summary>
    public event Action<StateCheck, StateCheck>? Checked;

    public void BeforeStep(EngineRuntime runtime, long step)
    {
        if (Finished)
        {
            return;
        }

        var local = Steps + 1;
        Host.Step = local;
        var events = _replay.Events;
        while (_event < events.Count && events[_event].Step <= local)
        {
            Apply(runtime, events[_event++]);
        }

        if (_runLeft == 0)
        {
            _run++;
            _runLeft = _replay.Input[_run].Count;
            ReplayInputCodec.TryDecode(_replay.Input[_run].Input, _replay.Header.keys, _frame, out _);
        }

        _runLeft--;
        runtime.Input.Apply(_frame);
    }

    public void AfterStep(EngineRuntime runtime, long step)
    {
        if (Finished)
        {
            return;
        }

        Steps++;
        Host.EndStep(Steps);
        Host.Step = Steps + 1;
        var checks = _replay.Checks;
        if (_check < checks.Count && checks[_check].Step == Steps)
        {
            var expected = checks[_check++];
            var actual = _digest(runtime, Steps);
            LastActual = actual;
            if (actual.Hash == expected.Hash)
            {
                ChecksPassed++;
            }
            else
            {
                Mismatch ??= (expected, actual);
            }

            Checked?.Invoke(expected, actual);
        }
    }

    public void HostEvent(EngineRuntime runtime, HostEventKind kind, bool value)
    {
    }

    private void Apply(EngineRuntime runtime, ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEvent.Focus:
                runtime.SendApplicationFocus(e.Value == "1");
                break;
            case ReplayEvent.Pause:
                runtime.SendApplicationPause(e.Value == "1");
                break;
            case ReplayEvent.Screen when ParseSize(e.Value) is { } size:
                _frame.ScreenSize = size;
                break;
            case ReplayEvent.Outside:
                Host.Deliver(e);
                break;
            case ReplayEvent.Ask:
                break;
            case ReplayEvent.Shield:
                Shield?.Invoke(e.Value switch
                {
                    ReplayEvent.ShieldOff => null,
                    ReplayEvent.ShieldUntitled => string.Empty,
                    _ => e.Value,
                });
                break;
            default:
                throw new ReplayFormatException($"event '{e.Kind} {e.Value}' before step {e.Step} is not one this game knows");
        }
    }

    private static Vector2? ParseSize(string text)
    {
        var x = text.IndexOf('x');
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                ? new Vector2(w, h)
                : null;
    }
}
