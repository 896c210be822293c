/*
 * Puts the tuning catalogues through one shared pair of theories, each row naming the file it
 * damages. Replaced or a JSON edit produces the bad text, ParserOf picks the matching parser, and
 * the resulting ContentException is checked. Single faults must give an exact file, entry and
 * field, while missing kinds must be listed together in one message.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Content;

/// <summary>The tuning files beside the tanks': a fault names file, entry and field, and every kind without data is named at once.</summary>
public sealed class TuningContentTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file));

    /// <summary>
    /// Changes each occurrence of the fragment, so a row needs text that is unique in its file; the
    /// Contains check stops a row whose fragment has gone from the shipped file.
    /// </summary>
    private static string Replaced(string file, string good, string bad)
    {
        var json = Shipped(file);
        Assert.Contains(good, json);
        return json.Replace(good, bad, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the parse as an action that has not run yet, so the exception is raised inside
    /// Assert.Throws. Any name without its own arm goes to the tank parser, so a new catalogue
    /// needs an arm here before rows can use it.
    /// </summary>
    private static Action ParserOf(string file, string json) => file switch
    {
        EnemyStatsCatalog.FileName => () => EnemyStatsCatalog.Parse(json),
        PickUpsCatalog.FileName => () => PickUpsCatalog.Parse(json),
        PlayerCatalog.FileName => () => PlayerCatalog.Parse(json),
        UpgradeCostsCatalog.FileName => () => UpgradeCostsCatalog.Parse(json),
        EconomyCatalog.FileName => () => EconomyCatalog.Parse(json),
        _ => () => TankCatalog.Parse(json),
    };

    /// <summary>
    /// Some rows break a relation and not a single range. Raising 0.2 to 0.3 takes the coin chances
    /// from a sum of 0.92 to 1.02, and a minimum of 14400 seconds away equals the maximum of 4
    /// hours (4 × 3600), which is refused. A repeated kind is reported under its own name, but
    /// Boss07's health under its zero-based position, bosses[6].
    /// </summary>
    [Theory]
    [InlineData(EnemyStatsCatalog.FileName, "\"kind\": \"EnemyBomb\"", "\"kind\": \"EnemyBoom\"", "EnemyBoom", "kind")]
    [InlineData(EnemyStatsCatalog.FileName, "\"kind\": \"Enemy02\"", "\"kind\": \"Enemy01\"", "Enemy01", "kind")]
    [InlineData(EnemyStatsCatalog.FileName, "\"kind\": \"Boss07\", \"maxHealth\": 3000", "\"kind\": \"Boss07\", \"maxHealth\": 0", "bosses[6]", "maxHealth")]
    [InlineData(PickUpsCatalog.FileName, "[0.72, 0.2]", "[0.72, 0.3]", "(root)", "coinDropChances")]
    [InlineData(PickUpsCatalog.FileName, "[0.2, 0.18, 0.18, 0.18, 0.14]", "[0.2, 0.18, 0.18, 0.18]", "pickups", "boxDropChances")]
    [InlineData(PlayerCatalog.FileName, "\"minZ\": -2", "\"minZ\": 25", "(root)", "minZ")]
    [InlineData(UpgradeCostsCatalog.FileName, "\"growth\": 1.17,", "\"growth\": 0.9,", "upgrades", "hitPoints.growth")]
    [InlineData(EconomyCatalog.FileName, "\"maxAwayHour\": 4", "\"maxAwayHour\": 0", "economy", "idleIncome.maxAwayHour")]
    [InlineData(EconomyCatalog.FileName, "\"minimumAwaySeconds\": 300", "\"minimumAwaySeconds\": 14400", "economy", "idleIncome.minimumAwaySeconds")]
    [InlineData(EconomyCatalog.FileName, "\"strengthPerPrestige\": 0.5", "\"strengthPerPrestige\": 0", "economy", "prestige.strengthPerPrestige")]
    [InlineData(EconomyCatalog.FileName, "\"levelRequirement\": 20", "\"levelRequirment\": 20", "economy", "prestige.levelRequirement")]
    public void A_BadTuningEntry_StopsTheGame_NamingFileEntryAndField(string file, string good, string bad, string entry, string field)
    {
        var error = Assert.Throws<ContentException>(ParserOf(file, Replaced(file, good, bad)));

        Assert.Equal((file, entry, field), (error.File, error.Entry, error.Field));
    }

    [Theory]
    [InlineData(EnemyStatsCatalog.FileName, "kind", "EnemyJumpy", "EnemyPortal")]
    [InlineData(EnemyStatsCatalog.FileName, "kind", "Boss03", "Boss19")]
    [InlineData(TankCatalog.FileName, "Id", "Tank04", "Tank09")]
    public void Kinds_WithNoEntry_AreAllNamedTogether(string file, string key, string first, string second)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here to let a commented
        // content file load.
        var root = JsonNode.Parse(Shipped(file), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        foreach (var entries in root.Select(field => field.Value).OfType<JsonArray>())
        {
            // Searches each top-level array, so a row need not say which list holds its kinds.
            // Entries without the key are kept.
            entries.RemoveAll(entry => entry?[key]?.GetValue<string>() is { } name && (name == first || name == second));
        }

        var error = Assert.Throws<ContentException>(ParserOf(file, root.ToJsonString()));

        // Both names must be in the one message: a parser that stopped at the first missing kind
        // would fail here.
        Assert.Contains(first, error.Problem);
        Assert.Contains(second, error.Problem);
    }
}
