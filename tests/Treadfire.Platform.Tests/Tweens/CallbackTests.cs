/*
 * Checks what tween callbacks may do to the engine while it is stepping: kill, create, restart or
 * throw. Each test builds its own engine, advances it by a fixed number of steps and then compares
 * counters, values or the journal. A journal entry reads name@step, and 60 steps make one second,
 * so fall@16 means the callback ran in the sixteenth step. Handles that a callback needs before
 * they exist are declared as default first and assigned later, which the closures then see.
 */
using Treadfire.Platform.Services;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

public class CallbackTests
{
    /// <summary>
    /// Tweens run in creation order. In step 1 the earlier one writes once, then the callback kills
    /// both neighbours, so the later one never writes. From step 2 on the callback kills dead
    /// handles, which must do nothing while its own tween reaches 10 writes.
    /// </summary>
    [Fact]
    public void CallbackKillingTweensBeforeAndAfterItInTheSameStepStopsThemAtOnce()
    {
        var bed = new TweenTestBed();
        int before = 0, after = 0, killer = 0;
        var earlier = bed.Engine.To(() => 0f, _ => before++, 1f, 1f);
        Tween later = default;
        bed.Engine.To(() => 0f, _ => killer++, 1f, 1f).OnUpdate(() =>
        {
            earlier.Kill();
            later.Kill();
        });
        later = bed.Engine.To(() => 0f, _ => after++, 1f, 1f);

        bed.Run(10);

        Assert.Equal((1, 0, 10), (before, after, killer));
    }

    /// <summary>
    /// The first tween ends in step 15 and the one made in its callback first runs in step 16.
    /// Eight steps into the fall y is 2 * (1 - (8/15)^2), about 1.431, which holds only if the fall
    /// read 2 as its start value.
    /// </summary>
    [Fact]
    public void CompletionCanChainANewTweenThatStartsFromTheReachedValue()
    {
        var bed = new TweenTestBed();
        var y = 0f;
        var engine = bed.Engine;
        engine.To(() => y, v => y = v, 2f, 0.25f).OnComplete(() =>
            engine.To(() => y, v => y = v, 0f, 0.25f).SetEase(Ease.InQuad).OnStart(bed.Note("fall")).OnComplete(bed.Note("landed")));

        bed.RunSeconds(0.25f);
        Assert.Equal(2f, y);

        bed.Run(8);
        Assert.Equal(2f * (1f - MathF.Pow(8f / 15f, 2f)), y, 4);

        bed.Run(7);
        Assert.Equal(["fall@16", "landed@30"], bed.Journal);
        Assert.Equal(0f, y);
    }

    /// <summary>
    /// The first of three loops ends after 0.1 s, and its callback adds 50 tweens while the engine
    /// is in the middle of a step. It then kills its own target, so a second batch would show as
    /// 100 finished, and the plain kill must not run OnComplete.
    /// </summary>
    [Fact]
    public void CallbacksMayCreateManyTweensAndKillTheirOwnTarget()
    {
        var bed = new TweenTestBed();
        var target = new object();
        var finished = 0;
        bed.Engine.To(() => 0f, _ => { }, 1f, 0.1f).SetTarget(target).SetLoops(3).OnStepComplete(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                bed.Engine.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => finished++);
            }

            bed.Engine.Kill(target);
        }).OnComplete(bed.Note("never"));

        bed.RunSeconds(1f);

        Assert.Equal(50, finished);
        Assert.Empty(bed.Journal);
        Assert.Equal(0, bed.Engine.ActiveCount);
    }

    /// <summary>
    /// The engine is built directly to pass in a handler that collects failures. One message after
    /// 30 steps shows the throwing tween died at its first update, while the other tween ran its
    /// full 0.5 s.
    /// </summary>
    [Fact]
    public void ReportedCallbackFailureKillsOnlyTheFailingTween()
    {
        var reported = new List<string>();
        var engine = new TweenEngine(new RandomService(1), (e, context) => reported.Add(e.Message));
        var value = 0f;
        var failing = engine.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        engine.To(() => value, v => value = v, 1f, 0.5f);

        for (var i = 0; i < 30; i++)
        {
            engine.Step(TweenTestBed.Step, TweenTestBed.Step);
        }

        Assert.Equal(["boom"], reported);
        Assert.False(failing.IsActive);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Build runs once by hand and again from each completion, where it kills the very sequence
    /// that is completing. In 96 steps three cycles of 30 finish, so Build has run 4 times and the
    /// one active sequence is the fourth, 6 steps in.
    /// </summary>
    [Fact]
    public void SequenceCompletionCanKillItAndBuildTheNextCycle()
    {
        var bed = new TweenTestBed();
        Sequence current = default;
        var cycles = 0;

        void Build()
        {
            current.Kill();
            cycles++;
            current = bed.Engine.Sequence().AppendInterval(0.5f).AppendCallback(bed.Note("fire")).OnComplete(Build);
        }

        Build();
        bed.RunSeconds(1.6f);

        Assert.Equal(["fire@30", "fire@60", "fire@90"], bed.Journal);
        Assert.Equal(4, cycles);
        Assert.Equal(1, bed.Engine.ActiveCount);
        Assert.True(current.IsPlaying);
    }

    /// <summary>
    /// One play takes 12 steps. After 18 the second play is halfway, at 0.5, and after 36 the third
    /// ends without a restart because plays has reached 3.
    /// </summary>
    [Fact]
    public void RestartFromTheCompletionCallbackReplaysTheTween()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var plays = 0;
        Tween tween = default;
        tween = bed.Engine.To(() => value, v => value = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++plays < 3)
            {
                tween.Restart();
            }
        });

        bed.Run(12 + 6);
        Assert.Equal(0.5f, value, 3);
        Assert.True(tween.IsPlaying);

        bed.Run(6 + 12);
        Assert.Equal(3, plays);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The first callback sits at time 0 and kills its own sequence. The next callback, the joined
    /// tween and the sequence's OnUpdate must all be skipped within that same step, leaving only
    /// the kill note.
    /// </summary>
    [Fact]
    public void NestedCallbackKillingItsSequenceStopsTheRestOfTheStep()
    {
        var bed = new TweenTestBed();
        Sequence sequence = default;
        var x = 0f;
        sequence = bed.Engine.Sequence()
            .AppendCallback(() => sequence.Kill())
            .AppendCallback(bed.Note("after-kill"))
            .Join(bed.Engine.To(() => x, v => x = v, 1f, 1f))
            .OnUpdate(bed.Note("update"))
            .OnKill(bed.Note("kill"));

        bed.Run(5);

        Assert.Equal(["kill@1"], bed.Journal);
        Assert.Equal(0f, x);
    }
}
