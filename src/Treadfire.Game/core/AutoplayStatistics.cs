namespace Treadfire.Game.Core;

/// <summary>What the autoplay pilot saw of its runs, counted across scene loads.</summary>
public sealed class AutoplayStatistics
{
    /// <summary>The level shown when the pilot first met the game.</summary>
    public int FirstLevel { get; internal set; }

    public int HighestLevel { get; internal set; }

    public int RunsStarted { get; internal set; }

    /// <summary>Times the tank's hit points ran out.</summary>
    public int Deaths { get; internal set; }

    public int ContinuesTaken { get; internal set; }

    public int ContinuesDeclined { get; internal set; }

    /// <summary>Restarts pressed on the results screen.</summary>
    public int Restarts { get; internal set; }

    public int ChargeReleases { get; internal set; }

    /// <summary>Enemies destroyed, as the game counts them for its missions.</summary>
    public int EnemiesDestroyed { get; internal set; }

    public int WavesCleared { get; internal set; }

    public int BossesDefeated { get; internal set; }

    /// <summary>Game seconds spent in play.</summary>
    public double PlaySeconds { get; internal set; }

    /// <summary>Missions that reached their target.</summary>
    public int MissionsCompleted { get; internal set; }

    /// <summary>Missions paid at a game over, in order: the template, the reward's kind and its amount.</summary>
    public List<(string Mission, Mission.MissionReward Reward, int Amount)> MissionRewards { get; } = [];

    /// <summary>Times the pilot found itself stuck on a screen and pressed the back key to get out.</summary>
    public int BackPresses { get; internal set; }

    /// <summary>Upgrades bought on the tanks page between runs.</summary>
    public int UpgradesBought { get; internal set; }
}
