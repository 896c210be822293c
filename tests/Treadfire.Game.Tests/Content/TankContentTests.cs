/*
 * Checks the shipped tank catalogue as a set: ten tanks in rising order of strength and price,
 * each with its own pair of guns and hull colour, and with translated names. The theory then
 * damages the same file in one place per row and expects the parser to name the entry and field.
 * The good catalogue is parsed once and shared, while the damaged text is read afresh.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Content;

public sealed class TankContentTests
{
    /// <summary>
    /// Parsed in the static initializer, so a fault in the shipped file fails the whole class, the
    /// theory included.
    /// </summary>
    private static readonly IReadOnlyList<TankDefinition> _tanks =
        TankCatalog.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TankCatalog.FileName)));

    [Fact]
    public void TheTenTanks_GrowInHitPointsUnlockLevelAndPrice()
    {
        Assert.Equal(10, _tanks.Count);
        // Starts at 1 to compare each tank with the one before it. Equal values fail too, so file
        // order must be strictly rising in all three figures.
        for (var i = 1; i < _tanks.Count; i++)
        {
            Assert.True(_tanks[i].BaseHP > _tanks[i - 1].BaseHP, $"{_tanks[i].Id} hit points");
            Assert.True(_tanks[i].RequiredLevelToUnlock > _tanks[i - 1].RequiredLevelToUnlock, $"{_tanks[i].Id} unlock level");
            Assert.True(_tanks[i].BoltCostToUnlock > _tanks[i - 1].BoltCostToUnlock, $"{_tanks[i].Id} price");
        }
    }

    [Fact]
    public void NoTwoTanks_ShareTheirGuns_NorTheirColours()
    {
        // Main and charge gun are joined into one key per tank, so two tanks may share one of the
        // guns as long as the other differs in kind or bullet parts.
        Assert.Equal(10, _tanks.Select(t => $"{t.MainGun!.Kind}/{t.MainGun.Bullet!.Parts} {t.ChargeGun!.Kind}/{t.ChargeGun.Bullet!.Parts}").Distinct().Count());
        Assert.Equal(10, _tanks.Select(t => t.Paints["hull"]).Distinct().Count());
        Assert.All(_tanks, t => Assert.Contains(t.Parts, p => p.Name == "Hull"));
    }

    [Fact]
    public void EveryTankName_AndChargeShotName_IsTranslated()
    {
        var table = ShippedLocalization.Load();
        foreach (var term in _tanks.SelectMany(t => new[] { t.Name, t.ChargeShotName }))
        {
            ShippedLocalization.AssertEveryLanguage(table, term);
        }
    }

    /// <summary>
    /// The expected entry is the one holding the first occurrence of the fragment. In the last row
    /// the id itself is damaged, so the error carries the altered id, Tank22.
    /// </summary>
    [Theory]
    [InlineData("\"BaseHP\": 1000", "\"BaseHP\": 0", "Tank01", "BaseHP")]
    [InlineData("\"Kind\": \"Wide\"", "\"Kind\": \"Spread\"", "Tank03", "MainGun.Kind")]
    [InlineData("\"Paint\": \"hull\"", "\"Paint\": \"chrome\"", "Tank01", "Parts[6].Paint")]
    [InlineData("\"Id\": \"Tank02\"", "\"Id\": \"Tank22\"", "Tank22", "Id")]
    public void A_BadEntry_StopsTheGame_NamingFileEntryAndField(string good, string bad, string entry, string field)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TankCatalog.FileName));
        var index = json.IndexOf(good, StringComparison.Ordinal);
        Assert.True(index >= 0, good);

        // Splices the bad text in at the found index, leaving later occurrences alone;
        // string.Replace would have changed them all.
        var error = Assert.Throws<ContentException>(() => TankCatalog.Parse(json[..index] + bad + json[(index + good.Length)..]));

        Assert.Equal((TankCatalog.FileName, entry, field), (error.File, error.Entry, error.Field));
    }
}
