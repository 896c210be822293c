using Treadfire.Benchmarks.Game;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Soak;

/// <summary>
/// The busiest scene of the benchmarks (a boss wave, 40 enemies, 100 pick-ups, the fastest gun at its own rate), once
/// warm, allocates nothing on the game thread while it plays: no objects made per shot, no closures or delegates per
/// call, no new strings for texts already shown, and a kill the run's mission counts writes its record and shows its
/// toast without garbage. An allocation check, not a timing: the figures are in bench/.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BusiestSceneAllocationTests
{
    private const int WarmSteps = 90 * 60;
    private const int MeasuredSteps = 10 * 60;

    [Fact]
    public void AWarmBusiestScene_AllocatesNothingPerStep()
    {
        using var scene = new BusiestGameScene(load: BusyLoad.Game);
        scene.WarmUp(WarmSteps);
        scene.WarmSidekicks();
        BusiestGameScene.MakeEveryShortNumberText();
        var mission = scene.KillMission;
        Assert.NotNull(mission);
        var countedBefore = mission.progressAmount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            scene.Runtime.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(mission.progressAmount > countedBefore, $"the mission counted no kill in the window ({scene.Describe()})");
        Assert.False(mission.isCompleted);
        Assert.True(allocated == 0, $"{allocated} B over {MeasuredSteps} steps ({scene.Describe()}); find them with `Treadfire.Benchmarks allocations Game {MeasuredSteps} {WarmSteps / 60}`.");
    }

    // The benchmarks' stress load: five extra shots a step until 300 bullets are in flight, pooled and put back.
    [Fact]
    public void AWarmOverloadedScene_AllocatesNothingPerStep()
    {
        using var scene = new BusiestGameScene(load: BusyLoad.Overloaded);
        scene.WarmUp(WarmSteps);
        scene.WarmSidekicks();
        BusiestGameScene.MakeEveryShortNumberText();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            scene.Runtime.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var bullets = BusyWaveKeeper.ActiveBullets(GameManager.instance!.playerInstance.vehicleInstance.gunInstance!);
        Assert.True(bullets > 20, $"only {bullets} bullets in flight ({scene.Describe()})");
        Assert.True(allocated == 0, $"{allocated} B over {MeasuredSteps} steps ({scene.Describe()}); find them with `Treadfire.Benchmarks allocations Overloaded {MeasuredSteps} {WarmSteps / 60}`.");
    }
}
