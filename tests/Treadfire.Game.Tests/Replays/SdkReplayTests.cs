/*
 * Checks that the verifier accepts a recorded run with a rewarded video and a purchase in it, and
 * rejects the same run once one recorded SDK answer is taken out or altered. The class fixture
 * supplies the recording and the coin balances noted along the way. The tests hand a replay to
 * ReplayVerifier.Verify and judge it by the returned code and the report it writes.
 */
using Treadfire.Game.Replays;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;

namespace Treadfire.Game.Tests.Replays;

[Collection(GameCollection.Name)]
public sealed class SdkReplayTests(SdkRecordedRunFixture recorded) : IClassFixture<SdkRecordedRunFixture>
{
    [Fact]
    public void ARunPaidByAVideoAndAPurchase_RecordedThenVerified_Matches()
    {
        var output = new StringWriter();

        var code = ReplayVerifier.Verify(recorded.Read(), "sdk-run", output, NullLog.Shared);

        Assert.True(code == ReplayVerifier.Match, output.ToString());

        // An hour away pays 1800 coins; the video doubles that, and the pack adds 1000.
        Assert.Equal(0, recorded.Coins[0]);
        // 3600 is 2 × 1800; up to 20 coins more are let through here, while the purchase is
        // checked as an exact difference.
        Assert.InRange(recorded.Coins[1], 3600, 3620);
        Assert.Equal(1000, recorded.Coins[2] - recorded.Coins[1]);
    }

    public static TheoryData<string, string, string?, string> Changes => new()
    {
        // The recorded event (kind, a part of its value), what it becomes (null: removed), what the failure says.
        { ReplayEvent.Outside, "\"onAdRewarded\"", null, @"\n  sdk +expected \d+ \(0x[0-9a-f]+\) got \d+" },
        { ReplayEvent.Outside, "\"onPaySuccess\"", null, @"\n  sdk +expected \d+ \(0x[0-9a-f]+\) got \d+" },
        { ReplayEvent.Ask, "isRewardVideoAdLoaded", null, @"the game asked the SDK o:1::isRewardVideoAdLoaded\(o:\d+\), which the recording does not hold by this step" },
        { ReplayEvent.Ask, "isRewardVideoAdLoaded", "b:0", @"the recording asked the SDK o:1::showRewardVideoAd\(o:\d+\) for the first time in step \d+; this run did not by then" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARecordedSdkAnswerRemovedOrChanged_FailsVerificationAtItsStep_NamingWhatDiffers(string kind, string part, string? answer, string says)
    {
        // The edits below change this replay's event list in place, so a case needs Read to hand
        // it an unedited one.
        var replay = recorded.Read();
        // The first match is the one changed. FindIndex gives -1 when nothing matches and the
        // indexer below then throws, so a row that no longer fits the recording cannot pass
        // unnoticed.
        var index = replay.Events.FindIndex(e => e.Kind == kind && e.Value.Contains(part, StringComparison.Ordinal));
        var changed = replay.Events[index];
        if (answer is null)
        {
            replay.Events.RemoveAt(index);
        }
        else
        {
            // With the answer b:0, a quoted "b:1" in the value becomes "b:0" and the rest stays as
            // recorded.
            replay.Events[index] = changed with { Value = System.Text.RegularExpressions.Regex.Replace(changed.Value, "\"b:[01]\"", $"\"{answer}\"") };
        }

        var output = new StringWriter();

        var code = ReplayVerifier.Verify(replay, "changed", output, NullLog.Shared);

        var text = output.ToString();
        Assert.Equal(ReplayVerifier.Mismatch, code);
        Assert.Contains($"MISMATCH at step {changed.Step} (", text);
        Assert.Matches(says, text);
    }
}
