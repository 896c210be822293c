/*
 * Asks a level for wave after wave, without any game time passing, and checks the order in which
 * groups and bosses come. GetNextWave works through the current group, draws another when it is
 * used up and gives the boss after ten, while ResetWaves starts the count again. The levels are
 * the shipped configurations, or a small one that LevelFrom builds from shipped groups.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Levels;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Levels;

/// <summary>The choice of the next wave in every shipped configuration: ten complete groups, the boss once, no group twice in a row.</summary>
[Collection(GameCollection.Name)]
public sealed class WaveSequenceTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryConfiguration_PlaysTenWholeGroups_ThenItsBossOnce_NeverTheSameGroupTwiceInARow()
    {
        foreach (var level in _game.Game.levelManagerInstance.levelWaveManagerList)
        {
            level.ResetWaves();
            var groups = new List<ManualWavesManager>();
            var waves = 0;
            WaveTemplate next;
            while (!(next = level.GetNextWave()).IsBossWave)
            {
                var group = level.currentManualWaves!;
                // lineCount is the number of waves already given from the current group, so 1
                // marks the start of a group, also when the same group is drawn again, and
                // lineCount - 1 is the index of the wave just given.
                if (level.lineCount == 1)
                {
                    groups.Add(group);
                }

                Assert.Same(group.manualWaves[level.lineCount - 1], next);
                // Stops a level that never brings its boss from looping forever.
                Assert.True(++waves < 1000, $"{level.SceneObject.Name} never reached its boss");
            }

            Assert.Equal(10, groups.Count);
            Assert.Equal(groups.Sum(group => group.manualWaves.Length), waves);
            Assert.All(groups.Zip(groups.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
            Assert.Contains(level.bossWaveList, boss => boss.manualWaves[0] == next);

            for (var i = 0; i < 200; i++)
            {
                Assert.False(level.GetNextWave().IsBossWave, $"{level.SceneObject.Name} brought a second boss");
            }
        }
    }

    [Fact]
    public void WithOneOrdinaryGroup_ThatGroupPlaysTenTimesInARow_BeforeTheBoss()
    {
        var content = GameContent.Shipped.Levels.Levels[0];
        // With a single group there is nothing else to draw, so the rule against repeats has to
        // give way.
        var level = LevelFrom([content.Groups[1]], content.BossGroups);

        var sequence = new List<WaveTemplate>();
        WaveTemplate next;
        while (!(next = level.GetNextWave()).IsBossWave)
        {
            sequence.Add(next);
        }

        Assert.Equal(Enumerable.Repeat(content.Groups[1].Waves, 10).SelectMany(waves => waves), sequence);
        Assert.Same(content.BossGroups[0].Waves[0], next);
    }

    [Fact]
    public void LevelsFromThirteenOn_ReplayTheKeptGroupFromItsStart_WithoutDrawingItAgainRightAfter()
    {
        // Index 12 is level 13. Draws are random, so one run could pass by luck; twenty make that
        // unlikely.
        var level = _game.Game.levelManagerInstance.levelWaveManagerList[12];
        for (var run = 0; run < 20; run++)
        {
            while (!level.GetNextWave().IsBossWave)
            {
            }

            // The group that was current at the boss outlives the reset and starts again at its
            // first wave. It counts as the last one played, so the draw after it must pick
            // another.
            var kept = level.currentManualWaves!;
            level.ResetWaves();

            foreach (var wave in kept.manualWaves)
            {
                Assert.Same(wave, level.GetNextWave());
            }

            level.GetNextWave();
            Assert.NotSame(kept, level.currentManualWaves);
            level.ResetWaves();
        }
    }

    private LevelWaveManager LevelFrom(IReadOnlyList<WaveGroup> groups, IReadOnlyList<WaveGroup> bossGroups)
    {
        var root = new SceneObject("OneGroupLevel");
        var level = root.AddComponent<LevelWaveManager>();
        level.wavesList = [.. groups.Select(group => GroupObject(root, group))];
        level.bossWaveList = [.. bossGroups.Select(group => GroupObject(root, group))];
        _game.Runtime.Spawn(root);
        return level;
    }

    private static ManualWavesManager GroupObject(SceneObject parent, WaveGroup group)
    {
        var child = new SceneObject(group.Name);
        child.Transform.SetParent(parent.Transform, false);
        var waves = child.AddComponent<ManualWavesManager>();
        waves.manualWaves = [.. group.Waves];
        return waves;
    }
}
