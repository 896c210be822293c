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

    private readonly Dictionary<Enemy.NormalType, EnemyKindDefinition> _kinds;
    private readonly Dictionary<Enemy.BossType, EnemyStatsDefinition> _bosses;

    private EnemyStatsCatalog(Dictionary<Enemy.NormalType, EnemyKindDefinition> kinds, Dictionary<Enemy.BossType, EnemyStatsDefinition> bosses)
    {
        _kinds = kinds;
        _bosses = bosses;
    }

    public static EnemyStatsCatalog Load() => Checked(ContentFiles.Load<EnemyStatsFileDefinition>(FileName));

    public static EnemyStatsCatalog Parse(string json) => Checked(ContentFiles.Parse<EnemyStatsFileDefinition>(FileName, json));

    public EnemyKindDefinition Of(Enemy.NormalType kind) => _kinds[kind];

    public EnemyStatsDefinition Of(Enemy.BossType kind) => _bosses[kind];

    private static EnemyStatsCatalog Checked(EnemyStatsFileDefinition file)
    {
        var kinds = ByKind<Enemy.NormalType, EnemyKindDefinition>(file.kinds, "kinds", entry => entry.kind);
        foreach (var entry in kinds.Values)
        {
            CheckBehaviour(entry);
        }

        return new(kinds, ByKind<Enemy.BossType, EnemyStatsDefinition>(file.bosses, "bosses", entry => entry.kind));
    }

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

    private static Dictionary<T, TEntry> ByKind<T, TEntry>(List<TEntry> entries, string field, Func<TEntry, string?> kindOf) where T : struct, Enum
    {
        var byKind = new Dictionary<T, TEntry>();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var name = kindOf(entry) ?? $"{field}[{i}]";
            if (!Enum.TryParse<T>(kindOf(entry), ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindOf(entry), out _))
            {
                throw new ContentException(FileName, name, "kind", $"names nothing in {field}; use one of {string.Join(", ", Enum.GetNames<T>())}");
            }

            if (!byKind.TryAdd(kind, entry))
            {
                throw new ContentException(FileName, name, "kind", "appears twice");
            }
        }

        var missing = Enum.GetValues<T>().Where(kind => !byKind.ContainsKey(kind)).ToList();
        if (missing.Count > 0)
        {
            throw new ContentException(FileName, "(root)", field, $"no entry for {string.Join(", ", missing)}");
        }

        return byKind;
    }
}
