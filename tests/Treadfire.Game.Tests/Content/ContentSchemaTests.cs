/*
 * Checks the JSON schemas that guard the content files: the shipped files pass, edited copies are
 * refused, and a file with no schema cannot be read. The files come from the content folder beside
 * the test binaries, and ContentSchemas.SchemaFileOf gives the schema that belongs to each.
 * Parsing goes through ContentFiles.Parse, mostly into a bare JsonElement, so that no definition
 * class takes part and a refusal points to the schema.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Levels.Definitions;

namespace Treadfire.Game.Tests.Content;

/// <summary>Every content file is checked against the schema beside it, and a shape fault names file, entry and field.</summary>
public sealed class ContentSchemaTests
{
    private static readonly string _contentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// An entry is reported by its name where it has one and by its position otherwise: a null tank
    /// becomes Tanks[0], and the EnemyBomb row expects kinds[5]. Reordering the enemy file
    /// therefore changes that row.
    /// </summary>
    public static TheoryData<string, string, string, string, string> ShapeFaults => new()
    {
        // file, text to replace, replacement, entry, field
        { TankCatalog.FileName, "\"Tanks\": [", "\"Tanks\": [null, ", "Tanks[0]", "(entry)" },
        { TankCatalog.FileName, "\"BaseHP\": 1000", "\"BaseHP\": \"lots\"", "Tank01", "BaseHP" },
        { TankCatalog.FileName, "\"BaseHP\": 1000", "\"BaseHP\": 1000, \"BaseHp\": 5", "Tank01", "BaseHp" },
        { TankCatalog.FileName, "\"ChargeShotName\": \"Sparrow Volley\",", "", "Tank01", "ChargeShotName" },
        { TankCatalog.FileName, "\"Bullet\": {", "\"Bullet\": null, \"Unused\": {", "Tank01", "MainGun.Bullet" },
        { "levels/level01.json", "\"delayNextWave\": 3.2", "\"delayNextWave\": null", "row3-scouts", "delayNextWave" },
        { "levels/level01.json", "\"numberOfWavesBeforeBoss\": 10", "\"numberOfWavesBeforeBoss\": 0", "level01", "numberOfWavesBeforeBoss" },
        { "levels/layouts.json", "[[0, 0]]", "[[0]]", "single", "slots[0]" },
        { EnemyWeaponCatalog.FileName, "\"shootRate\": 3.0", "\"shootRate\": 0", "weapons", "shooterGun.shootRate" },
        { EnemyWeaponCatalog.FileName, "\"glow\": \"#FF2BD6\"", "\"glow\": \"pink\"", "weapons", "bullet.glow" },
        { EnemyStatsCatalog.FileName, "\"behaviour\": \"EnemyBomb\"", "\"behaviour\": \"EnemyBoom\"", "kinds[5]", "behaviour" },
    };

    [Fact]
    public void EveryContentFile_HasItsSchemaBesideIt_AndMatchesIt()
    {
        // Paths are made relative and given forward slashes, the form in which the content code
        // names its files, so the test works the same on Windows.
        var files = Directory.EnumerateFiles(_contentFolder, "*.json", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(_contentFolder, path).Replace('\\', '/'))
            .Where(file => !ContentSchemas.IsSchema(file))
            .ToList();

        // Assert.All passes on an empty list, so a missing set of content files would otherwise go
        // unnoticed.
        Assert.NotEmpty(files);
        Assert.All(files, file =>
        {
            Assert.True(File.Exists(Path.Combine(_contentFolder, ContentSchemas.SchemaFileOf(file))), $"{file} has no {ContentSchemas.SchemaFileOf(file)}");
            // Parse throws a ContentException when the file does not fit its schema, so returning
            // at all is the check.
            ContentFiles.Parse<System.Text.Json.JsonElement>(file, File.ReadAllText(Path.Combine(_contentFolder, file)));
        });
    }

    [Theory]
    [MemberData(nameof(ShapeFaults))]
    public void AShapeFault_IsRefusedByTheSchema_NamingFileEntryAndField(string file, string good, string bad, string entry, string field)
    {
        var text = File.ReadAllText(Path.Combine(_contentFolder, file));
        var index = text.IndexOf(good, StringComparison.Ordinal);
        Assert.True(index >= 0, good);
        // Only the first occurrence is replaced. The BaseHP rows therefore expect Tank01, the tank
        // in which that text comes first.
        var broken = text[..index] + bad + text[(index + good.Length)..];

        var error = Assert.Throws<ContentException>(() => ContentFiles.Parse<System.Text.Json.JsonElement>(file, broken));

        Assert.True((error.File, error.Entry, error.Field) == (file, entry, field), error.Message);
    }

    [Fact]
    public void AContentFileWithoutASchema_IsRefused_NamingTheSchemaItNeeds()
    {
        // The text is passed in directly, so no mission file is needed. The number is dropped from
        // mission07 to get the schema name, and the error names that schema, not the content file.
        var error = Assert.Throws<ContentException>(() => ContentFiles.Parse<WaveLayoutFileDefinition>("missions/mission07.json", "{}"));

        Assert.Equal("missions/mission.schema.json", error.File);
        Assert.Contains("schema", error.Problem);
    }

    /// <summary>
    /// The folder is kept and only a trailing number goes: level07 shares level.schema.json with
    /// the other levels, while layouts keeps a schema of its own.
    /// </summary>
    [Theory]
    [InlineData("tanks.json", "tanks.schema.json")]
    [InlineData("levels/level07.json", "levels/level.schema.json")]
    [InlineData("levels/layouts.json", "levels/layouts.schema.json")]
    public void ASchema_IsNamedAfterItsFile_WithoutTheFileNumber(string file, string schema) =>
        Assert.Equal(schema, ContentSchemas.SchemaFileOf(file));
}
