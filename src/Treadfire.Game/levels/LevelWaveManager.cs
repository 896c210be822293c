namespace Treadfire.Game.Levels;

/// <summary>
/// The waves of one level configuration: ordinary groups chosen at random, never the same group twice in a
/// row, and after <see cref="numberOfWavesBeforeBoss"/> complete groups one boss wave.
/// </summary>
public sealed class LevelWaveManager : Behaviour
{
    public int numberOfWavesBeforeBoss = 10;
    public ManualWavesManager[] wavesList = [];

    /// <summary>Groups whose first wave is a boss wave.</summary>
    public ManualWavesManager[] bossWaveList = [];

    public ManualWavesManager? currentManualWaves;

    /// <summary>Groups completed in this level.</summary>
    public int currentNumberOfWaves;

    /// <summary>Index of the next wave within the current group.</summary>
    public int lineCount;

    /// <summary>Index in <see cref="wavesList"/> of the group chosen last.</summary>
    public int previousIndex = -1;

    /// <summary>The next wave template: the current group's next wave, a new group when it is done, or the boss once the groups are played.</summary>
    public WaveTemplate GetNextWave()
    {
        if (currentManualWaves is null)
        {
            UpdateRandomWave();
        }

        int groupsDone;
        if (lineCount < currentManualWaves!.manualWaves.Length)
        {
            groupsDone = currentNumberOfWaves;
        }
        else
        {
            UpdateRandomWave();
            currentNumberOfWaves++;
            lineCount = 0;
            groupsDone = currentNumberOfWaves;
        }

        if (groupsDone == numberOfWavesBeforeBoss)
        {
            // One past the target, so the boss comes once per level; the group just chosen waits, unplayed.
            currentNumberOfWaves = groupsDone + 1;
            return bossWaveList[LiveRuntime.Random.Range(0, bossWaveList.Length)].manualWaves[0];
        }

        return currentManualWaves.manualWaves[lineCount++];
    }

    /// <summary>Chooses a new ordinary group at random, never the one chosen last when there is more than one.</summary>
    public void UpdateRandomWave()
    {
        var random = LiveRuntime.Random;
        var index = random.Range(0, wavesList.Length);
        while (wavesList.Length > 1 && index == previousIndex)
        {
            index = random.Range(0, wavesList.Length);
        }

        previousIndex = index;
        currentManualWaves = wavesList[index];
    }

    /// <summary>
    /// Starts the configuration over: no groups done, the current group from its first wave. A group kept
    /// from an earlier level stays remembered as the last choice, so it is not drawn again right after it plays.
    /// </summary>
    /// <summary>The next wave asked for is the boss's, whatever the level has played.</summary>
    public void BringTheBossNext()
    {
        if (currentManualWaves is null)
        {
            UpdateRandomWave();
        }

        currentNumberOfWaves = numberOfWavesBeforeBoss;
        lineCount = 0;
    }

    public void ResetWaves()
    {
        currentNumberOfWaves = 0;
        lineCount = 0;
        previousIndex = currentManualWaves is null ? -1 : Array.IndexOf(wavesList, currentManualWaves);
    }

    protected override void Awake() => ResetWaves();
}
