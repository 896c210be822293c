/*
 * Checks how delayed calls and routines follow the runtime's clock, in game time and in real time.
 * Each test takes a fixture and a probe from Single, changes the time scale or schedules
 * something, advances the runtime with Step or StepSeconds, and then looks at the journal, the
 * clock or the routine count. The expected numbers rest on steps of a sixtieth of a second.
 */
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Scenes;

public class TimingTests
{
    private static (SceneFixture Fixture, Probe Probe) Single()
    {
        var f = new SceneFixture();
        // Filled in by the compose callback, so the return value relies on Load running that
        // callback before it returns.
        Probe probe = null!;
        f.Load(scene =>
        {
            var obj = scene.Add(new SceneObject("X"));
            probe = f.Probe(obj);
        });
        // One step gets the start-up handlers over with, and the journal is then emptied so that
        // their entries do not reach the test.
        f.Runtime.Step();
        f.TakeJournal();
        return (f, probe);
    }

    private static int Count(SceneFixture f, string entry) => f.Journal.Count(e => e == entry);

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void ATimeScaleThatIsNotAFiniteZeroOrMoreIsRefusedAndTheClockRunsOn(float timeScale)
    {
        var (f, _) = Single();
        // Half speed rather than 1, so that a refusal which reset the scale to 1 would fail the
        // checks below.
        f.Runtime.Clock.TimeScale = 0.5f;

        Assert.Throws<ArgumentOutOfRangeException>(() => f.Runtime.Clock.TimeScale = timeScale);
        f.Runtime.Step();

        Assert.Equal(0.5f, f.Runtime.Clock.TimeScale);
        Assert.Equal(0.5f / 60f, f.Runtime.Clock.DeltaTime, 6);
    }

    /// <summary>
    /// 60 steps at scale 1 make one game second and meet the 1 s delay. At 0.5 they make only half
    /// a second, and at 0 game time stands still even over 600 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 1)]
    [InlineData(0.5f, 60, 0)]
    [InlineData(0f, 600, 0)]
    public void InvokeRunsInGameTime(float timeScale, int steps, int expectedPings)
    {
        var (f, probe) = Single();
        f.Runtime.Clock.TimeScale = timeScale;
        probe.Invoke(nameof(Probe.Ping), 1f);

        for (var i = 0; i < steps; i++)
        {
            f.Runtime.Step();
        }

        Assert.Equal(expectedPings, Count(f, "X.Ping"));
        // A one-shot call is pending exactly as long as it has not fired.
        Assert.Equal(expectedPings == 0, probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void InvokeFiresOnTheStepItFallsDueAndCancelStopsIt()
    {
        var (f, probe) = Single();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        // Cancelling by name must drop both calls above. A surviving repeat would show within the
        // first 29 steps, and a surviving one-shot would make the final count 2.
        probe.CancelInvoke(nameof(Probe.Ping));
        probe.Invoke(nameof(Probe.Ping), 0.5f);

        // 0.5 s is 30 steps, so after 29 the call is still pending and the thirtieth fires it.
        f.Runtime.StepSeconds(29 / 60.0);
        Assert.Equal(0, Count(f, "X.Ping"));
        f.Runtime.Step();
        Assert.Equal(1, Count(f, "X.Ping"));
    }

    [Fact]
    public void InvokeRepeatingKeepsItsRateUntilCancelled()
    {
        var (f, probe) = Single();
        probe.InvokeRepeating(nameof(Probe.Ping), 0f, 0.25f);
        f.Runtime.StepSeconds(1.0);
        // With no delay and a rate of 0.25 s, calls fall due at 0, 0.25, 0.5, 0.75 and 1.0 s,
        // which makes five.
        Assert.Equal(5, Count(f, "X.Ping"));

        probe.CancelInvoke();
        f.Runtime.StepSeconds(1.0);
        Assert.Equal(5, Count(f, "X.Ping"));
    }

    [Fact]
    public void InvokeSurvivesDeactivationButNotDestruction()
    {
        var (f, probe) = Single();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.SceneObject.SetActive(false);
        f.Runtime.StepSeconds(0.2);
        Assert.Equal(1, Count(f, "X.Ping"));

        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.Destroy(probe.SceneObject);
        f.Runtime.StepSeconds(0.2);
        // Still the one ping from before: the second call was pending when its object was
        // destroyed and must be dropped.
        Assert.Equal(1, Count(f, "X.Ping"));
    }

    [Fact]
    public void UnknownInvokeNameThrowsNamingTypeAndMethod()
    {
        var (_, probe) = Single();
        var error = Assert.Throws<ArgumentException>(() => probe.Invoke("NoSuchMethod", 1f));
        Assert.Contains("Probe", error.Message);
        Assert.Contains("NoSuchMethod", error.Message);
    }

    [Theory]
    [InlineData(false, 1f, 3)]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 3)]
    public void RoutineWaitsInGameOrRealTime(bool realTime, float timeScale, int expectedTicks)
    {
        var (f, probe) = Single();
        f.Runtime.Clock.TimeScale = timeScale;
        probe.StartCoroutine(probe.Ticker(1f, realTime));

        f.Runtime.StepSeconds(3.0);

        Assert.Equal(expectedTicks, Count(f, "X.Tick"));
    }

    [Fact]
    public void OneWaitKeptInAFieldTimesEachRoutineThatYieldsItFromItsOwnStart()
    {
        var (f, probe) = Single();
        // Both routines yield this one object, so it must not hold a due time of its own. "early"
        // starts at 0 and is due at 1.0 s, "late" starts at 0.5 and is due at 1.5 s.
        var second = Routines.Wait.Seconds(1f);
        var resumed = new List<(string Name, double At)>();

        System.Collections.IEnumerator Waiter(string name)
        {
            yield return second;
            resumed.Add((name, f.Runtime.Clock.Time));
        }

        var start = f.Runtime.Clock.Time;
        probe.StartCoroutine(Waiter("early"));
        f.Runtime.StepSeconds(0.5);
        probe.StartCoroutine(Waiter("late"));
        f.Runtime.StepSeconds(1.5);

        Assert.Equal(["early", "late"], resumed.Select(r => r.Name));
        Assert.Equal(1.0, resumed[0].At - start, 3);
        Assert.Equal(1.5, resumed[1].At - start, 3);
    }

    [Fact]
    public void RoutineStopsWhenItsObjectIsDeactivated()
    {
        var (f, probe) = Single();
        probe.StartCoroutine(probe.Ticker(0.5f, realTime: false));
        f.Runtime.StepSeconds(1.0);
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        f.Runtime.StepSeconds(2.0);

        // The ticks at 0.5 and 1.0 s come before the deactivation. Had activating the object again
        // resumed the routine, the next 2 s would have added four more.
        Assert.Equal(2, Count(f, "X.Tick"));
        Assert.Equal(0, f.Runtime.Routines.Count);
    }

    [Fact]
    public void NullYieldResumesOnTheNextStepAndNestedRoutinesRunToTheirEnd()
    {
        var (f, probe) = Single();
        var order = new List<long>();

        System.Collections.IEnumerator Inner()
        {
            order.Add(f.Runtime.Clock.FrameCount);
            yield return null;
            order.Add(f.Runtime.Clock.FrameCount);
        }

        System.Collections.IEnumerator Outer()
        {
            yield return Inner();
            order.Add(f.Runtime.Clock.FrameCount);
        }

        var start = f.Runtime.Clock.FrameCount;
        probe.StartCoroutine(Outer());
        f.Runtime.StepSeconds(0.1);

        // Inner runs up to its first yield inside StartCoroutine, on the starting frame. It
        // resumes one step later, and Outer goes on in the same step in which Inner ends, hence
        // start + 1 twice.
        Assert.Equal([start, start + 1, start + 1], order);
    }
}
