namespace Treadfire.Game.Content;

/// <summary>
/// The power-up tables of powerups.json, read and checked against its schema once: per-level values for levels
/// 0 to 9 that never fall from one level to the next, a price for each of the nine upgrades, the sidekick's stay,
/// the twin box's hits per change and the extra-score range.
/// </summary>
public sealed class PowerUpContent
{
    public const string FileName = "powerups.json";

    /// <summary>Levels run from 0 to this; the tables have one entry more, the prices one entry less.</summary>
    public const int MaxLevel = 9;

    private PowerUpContent(PowerUpFile file) => File = file;

    public PowerUpFile File { get; }

    public TimedPowerUpDefinition RapidFire => File.rapidFire;

    public TimedPowerUpDefinition Magnet => File.magnet;

    public HealPowerUpDefinition Heal => File.heal;

    public TimedPowerUpDefinition Shield => File.shield;

    public SidekickPowerUpDefinition Sidekick => File.sidekick;

    public XPPowerUpDefinition XPIncrease => File.xpIncrease;

    public static PowerUpContent Load() => Parse(ContentFiles.Load<PowerUpFile>(FileName));

    public static PowerUpContent Parse(string json) => Parse(ContentFiles.Parse<PowerUpFile>(FileName, json));

    /// <summary>The upgrade prices of an upgradable kind; empty for the kinds without levels.</summary>
    public int[] UpgradeCostsOf(PowerUp.PowerUpType kind) => kind switch
    {
        PowerUp.PowerUpType.RapidFire => RapidFire.powerUpUpgradeCost,
        PowerUp.PowerUpType.Magnet => Magnet.powerUpUpgradeCost,
        PowerUp.PowerUpType.Heal => Heal.powerUpUpgradeCost,
        PowerUp.PowerUpType.Shield => Shield.powerUpUpgradeCost,
        _ => [],
    };

    // The schema holds the counts and ranges; what it cannot state is checked here.
    private static PowerUpContent Parse(PowerUpFile file)
    {
        NeverFalls(file.rapidFire.durationAmount, "rapidFire", "durationAmount");
        NeverFalls(file.magnet.durationAmount, "magnet", "durationAmount");
        NeverFalls(file.shield.durationAmount, "shield", "durationAmount");
        NeverFalls(file.heal.healAmount, "heal", "healAmount");
        Require(file.xpIncrease.maxXPAmount >= file.xpIncrease.minXPAmount, "xpIncrease", "maxXPAmount", "must not be below minXPAmount");
        return new PowerUpContent(file);
    }

    private static void NeverFalls(float[] values, string entry, string field)
    {
        for (var level = 1; level < values.Length; level++)
        {
            Require(values[level] >= values[level - 1], entry, $"{field}[{level}]", "is below the level before it: an upgrade must not weaken the power-up");
        }
    }

    private static void Require(bool condition, string entry, string field, string problem)
    {
        if (!condition)
        {
            throw new ContentException(FileName, entry, field, problem);
        }
    }
}
