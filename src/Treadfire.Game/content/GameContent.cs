using Treadfire.Game.Enemies.Definitions;
using Treadfire.Game.Player.Definitions;
using Treadfire.Game.Progression.Definitions;

namespace Treadfire.Game.Content;

/// <summary>
/// The tuning tables shipped beside the game, read and checked once per process when the game's scenes are
/// registered, so a bad file stops the game before anything plays.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> _shipped = new(() => Checked(new GameContent
    {
        Levels = LevelContent.Load(),
        EnemyStats = EnemyStatsCatalog.Load(),
        PickUps = PickUpsCatalog.Load(),
        UpgradeCosts = UpgradeCostsCatalog.Load(),
        Player = PlayerCatalog.Load(),
        EnemyWeapons = EnemyWeaponCatalog.Load(),
        PowerUps = PowerUpContent.Load(),
        Patterns = BossPatternCatalog.Load(),
        Missions = MissionContent.Load(),
        Economy = EconomyCatalog.Load(),
    }));

    public required LevelContent Levels { get; init; }

    /// <summary>Hit points, score and speed of every enemy kind and boss, and the behaviour of every ordinary kind.</summary>
    public required EnemyStatsCatalog EnemyStats { get; init; }

    /// <summary>What the pick-ups are worth and how often each drops.</summary>
    public required PickUpsDefinition PickUps { get; init; }

    /// <summary>The price curves of a tank's upgrades.</summary>
    public required UpgradeCostsDefinition UpgradeCosts { get; init; }

    /// <summary>The player's tank: drag, speeds, bounds and shield.</summary>
    public required PlayerDefinition Player { get; init; }

    /// <summary>What enemies fire and leave behind.</summary>
    public required EnemyWeaponsDefinition EnemyWeapons { get; init; }

    /// <summary>The power-up boxes' tables per upgrade level, their prices, the sidekick's stay and the extra-score range.</summary>
    public required PowerUpContent PowerUps { get; init; }

    /// <summary>The bosses' bullet patterns by name.</summary>
    public required BossPatternCatalog Patterns { get; init; }

    /// <summary>The mission templates in their guided order, the slots and the wait between missions.</summary>
    public required MissionContent Missions { get; init; }

    /// <summary>Idle income and prestige: rates, cap, reward and the strength every prestige adds.</summary>
    public required EconomyDefinition Economy { get; init; }

    /// <summary>The content files beside the game; the first access reads them and throws <see cref="ContentException"/> on a fault.</summary>
    public static GameContent Shipped => _shipped.Value;

    // Names that point from one file at another.
    private static GameContent Checked(GameContent content)
    {
        foreach (var kind in Enum.GetValues<Enemy.BossType>())
        {
            foreach (var pattern in content.EnemyStats.Of(kind).patterns)
            {
                if (!content.Patterns.Has(pattern))
                {
                    throw new ContentException(EnemyStatsCatalog.FileName, kind.ToString(), "patterns", $"no pattern file {BossPatternCatalog.Folder}/{pattern}.json");
                }
            }
        }

        foreach (var kind in Enum.GetValues<Enemy.BossType>())
        {
            CheckSlimeReach(kind.ToString(), content.EnemyStats.Of(kind).slime, content.Player);
        }

        return content;
    }

    // The boss wave places a slime in the middle of the track and each split jumps its halves further apart; the
    // outermost final slime must still land where the tank can line up a shot.
    internal static void CheckSlimeReach(string kind, EnemyBossSlimeDefinition? slime, PlayerDefinition player)
    {
        if (slime is null)
        {
            return;
        }

        var widest = slime.slimeOffset.Take(slime.slimeIteration).Sum(offset => MathF.Abs(offset[0]));
        if (widest > player.maxX || -widest < player.minX)
        {
            throw new ContentException(EnemyStatsCatalog.FileName, kind, "slime.slimeOffset", $"lands the outermost final slime at x ±{widest}, beyond the tank's reach ({player.minX}..{player.maxX} in {PlayerCatalog.FileName})");
        }
    }
}
