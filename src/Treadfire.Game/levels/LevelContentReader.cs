/*
 * Resolves the names written in the level files into enum values, slot positions and object
 * references. ReadLayouts has to run first, because ReadLevel needs its result to give each wave
 * its slots. ReadLevel then builds the level's waves by name and lets the ordinary and boss groups
 * pick from them. Each check throws a ContentException naming the file, entry and field, so a
 * caller gets a complete result or none. The only state held between calls is the lookup tables,
 * which are filled once and then only read.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Levels.Definitions;

namespace Treadfire.Game.Levels;

/// <summary>
/// Turns the level files into wave templates and level configurations, refusing anything the waves could not
/// play: unknown names and kinds, more amounts than slots, a level without a boss group. Types, required fields
/// and simple ranges are the schemas' (levels/*.schema.json) and are checked before this runs.
/// </summary>
internal static class LevelContentReader
{
    /// <summary>Slots stay on the track: x within this distance of the centre line.</summary>
    public const float TrackHalfWidth = 6f;

    /// <summary>Slots lie from the wave's front row to this far behind it.</summary>
    public const float MaxSlotDepth = 20f;

    /// <summary>
    /// Names must match exactly, case included. Looking them up here also refuses numeric text such
    /// as "3", which Enum.TryParse would accept.
    /// </summary>
    private static readonly Dictionary<string, Enemy.NormalType> _normalKinds =
        Enum.GetValues<Enemy.NormalType>().ToDictionary(kind => kind.ToString(), StringComparer.Ordinal);

    private static readonly Dictionary<string, Enemy.BossType> _bossKinds =
        Enum.GetValues<Enemy.BossType>().ToDictionary(kind => kind.ToString(), StringComparer.Ordinal);

    private static readonly Dictionary<string, WaveKind> _waveKinds =
        Enum.GetValues<WaveKind>().ToDictionary(kind => kind.ToString(), StringComparer.Ordinal);

    /// <summary>Kinds that can fly a snake wave's path.</summary>
    private static readonly Enemy.NormalType[] _snakeKinds = [Enemy.NormalType.EnemyGalaga, Enemy.NormalType.EnemyGalagaBonus];

    /// <summary>
    /// Builds the layouts in file order and compares names by exact case, so "Row" and "row" are
    /// two layouts.
    /// </summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<Vector3>> ReadLayouts(string file, WaveLayoutFileDefinition definition)
    {
        var layouts = new Dictionary<string, IReadOnlyList<Vector3>>(StringComparer.Ordinal);
        var entries = Required(definition.layouts, file, "(file)", "layouts");
        for (var i = 0; i < entries.Length; i++)
        {
            // This also covers a null entry: its name reads as null and NameOf throws, which is
            // why the next line may use the entry without a check.
            var entry = NameOf(entries[i]?.name, file, $"layouts[{i}]");
            var slots = Required(entries[i]!.slots, file, entry, "slots");
            if (slots.Length == 0)
            {
                throw new ContentException(file, entry, "slots", "a layout needs at least one slot");
            }

            // ReadSlots runs before the name is tried, so a bad slot in a duplicate layout is
            // reported ahead of the duplicate name.
            if (!layouts.TryAdd(entry, ReadSlots(file, entry, slots)))
            {
                throw new ContentException(file, entry, "name", "another layout has the same name");
            }
        }

        return layouts;
    }

    /// <summary>
    /// The waves come first because both group lists refer to them by name. The level's own name is
    /// the file name without folder or extension: "levels/level03.json" gives "level03".
    /// </summary>
    public static LevelConfiguration ReadLevel(string file, LevelFileDefinition definition, IReadOnlyDictionary<string, IReadOnlyList<Vector3>> layouts)
    {
        var level = Path.GetFileNameWithoutExtension(file);
        var waves = ReadWaves(file, Required(definition.waves, file, level, "waves"), layouts);
        var groups = ReadGroups(file, level, "groups", Required(definition.groups, file, level, "groups"), waves, boss: false);
        var bossGroups = ReadGroups(file, level, "bossGroups", Required(definition.bossGroups, file, level, "bossGroups"), waves, boss: true);
        return new LevelConfiguration
        {
            Name = level,
            NumberOfWavesBeforeBoss = definition.numberOfWavesBeforeBoss,
            Groups = groups,
            BossGroups = bossGroups,
        };
    }

    /// <summary>
    /// Turns [x, z] pairs into positions at height 0, keeping the file's order, which the waves
    /// rely on: a boss takes the first slot and a snake sets off slot by slot.
    /// </summary>
    private static Vector3[] ReadSlots(string file, string entry, float[][] slots)
    {
        var positions = new Vector3[slots.Length];
        for (var j = 0; j < slots.Length; j++)
        {
            var field = $"slots[{j}]";
            // The pattern refuses null as well as any length other than two.
            if (slots[j] is not [var x, var z])
            {
                throw new ContentException(file, entry, field, "a slot is [x, z]");
            }

            // The finite test is needed because NaN compares false with everything and would pass
            // the range tests.
            if (!float.IsFinite(x) || MathF.Abs(x) > TrackHalfWidth)
            {
                throw new ContentException(file, entry, field, $"x {x} is off the track (-{TrackHalfWidth} to {TrackHalfWidth})");
            }

            if (!float.IsFinite(z) || z < 0f || z > MaxSlotDepth)
            {
                throw new ContentException(file, entry, field, $"z {z} is outside 0 to {MaxSlotDepth}");
            }

            positions[j] = new Vector3(x, 0f, z);
            // Only the j slots already read are searched; a wider search would find the slot just
            // stored. The match is exact, so slots a hair apart are both accepted.
            var same = Array.IndexOf(positions, positions[j], 0, j);
            if (same >= 0)
            {
                throw new ContentException(file, entry, field, $"the same place as slots[{same}]");
            }
        }

        return positions;
    }

    /// <summary>
    /// Wave names need to be unique only within one level, since each call fills its own
    /// dictionary.
    /// </summary>
    private static Dictionary<string, WaveTemplate> ReadWaves(string file, WaveDefinition?[] definitions, IReadOnlyDictionary<string, IReadOnlyList<Vector3>> layouts)
    {
        var waves = new Dictionary<string, WaveTemplate>(StringComparer.Ordinal);
        for (var i = 0; i < definitions.Length; i++)
        {
            var entry = NameOf(definitions[i]?.name, file, $"waves[{i}]");
            var wave = ReadWave(file, entry, definitions[i]!, layouts);
            if (!waves.TryAdd(entry, wave))
            {
                throw new ContentException(file, entry, "name", "another wave of this level has the same name");
            }
        }

        return waves;
    }

    /// <summary>
    /// Resolves the wave's kind and layout first, because the kind decides which fields are allowed
    /// and the layout's slot count limits the amounts.
    /// </summary>
    private static WaveTemplate ReadWave(string file, string entry, WaveDefinition definition, IReadOnlyDictionary<string, IReadOnlyList<Vector3>> layouts)
    {
        var kindName = Required(definition.kind, file, entry, "kind");
        if (!_waveKinds.TryGetValue(kindName, out var kind))
        {
            throw new ContentException(file, entry, "kind", $"unknown wave kind '{kindName}'; known: {string.Join(", ", _waveKinds.Keys)}");
        }

        var layoutName = Required(definition.layout, file, entry, "layout");
        if (!layouts.TryGetValue(layoutName, out var slots))
        {
            throw new ContentException(file, entry, "layout", $"no layout named '{layoutName}' in {LevelContent.LayoutFile}");
        }

        var wave = kind == WaveKind.Boss
            ? ReadBossPart(file, entry, definition)
            : ReadEnemyPart(file, entry, kind, definition, slots.Count);
        // Waves naming the same layout share one slot list. The numbers at the end are copied as
        // written.
        return new WaveTemplate
        {
            Name = entry,
            Kind = kind,
            Slots = slots,
            EnemyTypes = wave.EnemyTypes,
            Amounts = wave.Amounts,
            BossType = wave.BossType,
            NumberOfEnemy = definition.numberOfEnemy,
            DelayNextWave = definition.delayNextWave,
            ExtraScoreWhenWaveCleared = definition.extraScoreWhenWaveCleared,
        };
    }

    /// <summary>
    /// Reads the enemies of a wave that has no boss. The boss type it returns is only a filler for
    /// the shared tuple; the wave's Kind tells whether it counts.
    /// </summary>
    private static (Enemy.NormalType[] EnemyTypes, int[] Amounts, Enemy.BossType BossType) ReadEnemyPart(
        string file, string entry, WaveKind kind, WaveDefinition definition, int slotCount)
    {
        if (definition.bossType is not null)
        {
            throw new ContentException(file, entry, "bossType", $"only a boss wave has a boss; this is a {kind} wave");
        }

        var names = Required(definition.enemyType, file, entry, "enemyType");
        if (names.Length == 0)
        {
            throw new ContentException(file, entry, "enemyType", "at least one enemy kind is needed; the first fills the free slots");
        }

        var kinds = new Enemy.NormalType[names.Length];
        for (var k = 0; k < names.Length; k++)
        {
            // The lookup writes straight into the array. A failed one leaves a default there, but
            // the throw keeps that array from being returned.
            if (names[k] is not { } name || !_normalKinds.TryGetValue(name, out kinds[k]))
            {
                throw new ContentException(file, entry, $"enemyType[{k}]", $"unknown enemy kind '{names[k]}'");
            }
        }

        // Missing amounts are the same as an empty list: an ordinary wave then fills every slot
        // with its first kind.
        var amounts = definition.enemyTypeToSpawnAmount ?? [];
        // Fewer amounts than kinds is fine. With 3 amounts for 2 kinds the fault is reported at
        // index 2, the first amount without a kind.
        if (amounts.Length > kinds.Length)
        {
            throw new ContentException(file, entry, $"enemyTypeToSpawnAmount[{kinds.Length}]", $"{amounts.Length} amounts for {kinds.Length} kinds; an amount needs its kind");
        }

        // An exact fit passes. Amounts 2 and 3 in a layout of 6 slots leave one slot free, which
        // goes to the first kind, making 3 of each.
        if (amounts.Sum() > slotCount)
        {
            throw new ContentException(file, entry, "enemyTypeToSpawnAmount", $"{amounts.Sum()} enemies for {slotCount} slots; the amounts must fit the layout");
        }

        if (kind == WaveKind.Snake)
        {
            // Only the first kind is tested, because a snake wave spawns no other.
            if (!_snakeKinds.Contains(kinds[0]))
            {
                throw new ContentException(file, entry, "enemyType[0]", $"a snake wave flies {string.Join(" or ", _snakeKinds)}, not {kinds[0]}");
            }

            if (amounts.Length > 0)
            {
                throw new ContentException(file, entry, "enemyTypeToSpawnAmount", "a snake wave fills every slot with its first kind; amounts are not used");
            }
        }

        return (kinds, amounts, default);
    }

    /// <summary>
    /// Null and empty enemy lists are both accepted. When both lists are filled, the fault names
    /// enemyType. The empty arrays returned stand for no ordinary enemies.
    /// </summary>
    private static (Enemy.NormalType[] EnemyTypes, int[] Amounts, Enemy.BossType BossType) ReadBossPart(string file, string entry, WaveDefinition definition)
    {
        if (definition.enemyType is { Length: > 0 } || definition.enemyTypeToSpawnAmount is { Length: > 0 })
        {
            throw new ContentException(file, entry, definition.enemyType is { Length: > 0 } ? "enemyType" : "enemyTypeToSpawnAmount", "a boss wave places only its boss");
        }

        var name = Required(definition.bossType, file, entry, "bossType");
        if (!_bossKinds.TryGetValue(name, out var boss))
        {
            throw new ContentException(file, entry, "bossType", $"unknown boss kind '{name}'");
        }

        return ([], [], boss);
    }

    /// <summary>
    /// Serves both lists; the flag turns the boss rule around. An ordinary group may hold no boss
    /// wave, while a boss group must open with one and may continue with either sort.
    /// </summary>
    private static WaveGroup[] ReadGroups(
        string file, string level, string list, WaveGroupDefinition?[] definitions, Dictionary<string, WaveTemplate> waves, bool boss)
    {
        if (definitions.Length == 0)
        {
            throw new ContentException(file, level, list, boss ? "a level needs at least one boss group" : "a level needs at least one group of waves");
        }

        var groups = new WaveGroup[definitions.Length];
        // Names are compared within this list only, so an ordinary group and a boss group may
        // share one.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var g = 0; g < definitions.Length; g++)
        {
            var at = $"{list}[{g}]";
            var name = NameOf(definitions[g]?.name, file, $"{level} {at}");
            if (!names.Add(name))
            {
                throw new ContentException(file, level, $"{at}.name", $"another group is named '{name}'");
            }

            var waveNames = Required(definitions[g]!.waves, file, level, $"{at}.waves");
            if (waveNames.Length == 0)
            {
                throw new ContentException(file, level, $"{at}.waves", "a group needs at least one wave");
            }

            var groupWaves = new WaveTemplate[waveNames.Length];
            for (var w = 0; w < waveNames.Length; w++)
            {
                var field = $"{at}.waves[{w}]";
                // Only this level's waves are searched, so a group cannot borrow a wave from
                // another level's file.
                if (waveNames[w] is not { } waveName || !waves.TryGetValue(waveName, out var wave))
                {
                    throw new ContentException(file, level, field, $"no wave named '{waveNames[w]}' in this level's waves");
                }

                if (boss && w == 0 && !wave.IsBossWave)
                {
                    throw new ContentException(file, level, field, $"a boss group starts with a boss wave; '{waveName}' is a {wave.Kind} wave");
                }

                if (!boss && wave.IsBossWave)
                {
                    throw new ContentException(file, level, field, $"boss wave '{waveName}' belongs in bossGroups, not among the ordinary groups");
                }

                // Groups that name the same wave hold the same template object, so a change to it
                // would show in all of them.
                groupWaves[w] = wave;
            }

            groups[g] = new WaveGroup { Name = name, Waves = groupWaves };
        }

        return groups;
    }

    /// <summary>
    /// Refuses null, empty and blank names, and returns the others untrimmed. The position stands
    /// in for the entry in the message, as there is no name to show.
    /// </summary>
    private static string NameOf(string? name, string file, string position) =>
        string.IsNullOrWhiteSpace(name) ? throw new ContentException(file, position, "name", "every entry needs a name") : name;

    /// <summary>
    /// Refuses null only. Empty arrays and strings pass, so callers that need content check the
    /// length or look the name up themselves.
    /// </summary>
    private static T Required<T>(T? value, string file, string entry, string field) where T : class =>
        value ?? throw new ContentException(file, entry, field, "missing");
}
