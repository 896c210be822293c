using Treadfire.Game.Replays;
using Treadfire.Game.Tests.Harness;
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
        Assert.Contains($"all {RecordedRunFixture.Steps / 300} checks match", output.ToString());
    }

    [Fact]
    public void OneChangedInputStep_FailsVerificationAtTheFirstCheckAfterIt_NamingWhatDiffers()
    {
        // The finger lifts for one step in the middle of play.
        var replay = recorded.Read();
        const int changed = 5000;
        Assert.StartsWith("1 ", InputAt(replay, changed));
        ReplaceInputAt(replay, changed, "0" + InputAt(replay, changed)[1..]);
        var output = new StringWriter();

        var code = ReplayVerifier.Verify(replay, "changed", output, NullLog.Shared, hint: "re-record with: the command");

        var text = output.ToString();
        Assert.Equal(ReplayVerifier.Mismatch, code);
        Assert.Contains("step    4800 ok", text);
        Assert.Contains("MISMATCH at step 5100 (last good 4800; diverged in 4801..5100)", text);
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
            Assert.Equal(4, steps);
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
    [InlineData("gameplay", false)]
    public void DrawingFromAStreamWhilePlaying_ChangesTheGameplayHashOnlyForGameplayStreams(string stream, bool stillMatches)
    {
        using var session = ReplaySession.Open(recorded.Read(), NullLog.Shared);
        var random = session.Runtime.Streams.Get(stream);
        while (session.Player.Mismatch is null && session.Step())
        {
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
        var changed = System.Text.RegularExpressions.Regex.Replace(header, $"\"{field}\":(\"[^\"]*\"|\\d+)", field == "sim" ? $"\"{field}\":{value}" : $"\"{field}\":\"{value}\"");
        var output = new StringWriter();

        var code = ReplayVerifier.Verify(ReplayFile.Parse(changed + text[text.IndexOf('\n')..], "other"), "other", output, NullLog.Shared);

        Assert.Equal(ReplayVerifier.Refused, code);
        Assert.Contains("REFUSED other: recorded by another game: " + named, output.ToString());
    }

    [Fact]
    public void ATruncatedReplayFile_IsRefused_SayingSo()
    {
        var path = Path.Combine(Path.GetTempPath(), $"truncated-{Guid.NewGuid():N}.tfreplay");
        File.WriteAllText(path, recorded.Text[..(recorded.Text.Length / 2)]);
        var output = new StringWriter();
        try
        {
            Assert.Equal(ReplayVerifier.Refused, ReplayVerifier.Verify(path, output, NullLog.Shared));
            Assert.Contains("truncated", output.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string InputAt(Replay replay, long step)
    {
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
                var before = (int)(step - first);
                var after = count - before - 1;
                replay.Input.RemoveAt(i);
                replay.Input.InsertRange(i, new[] { (before, old), (1, input), (after, old) }.Where(run => run.Item1 > 0));
                return;
            }

            first += count;
        }
    }
}
