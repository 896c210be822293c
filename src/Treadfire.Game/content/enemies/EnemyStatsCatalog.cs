/*
 * Builds two lookup tables, one for ordinary enemies and one for bosses, from a single definition
 * file. Load and Parse differ only in where the JSON comes from; both end in Checked, the one
 * route to the private constructor. Checked indexes each list through ByKind, which settles names,
 * repeats and gaps, and only then runs CheckBehaviour or CheckBoss on the entries. A fault throws
 * a ContentException, so an instance exists only when both tables are complete, and the Of
 * overloads rely on that.
 */
using Treadfire.Game.Enemies.Definitions;

namespace Treadfire.Game.Content;

/// <summary>
/// The numbers of every enemy kind and boss, and the behaviour of every ordinary kind, read from
/// content/enemies/stats.json. The schema checks the shape; here every ordinary kind and every boss must have exactly
/// one entry (all those without one are named together), and each behaviour must have the values it plays with.
/// </summary>
public sealed class EnemyStatsCatalog
{
    public const string FileName = "enemies/stats.json";

    /// <summary>
    /// Both tables hold an entry for each defined enum member, because ByKind throws on a gap. The
    /// Of lookups can therefore index directly; just a value outside the enum would raise
    /// KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<Enemy.NormalType, EnemyKindDefinition> _kinds;
    private readonly Dictionary<Enemy.BossType, EnemyBossDefinition> _bosses;

    private EnemyStatsCatalog(Dictionary<Enemy.NormalType, EnemyKindDefinition> kinds, Dictionary<Enemy.BossType, EnemyBossDefinition> bosses)
    {
        _kinds = kinds;
        _bosses = bosses;
    }

    public static EnemyStatsCatalog Load() => Checked(ContentFiles.Load<EnemyStatsFileDefinition>(FileName));

    public static EnemyStatsCatalog Parse(string json) => Checked(ContentFiles.Parse<EnemyStatsFileDefinition>(FileName, json));

    public EnemyKindDefinition Of(Enemy.NormalType kind) => _kinds[kind];

    public EnemyBossDefinition Of(Enemy.BossType kind) => _bosses[kind];

    /// <summary>
    /// Ordinary kinds are indexed and checked before the bosses are looked at, so a fault among
    /// them hides boss faults until it is mended.
    /// </summary>
    private static EnemyStatsCatalog Checked(EnemyStatsFileDefinition file)
    {
        var kinds = ByKind<Enemy.NormalType, EnemyKindDefinition>(file.kinds, "kinds", entry => entry.kind);
        foreach (var entry in kinds.Values)
        {
            CheckBehaviour(entry);
        }

        var bosses = ByKind<Enemy.BossType, EnemyBossDefinition>(file.bosses, "bosses", entry => entry.kind);
        foreach (var entry in bosses.Values)
        {
            CheckBoss(entry);
        }

        return new(kinds, bosses);
    }

    /// <summary>
    /// Checks what a boss needs whatever its behaviour (coin range, waves), then what its own
    /// behaviour needs. ByKind must have run first: it has already refused a null kind, which is
    /// why the name is taken without a test.
    /// </summary>
    private static void CheckBoss(EnemyBossDefinition entry)
    {
        var name = entry.kind!;
        // Equal bounds are refused because the upper one is excluded: 5 and 5 would leave nothing
        // to draw, while 5 and 6 yields 5. The cheeky ranges further down do accept equal bounds.
        if (entry.minCoinDrop >= entry.maxCoinDrop)
        {
            throw new ContentException(FileName, name, "minCoinDrop", "must be below maxCoinDrop: coins are drawn from min up to but not including max");
        }

        for (var w = 0; w < entry.waves.Count; w++)
        {
            var wave = entry.waves[w];
            foreach (var type in wave.enemyType)
            {
                // Same strict test as for entry names: digits are refused even when they match a
                // member, so a wave must name its kinds in full.
                if (!Enum.TryParse<Enemy.NormalType>(type, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(type, out _))
                {
                    throw new ContentException(FileName, name, $"waves[{w}].enemyType", $"names no ordinary kind: '{type}'");
                }
            }

            // Fewer amounts than kinds is accepted; a surplus amount would have no kind to belong
            // to. Two kinds with three amounts fail, two kinds with one amount pass.
            if (wave.enemyTypeToSpawnAmount.Length > wave.enemyType.Length)
            {
                throw new ContentException(FileName, name, $"waves[{w}].enemyTypeToSpawnAmount", "has more amounts than kinds");
            }
        }

        var needsWaves = entry.behaviour is "EnemyBossCopter" or "EnemyBossLeftRightSpiral" or "EnemyBossLazerGrid" or "EnemyBossTargetPlayer";
        switch (entry.behaviour)
        {
            // Matches on the guard alone, so one case serves all four wave-calling behaviours:
            // EnemyBossTargetPlayer needs at least one wave, the other three at least two. When
            // the guard is false the later cases are still tried, so a laser-grid boss with enough
            // waves goes on to have its bars checked.
            case var _ when needsWaves && entry.waves.Count < (entry.behaviour == "EnemyBossTargetPlayer" ? 1 : 2):
                throw new ContentException(FileName, name, "waves", $"is too short: {entry.behaviour} calls in waves 0 and 1");
            case "EnemyBossCheeky" when entry.cheeky is null:
                throw new ContentException(FileName, name, "cheeky", "is missing: a cheeky boss needs its coins per dodge");
            case "EnemyBossCheeky" when entry.cheeky.minCoinWhenHit > entry.cheeky.maxCoinWhenHit:
                throw new ContentException(FileName, name, "cheeky.minCoinWhenHit", "is above maxCoinWhenHit");
            case "EnemyBossMissiles" when entry.launchers < 1:
                throw new ContentException(FileName, name, "launchers", "is missing: a missile boss needs its launchers");
            case "EnemyBossLazerGrid" when entry.laserGridX is not { Length: > 0 }:
                throw new ContentException(FileName, name, "laserGridX", "is missing: a laser-grid boss needs its bars");
            case "EnemyBossSlime" when entry.slime is null:
                throw new ContentException(FileName, name, "slime", "is missing: a slime boss needs its splits");
            // Each split doubles the count, so the total must be two to the power of
            // slimeIteration: 3 splits give 1 << 3 = 8. Change both numbers together in the
            // content. The null case above must come first.
            case "EnemyBossSlime" when entry.slime.numberOfFinalSlimeNeedToBeDestroyed != 1 << entry.slime.slimeIteration:
                throw new ContentException(FileName, name, "slime.numberOfFinalSlimeNeedToBeDestroyed", $"must be {1 << entry.slime.slimeIteration}, the final slimes {entry.slime.slimeIteration} splits make");
            // Three splits need at least three offsets; extra ones are accepted.
            case "EnemyBossSlime" when entry.slime.slimeOffset.Length < entry.slime.slimeIteration:
                throw new ContentException(FileName, name, "slime.slimeOffset", "needs one offset per split level");
        }
    }

    /// <summary>
    /// Tests the values an ordinary kind's behaviour depends on. Each null or length case stands
    /// before the cases that read the same member, so keep that order when adding one. A behaviour
    /// not listed here passes unchecked.
    /// </summary>
    private static void CheckBehaviour(EnemyKindDefinition entry)
    {
        var name = entry.kind!;
        switch (entry.behaviour)
        {
            case "EnemyCheeky" when entry.cheeky is null:
                throw new ContentException(FileName, name, "cheeky", "is missing: a cheeky enemy needs its coins and stay");
            case "EnemyCheeky" when entry.cheeky.minCoinWhenHit > entry.cheeky.maxCoinWhenHit:
                throw new ContentException(FileName, name, "cheeky.minCoinWhenHit", "is above maxCoinWhenHit");
            case "EnemyCheeky" when entry.cheeky.minCoinWhenDestroyed > entry.cheeky.maxCoinWhenDestroyed:
                throw new ContentException(FileName, name, "cheeky.minCoinWhenDestroyed", "is above maxCoinWhenDestroyed");
            case "EnemyPortal" when entry.hitCountBeforeReact < 1:
                throw new ContentException(FileName, name, "hitCountBeforeReact", "is missing: a portal enemy needs its period in hits");
            case "EnemyGalaga" when entry.path is not { Length: > 0 }:
                throw new ContentException(FileName, name, "path", "is missing: a galaga needs its flight");
            case "EnemyLaserGate" when entry.postX is not { Length: 2 }:
                throw new ContentException(FileName, name, "postX", "is missing: a laser gate needs its two posts");
            case "EnemyLaserGate" when entry.postX[0] >= entry.postX[1]:
                throw new ContentException(FileName, name, "postX", "must list the left post first, apart from the right");
            case "EnemySweep" when entry.sweep is null:
                throw new ContentException(FileName, name, "sweep", "is missing: a sweep needs its motion");
            case "EnemySway" when entry.minSwayX > entry.maxSwayX:
                throw new ContentException(FileName, name, "minSwayX", "is right of maxSwayX");
        }
    }

    /// <summary>
    /// Indexes a list by the enum member each entry names, for both ordinary kinds and bosses. The
    /// kindOf delegate supplies the name, as the two entry types are unrelated here; field is the
    /// list's name in the JSON and appears in faults, such as bosses[1] for a second boss without a
    /// kind.
    /// </summary>
    private static Dictionary<T, TEntry> ByKind<T, TEntry>(List<TEntry> entries, string field, Func<TEntry, string?> kindOf) where T : struct, Enum
    {
        var byKind = new Dictionary<T, TEntry>();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var name = kindOf(entry) ?? $"{field}[{i}]";
            // IsDefined and int.TryParse close the gap TryParse leaves for numeric text, defined
            // or not; a null kind already fails at TryParse.
            if (!Enum.TryParse<T>(kindOf(entry), ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindOf(entry), out _))
            {
                throw new ContentException(FileName, name, "kind", $"names nothing in {field}; use one of {string.Join(", ", Enum.GetNames<T>())}");
            }

            if (!byKind.TryAdd(kind, entry))
            {
                throw new ContentException(FileName, name, "kind", "appears twice");
            }
        }

        // Gaps are gathered before throwing, so one run names them all. The fault is placed at
        // "(root)" because there is no entry to point to.
        var missing = Enum.GetValues<T>().Where(kind => !byKind.ContainsKey(kind)).ToList();
        if (missing.Count > 0)
        {
            throw new ContentException(FileName, "(root)", field, $"no entry for {string.Join(", ", missing)}");
        }

        return byKind;
    }
}
