/*
 * Checks the timing rules of tweens against a bare engine, with no scene or runtime. Each test
 * makes its own bed, tweens a captured local through a getter and setter, runs a number of 1/60 s
 * steps, and compares the local with a value worked out by hand. Callbacks land in the journal
 * with the step they fired on, so entries such as "complete@60" pin the exact step as well as the
 * order. Most tests set a linear ease to keep the expected values proportional to time.
 */
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void DefaultEaseIsOutQuadAndTheTweenEndsOnTime()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var tween = bed.Engine.To(() => value, v => value = v, 10f, 1f).OnComplete(bed.Note("complete"));

        // Half of the duration under OutQuad gives 1 - 0.5² = 0.75 of the way, so 7.5; a linear
        // ease would give 5.
        bed.Run(30);
        Assert.Equal(7.5f, value, 4);

        // Step 59 is one short of the 60 that make up the second, so the tween must still be live.
        bed.Run(29);
        Assert.True(tween.IsActive);
        Assert.Empty(bed.Journal);

        bed.Run(1);
        Assert.Equal(10f, value);
        Assert.Equal(["complete@60"], bed.Journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayHoldsTheStartValueAndStartCallbackUntilItEnds()
    {
        var bed = new TweenTestBed();
        var value = 2f;
        bed.Engine.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(bed.Note("start"));

        bed.Run(29);
        Assert.Equal(2f, value);
        Assert.Empty(bed.Journal);

        // The delay uses up 30 steps, and the other 30 are half of the duration: halfway from 2 to
        // 4 is 3.
        bed.Run(31);
        Assert.Equal(["start@30"], bed.Journal);
        Assert.Equal(3f, value, 4);
    }

    /// <summary>
    /// Each first time falls inside the second loop. Restart is halfway through again (5), Yoyo is
    /// a quarter of the way back from 10 (7.5), and Incremental adds half a loop to the 10 already
    /// gained (15).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f, 20f)]
    public void LoopsRestartYoyoOrAccumulate(LoopType loopType, float at, float expectedThere, float expectedAtEnd)
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var steps = 0;
        bed.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType)
            .OnStepComplete(() => steps++).OnComplete(bed.Note("complete"));

        bed.RunSeconds(at);
        Assert.Equal(expectedThere, value, 3);
        Assert.Equal(1, steps);

        bed.RunSeconds(2f - at);
        Assert.Equal(expectedAtEnd, value, 4);
        // The last loop raises the step callback too, while completion is journalled once for the
        // whole tween.
        Assert.Equal(2, steps);
        Assert.Equal(["complete@120"], bed.Journal);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var tween = bed.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(bed.Note("complete"));

        // Ten full loops plus half of the eleventh, hence a value of 5.
        bed.RunSeconds(10.5f);

        Assert.True(tween.IsPlaying);
        Assert.Equal(10, tween.CompletedLoops);
        Assert.Equal(5f, value, 3);
        Assert.Empty(bed.Journal);
    }

    [Fact]
    public void GameTimeTweensStandStillAtTimeScaleZeroAndRealTimeOnesRun()
    {
        var bed = new TweenTestBed { TimeScale = 0f };
        var game = 0f;
        var real = 0f;
        bed.Engine.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        bed.Engine.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);

        bed.Run(30);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);

        // The scale is read on every step, so a change takes effect mid-tween: 0.5 s at half scale
        // adds 0.25 to the game-time value, while the real-time one finishes.
        bed.TimeScale = 0.5f;
        bed.Run(30);
        Assert.Equal(0.25f, game, 4);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheValueAtStart()
    {
        var bed = new TweenTestBed();
        var value = 3f;
        bed.Engine.To(() => value, v => value = v, 2f, 0.5f).SetRelative().SetDelay(0.5f);
        // Changed during the delay, to show that the start is read when the delay ends: 5 + 2 = 7,
        // where a start read at creation would end at 5.
        value = 5f;

        bed.RunSeconds(1f);

        Assert.Equal(7f, value);
    }

    [Fact]
    public void FromWritesTheGivenValueAtOnceAndPlaysBackToTheCurrentOne()
    {
        var bed = new TweenTestBed();
        var value = 1f;
        bed.Engine.To(() => value, v => value = v, 0f, 0.5f).SetEase(Ease.Linear).From().SetDelay(0.5f);

        // No step has run yet, and the delay set after From does not hold back this write.
        Assert.Equal(0f, value);
        bed.RunSeconds(0.5f);
        Assert.Equal(0f, value, 4);

        bed.RunSeconds(0.25f);
        Assert.Equal(0.5f, value, 3);

        bed.RunSeconds(0.25f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void IntTweensRoundEveryValue()
    {
        var bed = new TweenTestBed();
        var coins = 0;
        var seen = new List<int>();
        bed.Engine.To(() => coins, v => coins = v, 7, 0.1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(coins));

        // Six steps of 7/6 each give 1.17, 2.33, 3.5, 4.67, 5.83 and 7; truncation would show 3 at
        // the third step.
        bed.RunSeconds(0.1f);

        Assert.Equal([1, 2, 4, 5, 6, 7], seen);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheNextStep()
    {
        var bed = new TweenTestBed();
        var value = 1f;
        bed.Engine.To(() => value, v => value = v, 0f, 0f).OnComplete(bed.Note("complete"));
        // Creating the tween writes nothing, even with no duration; the end value arrives with the
        // first step.
        Assert.Equal(1f, value);

        bed.Run(1);

        Assert.Equal(0f, value);
        Assert.Equal(["complete@1"], bed.Journal);
    }

    [Fact]
    public void PausePlayGotoAndRestartControlThePlayhead()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        // Auto-kill is off so that the tween outlives its completion and can be restarted below.
        var tween = bed.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);

        bed.RunSeconds(0.25f);
        tween.Pause();
        bed.RunSeconds(0.5f);
        Assert.Equal(2.5f, value, 3);
        Assert.False(tween.IsPlaying);

        tween.Play();
        bed.RunSeconds(0.25f);
        Assert.Equal(5f, value, 3);

        // Goto writes the value without a step and, unless andPlay is passed, leaves the tween
        // paused.
        tween.Goto(0.8f);
        Assert.Equal(8f, value, 3);
        Assert.False(tween.IsPlaying);

        tween.Goto(1f, andPlay: true);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.Restart();
        Assert.Equal(0f, value);
        bed.RunSeconds(0.5f);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void TimingSettingsAfterTheStartAreRefused()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var tween = bed.Engine.To(() => value, v => value = v, 1f, 1f);
        // One step is enough to start an undelayed tween, which locks its delay, loops and
        // relative mode.
        bed.Run(1);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        // A negative duration is refused at creation, whatever has run.
        Assert.Throws<ArgumentOutOfRangeException>(() => bed.Engine.To(() => value, v => value = v, 1f, -1f));
    }
}
