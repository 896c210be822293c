namespace Treadfire.Game.Content;

/// <summary>
/// The power-up tables of powerups.json, read and checked once: per-level values for levels 0 to 9 that never
/// fall from one level to the next, a price for each of the nine upgrades, the sidekick's stay, the twin box's
/// hits per change and the extra-score range.
/// </summary>
public sealed class PowerUpContent
{
    public const string FileName = "powerups.json";

    /// <summary>Levels run from 0 to this; the tables have one entry more, the prices one entry less.</summary>
    public const int MaxLevel = 9;

    /// <summary>The shield blinks its last two seconds, so it cannot be shorter.</summary>
    public const float ShortestShield = 2f;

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

    private static PowerUpContent Parse(PowerUpFile file)
    {
        Timed(file.rapidFire, "rapidFire", 0f);
        Timed(file.magnet, "magnet", 0f);
        Timed(file.shield, "shield", ShortestShield);
        PerLevel(file.heal.healAmount, "heal", "healAmount", share => share is > 0f and <= 1f, "must be a share above 0 and at most 1");
        Costs(file.heal.powerUpUpgradeCost, "heal");

        Require(file.sidekick.durationAmount is > 0f and < float.PositiveInfinity, "sidekick", "durationAmount", "must be a number of seconds above 0");
        Require(file.sidekick.shotCountBeforeChange >= 1, "sidekick", "shotCountBeforeChange", "must be 1 or more");
        Require(file.xpIncrease.minXPAmount >= 0, "xpIncrease", "minXPAmount", "must not be negative");
        Require(file.xpIncrease.maxXPAmount >= file.xpIncrease.minXPAmount, "xpIncrease", "maxXPAmount", "must not be below minXPAmount");
        return new PowerUpContent(file);
    }

    private static void Timed(TimedPowerUpDefinition definition, string entry, float shortest)
    {
        var problem = shortest > 0f ? $"must be a number of seconds of at least {shortest}" : "must be a number of seconds above 0";
        PerLevel(definition.durationAmount, entry, "durationAmount", seconds => float.IsFinite(seconds) && seconds > 0f && seconds >= shortest, problem);
        Costs(definition.powerUpUpgradeCost, entry);
    }

    private static void PerLevel(float[] values, string entry, string field, Func<float, bool> valid, string problem)
    {
        Require(values.Length == MaxLevel + 1, entry, field, $"has {values.Length} entries; it needs {MaxLevel + 1}, one per level 0 to {MaxLevel}");
        for (var level = 0; level < values.Length; level++)
        {
            Require(valid(values[level]), entry, $"{field}[{level}]", $"is {values[level]}; it {problem}");
            if (level > 0 && values[level] < values[level - 1])
            {
                throw new ContentException(FileName, entry, $"{field}[{level}]", $"is {values[level]}, below level {level - 1}'s {values[level - 1]}: an upgrade must not weaken the power-up");
            }
        }
    }

    private static void Costs(int[] costs, string entry)
    {
        Require(costs.Length == MaxLevel, entry, "powerUpUpgradeCost", $"has {costs.Length} entries; it needs {MaxLevel}, the price of each level 0 to {MaxLevel - 1} to the next");
        for (var level = 0; level < costs.Length; level++)
        {
            Require(costs[level] > 0, entry, $"powerUpUpgradeCost[{level}]", $"is {costs[level]}; a price must be above 0");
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
