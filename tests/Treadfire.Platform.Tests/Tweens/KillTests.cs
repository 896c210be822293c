/*
 * Covers the ways a tween ends early: through its handle, its target, its id, or the destruction
 * of its target. The tests run part of a tween, end it, then run on to prove that nothing writes
 * or calls back afterwards. Ended tweens return to a pool and are used again, so several tests
 * also check the engine's active and pooled counts. Journal entries read name@step at 60 steps per
 * second.
 */
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

public class KillTests
{
    /// <summary>
    /// Killed halfway, the value stays at 5, or jumps to 10 with the completion callback before the
    /// kill callback. The second Kill meets a dead handle and must not add another journal entry.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, new[] { "kill@30" })]
    [InlineData(true, 10f, new[] { "complete@30", "kill@30" })]
    public void KillStopsWhereItIsOrCompletesFirst(bool complete, float expectedValue, string[] expectedJournal)
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var tween = bed.Engine.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(bed.Note("complete")).OnKill(bed.Note("kill"));
        bed.RunSeconds(0.5f);

        tween.Kill(complete);
        tween.Kill(complete);
        bed.RunSeconds(1f);

        Assert.Equal(expectedValue, value, 3);
        Assert.Equal(expectedJournal, bed.Journal);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The kill comes after 15 steps, with three quarters of the tween and the callback still
    /// ahead. Both must happen inside the Kill call itself, hence end@15.
    /// </summary>
    [Fact]
    public void KillingASequenceWithCompletionRunsTheRestOfItsTimeline()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var sequence = bed.Engine.Sequence()
            .Append(bed.Engine.To(() => value, v => value = v, 10f, 1f))
            .AppendCallback(bed.Note("end"));
        bed.RunSeconds(0.25f);

        sequence.Kill(complete: true);

        Assert.Equal(10f, value);
        Assert.Equal(["end@15"], bed.Journal);
    }

    /// <summary>
    /// The count of 2 covers the free tween and the one nested in the timeline. The timeline itself
    /// lives on, because its other tween belongs to the enemy, and it ends normally once enemyX
    /// reaches 1.
    /// </summary>
    [Fact]
    public void KillByTargetEndsThatTargetsTweensAlsoInsideSequences()
    {
        var bed = new TweenTestBed();
        var engine = bed.Engine;
        object tank = new(), enemy = new();
        float tankX = 0f, tankY = 0f, enemyX = 0f;
        engine.To(() => tankX, v => tankX = v, 1f, 1f).SetTarget(tank);
        var timeline = engine.Sequence()
            .Append(engine.To(() => tankY, v => tankY = v, 1f, 1f).SetTarget(tank))
            .Join(engine.To(() => enemyX, v => enemyX = v, 1f, 1f).SetTarget(enemy));
        bed.RunSeconds(0.5f);
        var (tankXThen, tankYThen) = (tankX, tankY);

        Assert.True(engine.IsTweening(tank));
        Assert.Equal(2, engine.Kill(tank));
        bed.RunSeconds(1f);

        Assert.Equal((tankXThen, tankYThen), (tankX, tankY));
        Assert.Equal(1f, enemyX);
        Assert.False(engine.IsTweening(tank));
        Assert.False(timeline.IsActive);
    }

    /// <summary>
    /// string.Concat makes a separate string at run time, so the id is found only if ids are
    /// compared by value and not by reference. The tween with the other id must stay active.
    /// </summary>
    [Fact]
    public void KillByIdMatchesEqualIds()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        bed.Engine.To(() => value, v => value = v, 1f, 1f).SetId("blink");
        bed.Engine.To(() => value, v => value = v, 1f, 1f).SetId("other");

        Assert.Equal(1, bed.Engine.KillById(string.Concat("bl", "ink"), complete: true));
        Assert.Equal(1f, value);
        Assert.Equal(1, bed.Engine.ActiveCount);
    }

    /// <summary>
    /// A handle must notice that the object behind it now serves another tween. The killed tween
    /// reaches the pool during the next step and the second tween takes it out again. If the stale
    /// SetDelay(3f) got through, value would still be 0 after one second.
    /// </summary>
    [Fact]
    public void StaleHandlesDoNotReachTheRecycledObject()
    {
        var bed = new TweenTestBed();
        var value = 0f;
        var first = bed.Engine.To(() => value, v => value = v, 1f, 1f);
        first.Kill();
        bed.Run(1);
        Assert.Equal(1, bed.Engine.PooledCount);

        var second = bed.Engine.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(0, bed.Engine.PooledCount);
        first.Kill();
        first.SetDelay(3f).OnComplete(bed.Note("stale"));
        bed.RunSeconds(1f);

        Assert.NotEqual(first, second);
        Assert.False(first.IsActive);
        Assert.Equal(1f, value);
        Assert.Empty(bed.Journal);
        // Handles that never pointed at a tween must accept calls without throwing.
        default(Tween).Kill();
        default(Sequence).Pause();
    }

    /// <summary>
    /// Destruction differs from Kill: the tween stops after its 2 writes and not even OnKill runs.
    /// </summary>
    [Fact]
    public void TweenOfADestroyedTargetEndsQuietly()
    {
        var bed = new TweenTestBed();
        var target = new FakeLifetime();
        var writes = 0;
        var tween = bed.Engine.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(target)
            .OnUpdate(bed.Note("update")).OnComplete(bed.Note("complete")).OnKill(bed.Note("kill"));
        bed.Run(2);

        target.IsDestroyed = true;
        bed.RunSeconds(2f);

        Assert.Equal(2, writes);
        Assert.Equal(["update@1", "update@2"], bed.Journal);
        Assert.False(tween.IsActive);
        Assert.Equal(0, bed.Engine.ActiveCount);
    }

    /// <summary>
    /// Neither tween can advance, one being paused and the other held by the zero time scale. The
    /// check for a destroyed target must therefore run even for tweens that get no time, and one
    /// step must send both to the pool.
    /// </summary>
    [Fact]
    public void PausedTweenOfADestroyedTargetIsDroppedToo()
    {
        var bed = new TweenTestBed { TimeScale = 0f };
        var target = new FakeLifetime();
        var paused = bed.Engine.To(() => 0f, _ => { }, 1f, 1f).SetTarget(target);
        var stopped = bed.Engine.To(() => 0f, _ => { }, 1f, 1f).SetTarget(target);
        paused.Pause();

        target.IsDestroyed = true;
        bed.Run(1);

        Assert.False(paused.IsActive);
        Assert.False(stopped.IsActive);
        Assert.Equal(2, bed.Engine.PooledCount);
    }
}
