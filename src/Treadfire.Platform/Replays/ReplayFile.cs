using System.Globalization;
using System.Text;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Replays;

/// <summary>
/// Reads and writes <c>.tfreplay</c> files: UTF-8, one record per line. The header (JSON), <c>!start</c> and the
/// starting save (JSON), the input as <c>count input</c> lines, events as <c>@step kind value</c>, checks as
/// <c>#step hash parts</c>, and <c>!end</c>. A file without its end mark reads as <see cref="Replay.CutOff"/> up to its
/// last whole check (refused when it has none); one whose lines do not add up is refused.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".tfreplay";

    private const string StartMark = "!start ";
    private const string EndMark = "!end";

    /// <summary>Writes the replay through a temporary file, so a failed write never leaves half a replay.</summary>
    public static void Write(Replay replay, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = path + ".part";
        File.WriteAllText(temporary, Format(replay), new UTF8Encoding(false));
        File.Move(temporary, path, overwrite: true);
    }

    public static string Format(Replay replay)
    {
        // In the order of play, as the recorder writes it while it goes: a copy cut short still reads up to a check.
        var text = new StringBuilder(FormatOpening(replay.Header, replay.Start));
        var (run, e, covered) = (0, 0, 0L);
        foreach (var check in replay.Checks)
        {
            for (; run < replay.Input.Count && covered + replay.Input[run].Count <= check.Step; run++)
            {
                covered += replay.Input[run].Count;
                AppendInput(text, replay.Input[run]);
            }

            for (; e < replay.Events.Count && replay.Events[e].Step <= check.Step; e++)
            {
                AppendEvent(text, replay.Events[e]);
            }

            text.Append(check.Format()).Append('\n');
        }

        for (; run < replay.Input.Count; run++)
        {
            AppendInput(text, replay.Input[run]);
        }

        for (; e < replay.Events.Count; e++)
        {
            AppendEvent(text, replay.Events[e]);
        }

        return text.Append(EndMark).Append('\n').ToString();
    }

    /// <summary>The header and starting-save lines.</summary>
    public static string FormatOpening(ReplayHeader header, SaveSnapshot start) =>
        Json.Write(header) + "\n" + StartMark + Json.Write(start) + "\n";

    internal static void AppendInput(StringBuilder text, (int Count, string Input) run) =>
        text.Append(run.Count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(run.Input).Append('\n');

    internal static void AppendEvent(StringBuilder text, ReplayEvent e) =>
        text.Append('@').Append(e.Step.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(e.Kind).Append(' ').Append(e.Value).Append('\n');

    /// <summary>Reads a replay file; throws <see cref="ReplayFormatException"/> naming the file and the fault.</summary>
    public static Replay Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read ({exception.Message})");
        }

        return Parse(text, Path.GetFileName(path));
    }

    public static Replay Parse(string text, string name)
    {
        var lines = text.Split('\n');
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;

        // A line without its line end is where a write was cut short: it does not count.
        if (count > 0 && !text.EndsWith('\n') && lines[count - 1] != EndMark)
        {
            count--;
            if (count == 0 && lines[0].Contains($"\"magic\":\"{ReplayHeader.Magic}\"", StringComparison.Ordinal))
            {
                throw new ReplayFormatException($"{name}: truncated inside its first line");
            }
        }

        if (count == 0 || !Json.TryRead<ReplayHeader>(lines[0], out var header, out _) || header.magic != ReplayHeader.Magic)
        {
            throw new ReplayFormatException($"{name}: not a Treadfire replay (no TFRP header on its first line)");
        }

        if (header.format != ReplayHeader.CurrentFormat)
        {
            throw new ReplayFormatException($"{name}: replay format {header.format}; this game reads format {ReplayHeader.CurrentFormat}");
        }

        if (count < 2 || !lines[1].StartsWith(StartMark, StringComparison.Ordinal) || !Json.TryRead<SaveSnapshot>(lines[1][StartMark.Length..], out var start, out var startError))
        {
            throw new ReplayFormatException($"{name}: line 2 is not the starting save{(count < 2 ? " (the file is truncated)" : string.Empty)}");
        }

        var replay = new Replay { Header = header, Start = start };
        var ended = false;
        for (var i = 2; i < count && !ended; i++)
        {
            var line = lines[i];
            if (line == EndMark)
            {
                ended = true;
            }
            else if (line.StartsWith('#'))
            {
                replay.Checks.Add(StateCheck.TryParse(line) ?? throw Fault(name, i, "a state check that does not read or does not add up"));
            }
            else if (line.StartsWith('@'))
            {
                replay.Events.Add(ParseEvent(line) ?? throw Fault(name, i, "an event that does not read"));
            }
            else
            {
                var space = line.IndexOf(' ');
                if (space <= 0 || !int.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps <= 0)
                {
                    throw Fault(name, i, $"'{line}' is not an input line (count input)");
                }

                replay.Input.Add((steps, line[(space + 1)..]));
            }
        }

        var covered = replay.InputSteps;
        if (!ended)
        {
            return CutOff(replay, name, count);
        }

        if (covered != header.steps)
        {
            throw new ReplayFormatException($"{name}: the input covers {covered} steps but the header says {header.steps}");
        }

        if (replay.Checks.Count == 0 || replay.Checks[^1].Step != header.steps || StateCheck.Hex(replay.Checks[^1].Hash) != header.final)
        {
            throw new ReplayFormatException($"{name}: the last state check does not match the header's final hash {header.final} at step {header.steps}");
        }

        return replay;
    }

    // A file without its end mark was cut short (the game stopped abruptly while writing it as it went): it plays up to
    // its last whole check, and says so.
    private static Replay CutOff(Replay replay, string name, int lines)
    {
        if (replay.Checks.Count == 0)
        {
            throw new ReplayFormatException($"{name}: truncated: it ends after {lines} lines, without its end mark and before its first state check");
        }

        var last = replay.Checks[^1];
        if (replay.InputSteps < last.Step)
        {
            throw new ReplayFormatException($"{name}: truncated, and its input ({replay.InputSteps} steps) does not reach its last check at step {last.Step}");
        }

        var input = new List<(int Count, string Input)>();
        var covered = 0L;
        foreach (var (count, step) in replay.Input)
        {
            var taken = (int)Math.Min(count, last.Step - covered);
            if (taken <= 0)
            {
                break;
            }

            input.Add((taken, step));
            covered += taken;
        }

        replay.Header.steps = last.Step;
        replay.Header.final = StateCheck.Hex(last.Hash);
        return new Replay
        {
            Header = replay.Header,
            Start = replay.Start,
            Input = input,
            Events = replay.Events.Where(e => e.Step <= last.Step).ToList(),
            Checks = replay.Checks,
            CutOff = true,
        };
    }

    private static ReplayEvent? ParseEvent(string line)
    {
        var fields = line[1..].Split(' ', 3);
        return fields.Length == 3 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var step) && step > 0
            ? new ReplayEvent(step, fields[1], fields[2])
            : null;
    }

    private static ReplayFormatException Fault(string name, int index, string what) => new($"{name}: line {index + 1}: {what}");
}
