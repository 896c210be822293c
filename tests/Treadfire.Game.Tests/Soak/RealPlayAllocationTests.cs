using Treadfire.Benchmarks.Game;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Soak;

/// <summary>
/// The real game played by the pilot (no keeper, no scripted scene): once warm, a stretch of play with kills, drops,
/// pick-ups, power-ups, enemies' shots and the waves a boss calls in allocates nothing on the game thread. Warm means
/// over half an hour from level 13 (whose waves serve every later level): the pools have met their peaks by then,
/// though the pilot still meets a boss kind's first fight now and then, so the stretch is two minutes. It ends before
/// the save's ten-minute backup, which starts a task. With this seed it is a long fight against MAELSTROM on level 25,
/// whose waves keep coming. An allocation check, not a timing.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RealPlayAllocationTests
{
    private const int Seed = 4;
    private const int WarmSteps = (37 * 60 * 60) + (30 * 60);
    private const int MeasuredSteps = 2 * 60 * 60;

    [Fact]
    public void AWarmStretchOfRealPlay_AllocatesNothingPerStep()
    {
        using var scene = new RealPlayScene(Seed);
        BusiestGameScene.MakeEveryShortNumberText();
        scene.Step(WarmSteps);
        var statistics = scene.Pilot.Statistics;
        var destroyed = statistics.EnemiesDestroyed;
        var deaths = statistics.Deaths;

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(MeasuredSteps);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var game = scene.Game;
        Assert.NotNull(game);
        Assert.Equal(GameManager.GameState.PlayState, game.state);
        Assert.Equal(deaths, statistics.Deaths);
        Assert.True(statistics.EnemiesDestroyed > destroyed + 20, $"only {statistics.EnemiesDestroyed - destroyed} enemies destroyed in the window ({scene.Describe()})");
        Assert.True(allocated == 0, $"{allocated} B over {MeasuredSteps} steps of warm play ({scene.Describe()}, fighting {Fighting()}); find them with `Treadfire.Benchmarks allocations RealPlay {MeasuredSteps} {WarmSteps / 60} {Seed}`. A first appearance (a boss kind's first fight, a pool's first copies) may allocate; if a change to play moved one into this window, pick a pilot seed whose window is warm.");
    }

    private static string Fighting() =>
        string.Join(", ", GameManager.instance!.LiveRuntime.FindObjectsOfType<EnemyBoss>().Select(boss => boss.Name).Distinct());
}
