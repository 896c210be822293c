using System.Globalization;
using System.Numerics;
using System.Text;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Replays;

/// <summary>
/// Records a run as it plays: set as the runtime's <see cref="EngineRuntime.StepHook"/> before the first step, it
/// rounds each step's input to what the file can hold (so the game sees exactly what is stored), keeps it as runs
/// of identical steps, notes focus, pause and screen changes, and takes a state check every
/// <see cref="ReplayHeader.hashEvery"/> steps. Once it <see cref="Watch"/>es the bridge it also notes what the SDK
/// told the game (each call's answer, each result handed to a listener; a step that got a result ends with a check)
/// and, through <see cref="Shielded"/>, when the SDK's own screens took the pointer. <see cref="Finish"/> gives the whole replay.
/// With <see cref="StreamTo"/> it also writes the file as it goes, up to each check as the check is taken, so a game
/// that stops abruptly still leaves a replay that reads up to its last whole check.
/// </summary>
public sealed class ReplayRecorder : IStepHook, IDisposable
{
    public const int DefaultHashEvery = 300;

    private readonly ReplayHeader _header;
    private readonly SaveSnapshot _start;
    private readonly Func<EngineRuntime, long, StateCheck> _digest;
    private readonly InputFrame _frame = new();
    private readonly List<(int, string)> _input = [];
    private readonly List<ReplayEvent> _events = [];
    private readonly List<StateCheck> _checks = [];
    private readonly Dictionary<string, string> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _askCounts = new(StringComparer.Ordinal);
    private RecordingJavaHost? _host;
    private bool _resultInStep;
    private string? _shielded;
    private bool _finished;
    private StreamWriter? _journal;
    private int _journalInput;
    private int _journalEvents;
    private int _journalChecks;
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

    /// <summary>Why writing the replay as it goes stopped, when it did.</summary>
    public string? JournalFault { get; private set; }

    /// <summary>The header the replay will carry; its steps and final hash are set when it finishes.</summary>
    public ReplayHeader Header => _header;

    /// <summary>
    /// What covers the game and takes the pointer from it now (the title term of an SDK screen, "" for one without),
    /// null while nothing does; read after each step.
    /// </summary>
    public Func<string?>? Shielded { get; set; }

    /// <summary>
    /// Records what the SDK tells the game from here on: the bridge's host is wrapped so each call's answer is noted,
    /// and every result the inbox hands on is noted with the listener it went to.
    /// </summary>
    public void Watch(JavaBridge bridge)
    {
        _host = new RecordingJavaHost(bridge.Host, NoteAsk);
        bridge.Host = _host;
        bridge.Inbox.Delivered += NoteResult;
    }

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
        if (Steps % _header.hashEvery == 0 || _resultInStep)
        {
            // No input run spans a check: a file cut after a check holds the input of exactly the steps before it.
            Flush();
            _checks.Add(_digest(runtime, Steps));
            WriteJournal();
        }

        _resultInStep = false;
        if (Shielded is { } shielded && shielded() is var cover && cover != _shielded)
        {
            _shielded = cover;
            var value = cover switch
            {
                null => ReplayEvent.ShieldOff,
                "" => ReplayEvent.ShieldUntitled,
                _ => cover.ReplaceLineEndings(" "),
            };
            _events.Add(new ReplayEvent(Steps + 1, ReplayEvent.Shield, value));
        }
    }

    public void HostEvent(EngineRuntime runtime, HostEventKind kind, bool value) =>
        _events.Add(new ReplayEvent(Steps + 1, kind == HostEventKind.Focus ? ReplayEvent.Focus : ReplayEvent.Pause, value ? "1" : "0"));


    /// <summary>The replay of every step so far, with a last check after the last step.</summary>
    public Replay Finish(EngineRuntime runtime)
    {
        _finished = true;
        Dispose();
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

    /// <summary>
    /// Writes the replay into <paramref name="path"/> as it records: the header (with no steps yet) and the starting
    /// save now, then the input, events and check of each stretch as its check is taken. The finished replay is
    /// written over it in one piece.
    /// </summary>
    public void StreamTo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _journal = new StreamWriter(path, append: false, new UTF8Encoding(false));
        _journal.Write(ReplayFile.FormatOpening(_header, _start));
        WriteJournal();
    }

    /// <summary>Closes the file being written, as it stands (a game that ends abnormally leaves it cut off after its last check).</summary>
    public void Dispose()
    {
        _journal?.Dispose();
        _journal = null;
    }

    private void WriteJournal()
    {
        if (_journal is null)
        {
            return;
        }

        var text = new StringBuilder();
        for (; _journalInput < _input.Count; _journalInput++)
        {
            ReplayFile.AppendInput(text, _input[_journalInput]);
        }

        for (; _journalEvents < _events.Count; _journalEvents++)
        {
            ReplayFile.AppendEvent(text, _events[_journalEvents]);
        }

        for (; _journalChecks < _checks.Count; _journalChecks++)
        {
            text.Append(_checks[_journalChecks].Format()).Append('\n');
        }

        try
        {
            _journal.Write(text);
            _journal.Flush();
        }
        catch (IOException exception)
        {
            // A full disk stops the writing as it goes, not the game: the finished replay is written at the end.
            JournalFault = exception.Message;
            var journal = _journal;
            _journal = null;
            try
            {
                journal.Dispose();
            }
            catch (IOException)
            {
                // The disk refuses the rest as well; the end of the run tries once more.
            }
        }
    }

    // A call is noted when first made and when its answer changes, with how many times it was made by then: the game
    // may ask every frame, and playback must know which of several asks in a step got the new answer.
    private void NoteAsk(string call, string[] args, string answer)
    {
        if (_finished)
        {
            return;
        }

        var key = Json.Write(args.Prepend(call).ToArray());
        var count = _askCounts.GetValueOrDefault(key) + 1;
        _askCounts[key] = count;
        if (_answers.TryGetValue(key, out var last) && last == answer)
        {
            return;
        }

        _answers[key] = answer;
        var value = args.Prepend(count.ToString(CultureInfo.InvariantCulture)).Prepend(answer).Prepend(call);
        _events.Add(new ReplayEvent(Steps + 1, ReplayEvent.Ask, Json.Write(value.ToArray())));
    }

    private void NoteResult(InboxMessage message)
    {
        if (_finished)
        {
            return;
        }

        var listener = _host?.ListenerHandle(message.Sender) ?? "p:?";
        var args = message.Args.Select(arg => ReplayValue.Encode(arg, value => "s:" + value));
        _events.Add(new ReplayEvent(Steps + 1, ReplayEvent.Outside, Json.Write(args.Prepend(message.Name).Prepend(listener).ToArray())));
        _resultInStep = true;
    }

    private void Flush()
    {
        if (_last is not null && _lastCount > 0)
        {
            _input.Add((_lastCount, _last));
        }

        _lastCount = 0;
    }
}
