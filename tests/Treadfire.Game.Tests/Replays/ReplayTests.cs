/*
 * Verifies, plays and damages one long autoplay recording to check what the replay tools report.
 * The fixture records it once for the class; each test that plays or alters a replay parses its
 * own copy with Read, so changes do not reach other tests, while tests about damaged text cut or
 * edit the shared string. State checks lie 300 steps apart, so a change is noticed at the first
 * check after it. InputAt and ReplaceInputAt read and edit the input, which is stored as runs of
 * equal steps.
 */
using Treadfire.Game.Replays;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;

namespace Treadfire.Game.Tests.Replays;

[Collection(GameCollection.Name)]
public sealed class ReplayTests(RecordedRunFixture recorded) : IClassFixture<RecordedRunFixture>
{
    [Fact]
    public void ATenMinuteAutoplayRun_RecordedThenVerified_MatchesAtEveryCheck()
    {
        var output = new StringWriter();

        var code = ReplayVerifier.Verify(recorded.Read(), "ten-minutes", output, NullLog.Shared);

        Assert.True(code == ReplayVerifier.Match, output.ToString());
        // 36000 steps with a check every 300 make 120 checks.
        Assert.Contains($"all {RecordedRunFixture.Steps / 300} checks match", output.ToString());
    }

    [Fact]
    public void OneChangedInputStep_FailsVerificationAtTheFirstCheckAfterIt_NamingWhatDiffers()
    {
        // The finger lifts for one step in the middle of play.
        var replay = recorded.Read();
        // Lies between the checks at 4800 and 5100, which is why the report must call the first
        // good and the second a mismatch.
        const int changed = 5000;
        // Makes sure the finger is down at that step; otherwise writing a 0 there would change
        // nothing.
        Assert.StartsWith("1 ", InputAt(replay, changed));
        // Only the leading 1 becomes 0; the slice from index 1 keeps the rest of the input as
        // recorded.
        ReplaceInputAt(replay, changed, "0" + InputAt(replay, changed)[1..]);
        var output = new StringWriter();

        var code = ReplayVerifier.Verify(replay, "changed", output, NullLog.Shared, hint: "re-record with: the command");

        var text = output.ToString();
        Assert.Equal(ReplayVerifier.Mismatch, code);
        Assert.Contains("step    4800 ok", text);
        Assert.Contains("MISMATCH at step 5100 (last good 4800; diverged in 4801..5100)", text);
        // Any one of the four names is enough, so the test does not fix which of them differs
        // first.
        Assert.Matches(@"\n  (tank|bullets|wallet|enemies) +expected", text);
        Assert.Contains("hint: --dump-states 4801..5100 FILE", text);
        Assert.EndsWith("re-record with: the command" + Environment.NewLine, text);
    }

    [Fact]
    public void PlaybackAtFourTimesRealTime_ReachesTheRecordedFinalState()
    {
        var replay = recorded.Read();
        using var session = ReplaySession.Open(replay, NullLog.Shared);
        var pace = new PlaybackPace();
        pace.SetSpeed(4);
        var frames = 0;
        while (!session.Player.Finished)
        {
            var steps = pace.Advance(1.0 / 60.0);
            // A frame of 1/60 s at speed 4 has to give 4 steps each time, without drift from
            // rounding; 36000 steps then take exactly 9000 frames.
            Assert.Equal(4, steps);
            // Step is called in the condition, so the loop also ends when the replay runs out
            // within a frame.
            for (var i = 0; i < steps && session.Step(); i++)
            {
            }

            frames++;
        }

        Assert.Equal(RecordedRunFixture.Steps / 4, frames);
        Assert.Null(session.Player.Mismatch);
        Assert.Equal(replay.Header.final, StateCheck.Hex(session.Player.LastActual!.Hash));
    }

    [Theory]
    [InlineData("effects", true)]
    [InlineData("chests", true)]
    [InlineData("gameplay", false)]
    public void DrawingFromAStreamWhilePlaying_ChangesTheGameplayHashOnlyForGameplayStreams(string stream, bool stillMatches)
    {
        using var session = ReplaySession.Open(recorded.Read(), NullLog.Shared);
        var random = session.Runtime.Streams.Get(stream);
        // Ends at the first mismatch or at the end of the replay, so the mismatch tested below is
        // null only if the whole run still matched.
        while (session.Player.Mismatch is null && session.Step())
        {
            // The extra draws push the stream away from its recorded course. A stream outside the
            // gameplay hash can take that; the gameplay stream cannot.
            if (session.Runtime.Clock.FrameCount % 7 == 0)
            {
                random.Range(0, 100);
            }
        }

        Assert.Equal(stillMatches, session.Player.Mismatch is null);
    }

    [Theory]
    [InlineData("game", "0.9.0", "game version 0.9.0")]
    [InlineData("sim", "0", "sim 0")]
    [InlineData("content", "0000", "content 0000")]
    public void AReplayOfAnotherGame_IsRefusedBeforeItPlays(string field, string value, string named)
    {
        var text = recorded.Text;
        var header = text[..text.IndexOf('\n')];
        // Matches the field whether its value is quoted or a number. The sim value is written back
        // without quotes because the header holds it as a number.
        var changed = System.Text.RegularExpressions.Regex.Replace(header, $"\"{field}\":(\"[^\"]*\"|\\d+)", field == "sim" ? $"\"{field}\":{value}" : $"\"{field}\":\"{value}\"");
        var output = new StringWriter();

        // The rest is taken from the newline onwards, so the changed header is still followed by
        // its line break.
        var code = ReplayVerifier.Verify(ReplayFile.Parse(changed + text[text.IndexOf('\n')..], "other"), "other", output, NullLog.Shared);

        Assert.Equal(ReplayVerifier.Refused, code);
        Assert.Contains("REFUSED other: recorded by another game: " + named, output.ToString());
    }

    [Fact]
    public void DumpedStates_AreJsonOfEveryHashedValue_ThatShowWhereTwoRunsPartWays()
    {
        // The recorded run, and one whose finger lifts for step 5000 (the tank then stays put for a step).
        var changed = recorded.Read();
        ReplaceInputAt(changed, 5000, "0" + InputAt(changed, 5000)[1..]);
        var dumps = new[] { recorded.Read(), changed }.Select(replay =>
        {
            var path = Path.Combine(Path.GetTempPath(), $"states-{Guid.NewGuid():N}.json");
            try
            {
                // The exit code is not looked at: the changed run is meant to mismatch, and only
                // the dump matters here.
                ReplayVerifier.Verify(replay, "dumped", new StringWriter(), NullLog.Shared, dump: new StateDump(4800, 5000, path));
                // Cloned so that the element does not depend on the document it was parsed from.
                return System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
            }
            finally
            {
                File.Delete(path);
            }
        }).ToArray();

        var steps = dumps[0].EnumerateArray().ToArray();
        Assert.Equal(Enumerable.Range(4800, 201).Select(step => (long)step), steps.Select(entry => entry.GetProperty("step").GetInt64()));
        var check = recorded.Read().Checks.Single(c => c.Step == 4800);
        // Ties the dump to the recording: the hash at step 4800, and each part's hash, must equal
        // those of the recorded check.
        Assert.Equal(StateCheck.Hex(check.Hash), steps[0].GetProperty("hash").GetString());
        Assert.All(check.Parts, part => Assert.Equal(StateCheck.Hex(part.Hash), steps[0].GetProperty("parts").GetProperty(part.Name).GetProperty("hash").GetString()));

        string Tank(int run, int index) => dumps[run][index].GetProperty("parts").GetProperty("tank").GetProperty("objects").GetRawText();
        // The dump begins at step 4800, so index 199 is step 4999, still alike, and index 200 is
        // step 5000, where the finger lifts in one run.
        Assert.Equal(Tank(0, 199), Tank(1, 199));
        Assert.NotEqual(Tank(0, 200), Tank(1, 200));
    }

    [Fact]
    public void AReplayOfAnOlderFormat_IsRefused_NamingBothFormats()
    {
        var path = Path.Combine(Path.GetTempPath(), $"older-{Guid.NewGuid():N}.tfreplay");
        File.WriteAllText(path, recorded.Text.Replace($"\"format\":{ReplayHeader.CurrentFormat},", "\"format\":1,", StringComparison.Ordinal));
        var output = new StringWriter();
        try
        {
            Assert.Equal(ReplayVerifier.Refused, ReplayVerifier.Verify(path, output, NullLog.Shared));
            Assert.Contains($"replay format 1; this game reads format {ReplayHeader.CurrentFormat}", output.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The first text is also the key that the test's switch uses to choose the cut, so the two
    /// must be changed together; a text the switch does not know gets the cut before the end mark.
    /// </summary>
    public static TheoryData<string, int, string> Cuts => new()
    {
        // Where the file is cut, the exit code, what the verifier says.
        { "in the starting save", ReplayVerifier.Refused, "line 2 is not the starting save (the file is truncated)" },
        { "before the first check", ReplayVerifier.Refused, "without its end mark and before its first state check" },
        { "halfway", ReplayVerifier.CutOff, "CUT OFF after step " },
        { "before the end mark", ReplayVerifier.CutOff, $"CUT OFF after step {RecordedRunFixture.Steps}: the file ends without its end mark" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void AReplayFileCutShort_VerifiesUpToItsLastWholeCheck_AndSaysItIsCutOff(string where, int exitCode, string says)
    {
        var path = Path.Combine(Path.GetTempPath(), $"recorded-{Guid.NewGuid():N}.tfreplay");
        var full = recorded.Text;
        var cut = full[..(where switch
        {
            "in the starting save" => full.IndexOf('\n', full.IndexOf('\n') + 1) - 10,
            "before the first check" => full.IndexOf("\n#", StringComparison.Ordinal) + 1,
            "halfway" => full.Length / 2,
            _ => full.Length - "!end\n".Length,
        })];
        File.WriteAllText(path, cut);
        var output = new StringWriter();
        try
        {
            Assert.Equal(exitCode, ReplayVerifier.Verify(path, output, NullLog.Shared));
            var text = output.ToString();
            Assert.Contains(says, text);
            // The heading must appear for a cut-off replay and be absent for a refused one. The
            // format number is written out here, so it has to follow the current format.
            Assert.Equal(exitCode == ReplayVerifier.CutOff, text.Contains("(cut off) format 2", StringComparison.Ordinal));
            if (exitCode == ReplayVerifier.CutOff)
            {
                // Every whole check of the cut file is played and matches; the line cut through is not one.
                var checks = cut.Split('\n').SkipLast(1).Count(line => line.StartsWith('#'));
                Assert.Contains($"all {checks} checks up to there match", text);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ARecordingThatStopsAbruptly_LeavesAFileThatVerifiesUpToItsLastCheck()
    {
        var path = Path.Combine(Path.GetTempPath(), $"streamed-{Guid.NewGuid():N}.tfreplay");
        try
        {
            // 1000 steps are played; the file written as it went is left as it stood after the check at step 900.
            AutoplayRecording.Record(seed: 4, 1000, level: 1, NullLog.Shared, HandlerErrorPolicy.Throw, streamTo: path);
            var output = new StringWriter();

            var code = ReplayVerifier.Verify(path, output, NullLog.Shared);

            Assert.True(code == ReplayVerifier.CutOff, output.ToString());
            // Checks at 300, 600 and 900 make the 3; the 100 steps played after the last one are
            // not in what was left on disk.
            Assert.Contains("CUT OFF after step 900: the file ends without its end mark (the game stopped abruptly); all 3 checks up to there match", output.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string InputAt(Replay replay, long step)
    {
        // Steps count from 1, and first is the step at which the current run begins. With runs of
        // 3 and 2 steps, step 4 is not below 1 + 3, so first becomes 4, and 4 is below 4 + 2: the
        // second run holds it. A step past the last run throws.
        var first = 1L;
        foreach (var (count, input) in replay.Input)
        {
            if (step < first + count)
            {
                return input;
            }

            first += count;
        }

        throw new ArgumentOutOfRangeException(nameof(step));
    }

    // Splits the run holding the step so that only that step reads differently.
    private static void ReplaceInputAt(Replay replay, long step, string input)
    {
        var first = 1L;
        for (var i = 0; i < replay.Input.Count; i++)
        {
            var (count, old) = replay.Input[i];
            if (step < first + count)
            {
                // The three lengths add up to the old count, so later steps keep their places. In
                // a run of 10 that begins at step 1, changing step 4 gives 3 old, 1 new and 6 old.
                var before = (int)(step - first);
                var after = count - before - 1;
                replay.Input.RemoveAt(i);
                // The pieces go in at the index just freed. Empty ones are left out, as when the
                // step is the first or last of its run. Returning straight after keeps the loop
                // from walking over the edited list.
                replay.Input.InsertRange(i, new[] { (before, old), (1, input), (after, old) }.Where(run => run.Item1 > 0));
                return;
            }

            // If no run holds the step, the loop ends and the replay is left as it was, without an
            // exception; the tests call InputAt for the same step first, and that throws.
            first += count;
        }
    }
}
