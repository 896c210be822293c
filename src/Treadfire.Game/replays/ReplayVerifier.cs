/*
 * Replays a recorded run and turns the outcome into an exit code and printed lines. The path
 * overload only reads the file and hands over to the other, which opens a session, steps it until
 * a check fails or the steps run out, and then decides the result. The session's player does the
 * comparing; the code here listens for passed checks to remember the last good step, and reads the
 * player's two mismatch properties after the loop. An optional dump is fed after each step and
 * closed before any verdict is printed. Worse lets a caller fold several results into one.
 */
using System.Globalization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;

namespace Treadfire.Game.Replays;

/// <summary>
/// Plays a replay headless as fast as it goes and compares every state check, printing one line per check and
/// stopping at the first that differs, with the parts that differ. Exit codes: 0 all match, 1 a mismatch,
/// 2 a file this game cannot play (unreadable, truncated before its first check, another game version), 3 a file cut
/// off (a game that stopped abruptly) whose checks all match up to where it ends.
/// </summary>
public static class ReplayVerifier
{
    public const int Match = 0;
    public const int Mismatch = 1;
    public const int Refused = 2;
    public const int CutOff = 3;

    /// <summary>Which of two results says more is wrong: a mismatch or a refusal over a cut-off file, either over a match.</summary>
    public static int Worse(int a, int b) => Severity(a) >= Severity(b) ? a : b;

    /// <summary>Verifies the replay at <paramref name="path"/>; <paramref name="hint"/> is said after a failure (how to re-record).</summary>
    public static int Verify(string path, TextWriter output, ILog log, string? hint = null, StateDump? dump = null)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFormatException exception)
        {
            output.WriteLine($"REFUSED {exception.Message}");
            Hint(output, hint);
            return Refused;
        }

        return Verify(replay, Path.GetFileName(path), output, log, hint, dump);
    }

    /// <summary>
    /// Returns one of the four exit codes. A replay that was read without trouble can still be
    /// refused here, since opening the session raises the same exception type as reading the file.
    /// </summary>
    public static int Verify(Replay replay, string name, TextWriter output, ILog log, string? hint = null, StateDump? dump = null)
    {
        var header = replay.Header;
        output.WriteLine($"replay {name}{(replay.CutOff ? " (cut off)" : string.Empty)} format {header.format} game {header.game} sim {header.sim} content {Short(header.content)} seed {header.seed} steps {header.steps}");
        ReplaySession session;
        try
        {
            session = ReplaySession.Open(replay, log);
        }
        catch (ReplayFormatException exception)
        {
            output.WriteLine($"REFUSED {name}: {exception.Message}");
            Hint(output, hint);
            return Refused;
        }

        using (session)
        {
            // Zero stands for no check passed yet, so a failure at the very first check reports a
            // divergence range that starts at step 1.
            var lastGood = 0L;
            // Subscribed before the first step so that no check goes by unheard. Only matching
            // pairs are handled; a differing pair is reported after the loop, from the player's
            // Mismatch.
            session.Player.Checked += (expected, actual) =>
            {
                if (expected.Hash == actual.Hash)
                {
                    lastGood = expected.Step;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"step {expected.Step,7} ok {StateCheck.Hex(actual.Hash)}"));
                }
            };
            FileStream? dumpStream;
            try
            {
                dumpStream = dump is null ? null : File.Create(dump.FilePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The dump is non-null here because File.Create is reached only when one was asked
                // for. The run ends as refused before a single step is played.
                output.WriteLine($"the states cannot be written to {dump!.FilePath}: {exception.Message}");
                return Refused;
            }

            // Declared before the writer on purpose: using variables are disposed in reverse
            // order, so the JSON writer finishes while its stream is still open. Both may be null,
            // which using accepts.
            using var dumpOwner = dumpStream;
            using var dumpFile = dumpStream is null ? null : StateDump.Start(dumpStream);
            // Both mismatch properties are tested before Step is called, so nothing is played
            // beyond the first failure.
            while (session.Player.Mismatch is null && session.Player.OutsideMismatch is null && session.Step())
            {
                if (dumpFile is not null)
                {
                    dump!.After(session.Runtime, session.Player.Steps, dumpFile);
                }
            }

            if (dump is not null)
            {
                // Closing the array ahead of the verdicts leaves complete JSON behind on a
                // mismatch too.
                StateDump.End(dumpFile!);
                // The upper end is capped at the steps played: a dump of 100..200 in a run that
                // stopped at step 150 is announced as 100..150.
                output.WriteLine($"states of steps {dump.From}..{Math.Min(dump.To, session.Player.Steps)} written to {dump.FilePath}");
            }

            // When both kinds of mismatch are present the earlier one is reported, and a tie goes
            // to the SDK. With a failed check at step 500, an SDK mismatch at 450 or 500 wins,
            // while one at 501 gives way to the state report.
            if (session.Player.OutsideMismatch is { } outside && (session.Player.Mismatch is not { } check || outside.Step <= check.Expected.Step))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"MISMATCH at step {outside.Step} (last good {lastGood}): the publisher SDK"));
                output.WriteLine($"  {GameStateDigest.Outside,-8} {outside.What}");
                Hint(output, hint);
                return Mismatch;
            }

            if (session.Player.Mismatch is { } mismatch)
            {
                Report(output, mismatch.Expected, mismatch.Actual, lastGood);
                Hint(output, hint);
                return Mismatch;
            }

            if (replay.CutOff)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"CUT OFF after step {header.steps}: the file ends without its end mark (the game stopped abruptly); all {session.Player.ChecksPassed} checks up to there match"));
                return CutOff;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all {session.Player.ChecksPassed} checks match over {header.steps} steps"));
            return Match;
        }
    }

    /// <summary>
    /// States are compared only at checks, so the fault lies somewhere after the last good one:
    /// last good 300 and a failure at 400 give 301..400. Differing parts get a line each, a part
    /// absent from the actual state shows as "nothing", and the equal ones are gathered into one
    /// closing line.
    /// </summary>
    private static void Report(TextWriter output, StateCheck expected, StateCheck actual, long lastGood)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"MISMATCH at step {expected.Step} (last good {lastGood}; diverged in {lastGood + 1}..{expected.Step})"));
        output.WriteLine($"  hash     expected {StateCheck.Hex(expected.Hash)} got {StateCheck.Hex(actual.Hash)}");
        var equal = new List<string>();
        foreach (var part in expected.Parts)
        {
            var found = actual.Part(part.Name);
            if (found is not null && found.SameAs(part))
            {
                equal.Add(part.Name);
            }
            else
            {
                output.WriteLine($"  {part.Name,-8} expected {part.Summary} ({StateCheck.Hex(part.Hash)}) got {found?.Summary ?? "nothing"} ({(found is null ? "-" : StateCheck.Hex(found.Hash))})");
            }
        }

        if (equal.Count > 0)
        {
            output.WriteLine($"  {string.Join(", ", equal)}: equal");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hint: --dump-states {lastGood + 1}..{expected.Step} FILE writes every hashed value of those steps as JSON; dump them on both builds and compare."));
    }

    /// <summary>
    /// Ranks results for Worse, because the exit codes are not in order of gravity: CutOff is 3 but
    /// ranks below Mismatch, which is 1. Worse(CutOff, Mismatch) compares 1 with 2 and so returns
    /// Mismatch.
    /// </summary>
    private static int Severity(int code) => code switch
    {
        Match => 0,
        CutOff => 1,
        Mismatch => 2,
        _ => 3,
    };

    private static void Hint(TextWriter output, string? hint)
    {
        if (hint is not null)
        {
            output.WriteLine(hint);
        }
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] + "…" : hash;
}
