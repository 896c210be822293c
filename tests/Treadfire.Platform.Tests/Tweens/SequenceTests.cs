/*
 * Tests sequences: how entries are placed on the timeline, how nested tweens get their start
 * values, and how loops, pause and restart treat the whole. Each test builds a sequence in one
 * chain, runs the bed for a set time and compares the values and the journal, whose entries read
 * name@step at 60 steps per second. A sequence must be complete before its first step, and the
 * last test checks that later changes are refused.
 */
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// Append goes at the end, Join starts with the last appended tween, and Insert takes an
    /// absolute time. The prepended 0.5 s then shifts everything already placed: the callback
    /// inserted at 0.1 s runs at 0.6 s, step 36. The length is 0.5 + 0.5 + 0.25 = 1.25 s, step 75.
    /// Entries due in the same step, such as b-done and c-start at 45, have a fixed order too.
    /// </summary>
    [Fact]
    public void TimelineRunsAppendsJoinsInsertsIntervalsAndCallbacksInTimeOrder()
    {
        var bed = new TweenTestBed();
        float a = 0f, b = 0f, c = 0f;
        var engine = bed.Engine;
        var sequence = engine.Sequence()
            .AppendCallback(bed.Note("begin"))
            .Append(engine.To(() => a, v => a = v, 1f, 0.5f).OnStart(bed.Note("a-start")).OnComplete(bed.Note("a-done")))
            .Join(engine.To(() => b, v => b = v, 1f, 0.25f).OnComplete(bed.Note("b-done")))
            .AppendInterval(0.25f)
            .AppendCallback(bed.Note("after-interval"))
            .Insert(0.25f, engine.To(() => c, v => c = v, 1f, 0.25f).OnStart(bed.Note("c-start")))
            .InsertCallback(0.1f, bed.Note("inserted"))
            .PrependInterval(0.5f)
            .OnComplete(bed.Note("sequence-done"));

        Assert.Equal(1.25f, sequence.Duration, 5);
        bed.RunSeconds(1.5f);

        Assert.Equal(
            ["begin@30", "a-start@30", "inserted@36", "b-done@45", "c-start@45", "a-done@60", "after-interval@75", "sequence-done@75"],
            bed.Journal);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The second tween must read x as 5 when its turn comes, giving 2.5 halfway down. Had it read
    /// x when it was created, it would run from 0 to 0 and x would be 0 here.
    /// </summary>
    [Fact]
    public void NestedTweensReadTheirStartValuesWhenTheTimelineReachesThem()
    {
        var bed = new TweenTestBed();
        var x = 0f;
        bed.Engine.Sequence()
            .Append(bed.Engine.To(() => x, v => x = v, 5f, 0.5f).SetEase(Ease.Linear))
            .Append(bed.Engine.To(() => x, v => x = v, 0f, 0.5f).SetEase(Ease.Linear));

        bed.RunSeconds(0.75f);

        Assert.Equal(2.5f, x, 3);
    }

    /// <summary>
    /// After 0.75 s the second pass is halfway, and x is 5 only if the pass began again from 0.
    /// Each pass lasts 30 steps, so the callback must fire at 30, 60 and 90.
    /// </summary>
    [Fact]
    public void RestartLoopsReplayTweensAndCallbacksEveryLoop()
    {
        var bed = new TweenTestBed();
        var x = 0f;
        var loopsDone = 0;
        bed.Engine.Sequence()
            .Append(bed.Engine.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(bed.Note("end-of-pass"))
            .SetLoops(3)
            .OnStepComplete(() => loopsDone++);

        bed.RunSeconds(0.75f);
        Assert.Equal(5f, x, 3);

        bed.RunSeconds(0.75f);
        Assert.Equal(10f, x);
        Assert.Equal(["end-of-pass@30", "end-of-pass@60", "end-of-pass@90"], bed.Journal);
        Assert.Equal(3, loopsDone);
    }

    /// <summary>
    /// The second pass runs from 10 back to 0, so x is 5 at its middle and 0 when the sequence ends
    /// after one second.
    /// </summary>
    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        var bed = new TweenTestBed();
        var x = 0f;
        var sequence = bed.Engine.Sequence()
            .Append(bed.Engine.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        bed.RunSeconds(0.75f);
        Assert.Equal(5f, x, 3);

        bed.RunSeconds(0.25f);
        Assert.Equal(0f, x, 4);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// A loop count of -1 means no end. After 5.5 s five passes are done and the sixth is halfway;
    /// pausing the sequence must hold its nested tween there.
    /// </summary>
    [Fact]
    public void EndlessSequenceKeepsLoopingAndCanBePausedAsAWhole()
    {
        var bed = new TweenTestBed();
        var x = 0f;
        var sequence = bed.Engine.Sequence()
            .Append(bed.Engine.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1);

        bed.RunSeconds(5.5f);
        Assert.Equal(0.5f, x, 3);

        sequence.Pause();
        bed.RunSeconds(0.25f);
        Assert.Equal(0.5f, x, 3);
        Assert.Equal(5, sequence.CompletedLoops);
    }

    /// <summary>
    /// At 0.75 s the first tween is done and the second is halfway to 4.
    /// </summary>
    [Fact]
    public void RestartWritesEveryStartedTweenBackAndReplays()
    {
        var bed = new TweenTestBed();
        float x = 0f, y = 0f;
        var sequence = bed.Engine.Sequence()
            .Append(bed.Engine.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(bed.Engine.To(() => y, v => y = v, 4f, 0.5f).SetEase(Ease.Linear));
        bed.RunSeconds(0.75f);
        Assert.Equal((10f, 2f), (x, MathF.Round(y, 3)));

        // Restart must put both values back at once, which is checked before any further step. The
        // replay then moves x alone, as y's turn has not come.
        sequence.Restart();
        Assert.Equal((0f, 0f), (x, y));

        bed.RunSeconds(0.25f);
        Assert.Equal((5f, 0f), (MathF.Round(x, 3), y));
    }

    /// <summary>
    /// One step is run first so that both the tween and the sequence have started.
    /// </summary>
    [Fact]
    public void MisuseIsRefusedWithAClearError()
    {
        var bed = new TweenTestBed();
        var x = 0f;
        var started = bed.Engine.To(() => x, v => x = v, 1f, 1f);
        var sequence = bed.Engine.Sequence().Append(bed.Engine.To(() => x, v => x = v, 1f, 1f));
        bed.Run(1);

        // A running sequence takes no more entries, and a running tween or an endless one cannot
        // be nested.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => bed.Engine.Sequence().Append(started));
        Assert.Throws<ArgumentException>(() => bed.Engine.Sequence().Append(bed.Engine.To(() => x, v => x = v, 1f, 1f).SetLoops(-1)));

        // Once nested, a tween belongs to that sequence: a second sequence may not take it, and
        // its settings are locked.
        var fresh = bed.Engine.To(() => x, v => x = v, 1f, 1f);
        bed.Engine.Sequence().Append(fresh);
        Assert.Throws<ArgumentException>(() => bed.Engine.Sequence().Append(fresh));
        Assert.Throws<InvalidOperationException>(() => fresh.SetDelay(1f));
    }
}
