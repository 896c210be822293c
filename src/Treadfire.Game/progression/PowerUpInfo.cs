using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>
/// The lasting upgrade level (0 to 9) of one upgradable power-up, kept in the save record named after its kind,
/// with the coin price of each level's upgrade.
/// </summary>
public sealed class PowerUpInfo : Behaviour
{
    public const float CurrentFileVersion = 1f;

    /// <summary>The highest level; it has no upgrade.</summary>
    public const int MaxLevel = 9;

    public PowerUp.PowerUpType powerUpType;

    /// <summary>Entry L is the coin price of going from level L to L + 1.</summary>
    public int[] powerUpUpgradeCost = [];

    public string savedFileName = string.Empty;

    public int level;

    public float fileVersion = CurrentFileVersion;

    /// <summary>At the highest level: the page shows "MAX LEVEL" and the badge leaves it out.</summary>
    public bool IsMaxed => level >= MaxLevel;

    private SaveRecordStore Records => GameServices.For(LiveRuntime).Records;

    /// <summary>Reads the record named after the kind, or writes level 0 when there is none (or it is unreadable).</summary>
    public void LoadProgress()
    {
        savedFileName = powerUpType.ToString();
        PowerUpRecords.EnsureRegistered(Records);
        if (Records.Exists(savedFileName) && Records.Load(savedFileName, this))
        {
            // A level outside 0 to 9 (an edited save) would index past the tables.
            level = Math.Clamp(level, 0, MaxLevel);
            return;
        }

        level = 0;
        fileVersion = CurrentFileVersion;
        SaveProgress();
    }

    public void SaveProgress() => Records.Save(this, savedFileName);

    /// <summary>Deletes the stored record; the values in memory stay until the scene reloads.</summary>
    public void ResetProgress()
    {
        if (Records.Exists(savedFileName))
        {
            Records.Delete(savedFileName);
        }
    }

    /// <summary>The price of the next level; 0 at the highest level, which has none.</summary>
    public int GetUpgradeCost() => level >= 0 && level < powerUpUpgradeCost.Length && !IsMaxed ? powerUpUpgradeCost[level] : 0;

    protected override void Awake() => LoadProgress();
}
