/*
 * Turns the list of ordinary enemies into a dictionary keyed by Enemy.NormalType, or throws a
 * ContentException at the first fault found. Load takes the content file and Parse takes JSON
 * text; both pass the result to Checked. Checked resolves each entry's name, refuses repeats,
 * tests the values its behaviour needs, and last looks for enum members left without an entry.
 * Here an entry's name holds the enum member and its kind the behaviour, whereas EnemyStatsCatalog
 * reads kind as the enum member and behaviour separately.
 */
using Treadfire.Game.Enemies.Definitions;

namespace Treadfire.Game.Content;

/// <summary>
/// The behaviour of every ordinary enemy template, read from content/enemies/kinds.json. The schema checks the shape;
/// here every pool must appear once, and each behaviour must have the values it plays with.
/// </summary>
public static class EnemyKindCatalog
{
    public const string FileName = "enemies/kinds.json";

    public static IReadOnlyDictionary<Enemy.NormalType, EnemyKindDefinition> Load() =>
        Checked(ContentFiles.Load<EnemyKindFileDefinition>(FileName));

    public static IReadOnlyDictionary<Enemy.NormalType, EnemyKindDefinition> Parse(string json) =>
        Checked(ContentFiles.Parse<EnemyKindFileDefinition>(FileName, json));

    private static Dictionary<Enemy.NormalType, EnemyKindDefinition> Checked(EnemyKindFileDefinition file)
    {
        var byType = new Dictionary<Enemy.NormalType, EnemyKindDefinition>();
        for (var i = 0; i < file.kinds.Count; i++)
        {
            var entry = file.kinds[i];
            // Only used in fault messages: an entry without a name is located by its index, so the
            // third one is reported as kinds[2].
            var name = entry.name ?? $"kinds[{i}]";
            // TryParse alone is too lenient, as it also accepts numbers. IsDefined refuses a
            // number with no member behind it, and int.TryParse refuses "0" even where 0 is a
            // member, so the file must spell names out. A null name fails at TryParse.
            if (!Enum.TryParse<Enemy.NormalType>(entry.name, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(entry.name, out _))
            {
                throw new ContentException(FileName, name, "name", $"names no ordinary enemy kind; use one of {string.Join(", ", Enum.GetNames<Enemy.NormalType>())}");
            }

            if (!byType.TryAdd(type, entry))
            {
                throw new ContentException(FileName, name, "name", "appears twice");
            }

            // The null case must stay ahead of the two coin comparisons, which dereference cheeky.
            // There is no default, so a kind not listed passes without a check.
            switch (entry.kind)
            {
                case "EnemyCheeky" when entry.cheeky is not { } cheeky:
                    throw new ContentException(FileName, name, "cheeky", "is missing: a cheeky enemy needs its coins and stay");
                case "EnemyCheeky" when entry.cheeky!.minCoinWhenHit > entry.cheeky.maxCoinWhenHit:
                    throw new ContentException(FileName, name, "cheeky.minCoinWhenHit", "is above maxCoinWhenHit");
                case "EnemyCheeky" when entry.cheeky!.minCoinWhenDestroyed > entry.cheeky.maxCoinWhenDestroyed:
                    throw new ContentException(FileName, name, "cheeky.minCoinWhenDestroyed", "is above maxCoinWhenDestroyed");
                case "EnemyPortal" when entry.hitCountBeforeReact < 1:
                    throw new ContentException(FileName, name, "hitCountBeforeReact", "is missing: a portal enemy needs its period in hits");
                case "EnemyGalaga" when entry.path is not { Length: > 0 }:
                    throw new ContentException(FileName, name, "path", "is missing: a galaga needs its flight");
                case "EnemyLaserGate" when entry.postX is not { Length: 2 } posts:
                    throw new ContentException(FileName, name, "postX", "is missing: a laser gate needs its two posts");
                // Equal positions are refused too: [-2, 2] passes, [2, 2] and [2, -2] do not.
                case "EnemyLaserGate" when entry.postX![0] >= entry.postX[1]:
                    throw new ContentException(FileName, name, "postX", "must list the left post first, apart from the right");
                case "EnemySweep" when entry.sweep is null:
                    throw new ContentException(FileName, name, "sweep", "is missing: a sweep needs its motion");
                case "EnemySway" when entry.minSwayX > entry.maxSwayX:
                    throw new ContentException(FileName, name, "minSwayX", "is right of maxSwayX");
            }
        }

        // Runs after the loop, since a gap shows only once all entries are in; it reports the
        // first missing type and stops.
        foreach (var type in Enum.GetValues<Enemy.NormalType>())
        {
            if (!byType.ContainsKey(type))
            {
                throw new ContentException(FileName, type.ToString(), "name", "has no entry; every ordinary enemy kind needs one");
            }
        }

        return byType;
    }
}
