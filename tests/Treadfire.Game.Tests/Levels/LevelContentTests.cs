/*
 * Checks the shipped level files in two ways. The theory breaks one file at a time in memory,
 * parses it together with the untouched others, and expects an error that names the file, the
 * entry and the field. The remaining tests read the content loaded once for the class and hold its
 * design rules: the number of levels, the order of bosses, rising difficulty and which enemy kinds
 * appear. Changing a level file can therefore fail a rule here, or a fault case that looks up a
 * wave by name or position.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Treadfire.Game.Content;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;

namespace Treadfire.Game.Tests.Levels;

/// <summary>The shipped level files, and the faults that stop the game before it starts.</summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Loaded when the class is first used, so shipped files that do not parse fail every test
    /// here, not just one.
    /// </summary>
    private static readonly LevelContent _shipped = LevelContent.Load();

    /// <summary>
    /// Each row holds a label for the failure message, the file to break, the edit, then the
    /// expected entry, field and part of the problem text. Positions count from 0 and rely on the
    /// shipped order: layouts[2] has to be row3 and layouts[3] row4.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string, string, string> Faults => new()
    {
        {
            "an unknown enemy kind", "levels/level03.json", root => Wave(root, "row5-sway")["enemyType"]![1] = "EnemyDragon",
            "row5-sway", "enemyType[1]", "unknown enemy kind 'EnemyDragon'"
        },
        {
            "more amounts than slots", "levels/level02.json", root =>
            {
                // Two kinds and two amounts keep the arrays the same length, so the only fault
                // left is the sum: 1 + 4 = 5 enemies for 4 slots.
                Wave(root, "row4-scouts")["enemyType"] = new JsonArray("Enemy01", "Enemy02");
                Wave(root, "row4-scouts")["enemyTypeToSpawnAmount"] = new JsonArray(1, 4);
            },
            "row4-scouts", "enemyTypeToSpawnAmount", "5 enemies for 4 slots"
        },
        {
            "a configuration without a boss group", "levels/level07.json", root => root["bossGroups"] = new JsonArray(),
            "level07", "bossGroups", "at least one boss group"
        },
        {
            "a configuration with its boss groups left out", "levels/level12.json", root => root.AsObject().Remove("bossGroups"),
            "level12", "bossGroups", "missing"
        },
        {
            "a negative delay", "levels/level10.json", root => Wave(root, "gate-long")["delayNextWave"] = -0.5,
            "gate-long", "delayNextWave", "should be at least 0"
        },
        {
            "an unknown boss", "levels/level13.json", root => Wave(root, "boss-23")["bossType"] = "Boss24",
            "boss-23", "bossType", "unknown boss kind 'Boss24'"
        },
        {
            "an unknown wave kind", "levels/level01.json", root => Wave(root, "pair-scouts")["kind"] = "Swarm",
            "pair-scouts", "kind", "unknown wave kind 'Swarm'"
        },
        {
            "a group naming a wave the level does not have", "levels/level04.json", root => root["groups"]![2]!["waves"]![1] = "row9-nothing",
            "level04", "groups[2].waves[1]", "no wave named 'row9-nothing'"
        },
        {
            "a boss among the ordinary groups", "levels/level05.json", root => root["groups"]![0]!["waves"]![0] = "boss-05",
            "level05", "groups[0].waves[0]", "belongs in bossGroups"
        },
        {
            "a boss group that does not start with a boss", "levels/level06.json", root => root["bossGroups"]![0]!["waves"]![0] = "row5-drop",
            "level06", "bossGroups[0].waves[0]", "a boss group starts with a boss wave"
        },
        {
            "a snake of a kind that cannot fly one", "levels/level08.json", root => Wave(root, "snake-centre")["enemyType"]![0] = "Enemy01",
            "snake-centre", "enemyType[0]", "a snake wave flies EnemyGalaga or EnemyGalagaBonus"
        },
        {
            "an amount without its kind", "levels/level09.json", root => Wave(root, "grid9-portal")["enemyTypeToSpawnAmount"] = new JsonArray(0, 1, 1),
            "grid9-portal", "enemyTypeToSpawnAmount[2]", "3 amounts for 2 kinds"
        },
        {
            "a wave on a layout that does not exist", "levels/level11.json", root => Wave(root, "wall10-shoot")["layout"] = "wall11",
            "wall10-shoot", "layout", "no layout named 'wall11'"
        },
        {
            "a slot off the track", LevelContent.LayoutFile, root => root["layouts"]![2]!["slots"]![2] = new JsonArray(7.5, 0),
            "row3", "slots[2]", "x 7.5 is off the track"
        },
        {
            "two slots in one place", LevelContent.LayoutFile, root => root["layouts"]![3]!["slots"]![3] = new JsonArray(-1.5, 0),
            "row4", "slots[3]", "the same place as slots[1]"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyFile_IsRefused_NamingTheFileTheEntryAndTheField(
        string fault, string file, Action<JsonNode> breakIt, string entry, string field, string problem)
    {
        // Parsed anew for each case, so an edit never reaches another one. The shipped files may
        // hold comments, which the JSON parser rejects unless told to skip them.
        var broken = JsonNode.Parse(ShippedText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        breakIt(broken);

        // Only the named file is swapped for the broken text; the others come from disk, so the
        // error can only stem from the edit.
        var error = Assert.Throws<ContentException>(() => LevelContent.Parse(name => name == file ? broken.ToJsonString() : ShippedText(name)));

        // One combined check, so a failure shows the label and the whole message instead of a
        // single differing field.
        Assert.True(error.File == file && error.Entry == entry && error.Field == field, $"{fault}: {error.Message}");
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"{file}: entry '{entry}', field '{field}': ", error.Message);
    }

    [Fact]
    public void TheShippedFiles_HoldThirteenConfigurations_EachWithFourGroupsOrMoreAndABossGroup()
    {
        Assert.Equal(13, _shipped.Levels.Count);
        Assert.All(_shipped.Levels, level =>
        {
            Assert.True(level.Groups.Count >= 4, $"{level} has {level.Groups.Count} ordinary groups");
            Assert.NotEmpty(level.BossGroups);
            Assert.Equal(10, level.NumberOfWavesBeforeBoss);
            Assert.All(level.BossGroups, group => Assert.True(group.Waves[0].IsBossWave));
        });
    }

    /// <summary>
    /// The first twelve levels each have one boss group, whose boss has the enum value of the
    /// level's index: level 1 has value 0, level 12 has value 11. The thirteenth holds values 12 to
    /// 22 in order, eleven groups. Reordering the enum breaks this as surely as editing the files.
    /// </summary>
    [Fact]
    public void TheBosses_ComeInOrder_OneNewBossPerLevel_AndTheLastConfigurationHoldsTheRest()
    {
        // A boss group starts with its boss wave, so the first wave tells which boss it is.
        var bossesByLevel = _shipped.Levels.Select(level => level.BossGroups.Select(group => group.Waves[0].BossType).ToList()).ToList();

        for (var level = 0; level < 12; level++)
        {
            Assert.Equal([(Enemy.BossType)level], bossesByLevel[level]);
        }

        Assert.Equal(Enumerable.Range(12, 11).Select(value => (Enemy.BossType)value), bossesByLevel[12]);
    }

    /// <summary>
    /// The rate must rise strictly at each level, while the shortest delay may stay the same but
    /// not grow. Boss groups are left out of both.
    /// </summary>
    [Fact]
    public void Difficulty_RisesFromLevelToLevel_MoreEnemiesASecondAndShorterDelays()
    {
        // The plain mean of the group rates: a short group weighs as much as a long one.
        var enemiesPerSecond = _shipped.Levels.Select(level => level.Groups.Average(EnemiesPerSecond)).ToList();
        var shortestDelay = _shipped.Levels.Select(level => level.Groups.SelectMany(group => group.Waves).Min(wave => wave.DelayNextWave)).ToList();

        for (var level = 1; level < 13; level++)
        {
            Assert.True(enemiesPerSecond[level] > enemiesPerSecond[level - 1], $"level {level + 1}: {enemiesPerSecond[level]:0.00} enemies a second after {enemiesPerSecond[level - 1]:0.00}");
            Assert.True(shortestDelay[level] <= shortestDelay[level - 1], $"level {level + 1}: shortest delay {shortestDelay[level]} after {shortestDelay[level - 1]}");
        }
    }

    [Fact]
    public void EveryOrdinaryKind_PlaysSomewhere_AndTheFirstLevelsUseOnlyThePlainOnes()
    {
        var kindsByLevel = _shipped.Levels
            .Select(level => level.Groups.SelectMany(group => group.Waves).SelectMany(wave => wave.EnemyTypes).ToHashSet())
            .ToList();

        // Compares whole sets, so a kind added to the enum fails here until some ordinary group
        // uses it.
        Assert.Equal(Enum.GetValues<Enemy.NormalType>().ToHashSet(), kindsByLevel.SelectMany(kinds => kinds).ToHashSet());
        // The first argument is the allowed set: level 1 may use fewer kinds than these two, but
        // no others.
        Assert.Subset(new HashSet<Enemy.NormalType> { Enemy.NormalType.Enemy01, Enemy.NormalType.Enemy02 }, kindsByLevel[0]);
    }

    /// <summary>
    /// Total enemies over total delay, not a mean of wave rates: waves of 4 and 6 enemies with
    /// delays of 2 and 3 seconds give 10 / 5 = 2 a second.
    /// </summary>
    private static double EnemiesPerSecond(WaveGroup group) =>
        group.Waves.Sum(wave => wave.CountedEnemies) / group.Waves.Sum(wave => (double)wave.DelayNextWave);

    /// <summary>
    /// Returns the node inside the tree, so an edit to it changes root. Single throws when the name
    /// is missing or used twice, so renaming a shipped wave also means updating the fault rows.
    /// </summary>
    private static JsonNode Wave(JsonNode root, string name) =>
        root["waves"]!.AsArray().Single(wave => (string?)wave!["name"] == name)!;

    private static string ShippedText(string file) => File.ReadAllText(ContentFiles.PathOf(file));
}
