using Treadfire.Game.Enemies.Definitions;

namespace Treadfire.Game.Content;

/// <summary>
/// The numbers of every enemy kind and boss, read from content/enemies/stats.json. The schema checks the shape; here
/// every ordinary kind and every boss must have exactly one entry, and all those without one are named together.
/// </summary>
public sealed class EnemyStatsCatalog
{
    public const string FileName = "enemies/stats.json";

    private readonly Dictionary<Enemy.NormalType, EnemyStatsDefinition> _kinds;
    private readonly Dictionary<Enemy.BossType, EnemyStatsDefinition> _bosses;

    private EnemyStatsCatalog(Dictionary<Enemy.NormalType, EnemyStatsDefinition> kinds, Dictionary<Enemy.BossType, EnemyStatsDefinition> bosses)
    {
        _kinds = kinds;
        _bosses = bosses;
    }

    public static EnemyStatsCatalog Load() => Checked(ContentFiles.Load<EnemyStatsFileDefinition>(FileName));

    public static EnemyStatsCatalog Parse(string json) => Checked(ContentFiles.Parse<EnemyStatsFileDefinition>(FileName, json));

    public EnemyStatsDefinition Of(Enemy.NormalType kind) => _kinds[kind];

    public EnemyStatsDefinition Of(Enemy.BossType kind) => _bosses[kind];

    private static EnemyStatsCatalog Checked(EnemyStatsFileDefinition file) =>
        new(ByKind<Enemy.NormalType>(file.kinds, "kinds"), ByKind<Enemy.BossType>(file.bosses, "bosses"));

    private static Dictionary<T, EnemyStatsDefinition> ByKind<T>(List<EnemyStatsDefinition> entries, string field) where T : struct, Enum
    {
        var byKind = new Dictionary<T, EnemyStatsDefinition>();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var name = entry.kind ?? $"{field}[{i}]";
            if (!Enum.TryParse<T>(entry.kind, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(entry.kind, out _))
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
