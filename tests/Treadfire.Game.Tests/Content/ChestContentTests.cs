/*
 * Checks the parsing of the chest table by breaking the shipped JSON one piece at a time, and
 * checks that the shipped table itself is complete. The broken text is made by text replacement,
 * so the fragments in the rows have to match the shipped file character for character, spacing
 * included. No game is launched: ChestCatalog.Parse works on the string alone.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Content;

/// <summary>content/chests.json: a fault stops the game naming file, entry and field; every shown name is translated.</summary>
public sealed class ChestContentTests
{
    private static string Shipped => File.ReadAllText(ContentFiles.PathOf(ChestCatalog.FileName));

    /// <summary>
    /// The shipped coin reward of the Wood chest, exactly as the file writes it. Changing these
    /// numbers or the spacing in the file means changing them here too.
    /// </summary>
    private const string WoodCoins = "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 2, \"minAmount\": 150, \"maxAmount\": 450 }";

    /// <summary>
    /// The probability rows mark the limits: 0.9 and 1 are refused for the whole rewards list, 3 is
    /// refused for the field itself, and the shipped 2 passes.
    /// </summary>
    [Theory]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 2, \"minAmount\": 450, \"maxAmount\": 150 }", "Wood", "rewards[0].maxAmount")]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 0.9, \"minAmount\": 150, \"maxAmount\": 450 }", "Wood", "rewards")]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 1, \"minAmount\": 150, \"maxAmount\": 450 }", "Wood", "rewards")]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 3, \"minAmount\": 150, \"maxAmount\": 450 }", "Wood", "rewards[0].probability")]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoins\", \"rewardName\": \"COINS\", \"probability\": 2, \"minAmount\": 150, \"maxAmount\": 450 }", "Wood", "rewards[0].kind")]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 2, \"minAmount\": -5, \"maxAmount\": 450 }", "Wood", "rewards[0].minAmount")]
    [InlineData(WoodCoins, WoodCoins + ", { \"kind\": \"ChestRewardVehicleCard\", \"rewardName\": \"CARDS\", \"probability\": 0.5, \"minAmount\": 1, \"maxAmount\": 3, \"vehicle\": \"Tank11\" }", "Wood", "rewards[1].vehicle")]
    [InlineData(WoodCoins, "{ \"kind\": \"ChestRewardCoin\", \"rewardName\": \"COINS\", \"probability\": 2, \"minAmount\": 150, \"maxAmount\": 450, \"vehicle\": \"Tank02\" }", "Wood", "rewards[0].vehicle")]
    [InlineData("\"name\": \"Bronze\"", "\"name\": \"Silver\"", "Silver", "name")]
    [InlineData("\"maxCoin\": 500", "\"maxCoin\": 50", "giftBox", "maxCoin")]
    [InlineData("\"step\": 50", "\"step\": 0", "chests", "giftBox.step")]
    public void ABadChestEntry_StopsTheGame_NamingFileEntryAndField(string good, string bad, string entry, string field)
    {
        var json = Shipped;
        // Without this check a fragment that is no longer in the file would leave the JSON intact,
        // and the test would fail as if the parser had missed a fault.
        Assert.Contains(good, json);

        // Replace changes each occurrence, not just the first, so a fragment should be specific to
        // the entry that its row expects.
        var error = Assert.Throws<ContentException>(() => ChestCatalog.Parse(json.Replace(good, bad, StringComparison.Ordinal)));

        Assert.Equal((ChestCatalog.FileName, entry, field), (error.File, error.Entry, error.Field));
    }

    [Fact]
    public void TheShippedTable_HasTheFourGrades_EachNeverEmpty_WithEveryNameTranslated()
    {
        var chests = ChestCatalog.Shipped;
        var table = ShippedLocalization.Load();

        // The comparison includes order: the chests in the file must follow the order of the enum
        // values.
        Assert.Equal(Enum.GetNames<Chest.ChestType>(), chests.chests.Select(chest => chest.name));
        // A reward with a probability above 1 is what keeps a chest from being empty. It is the
        // same limit that the row with exactly 1 fails.
        Assert.All(chests.chests, chest => Assert.Contains(chest.rewards, reward => reward.probability > 1f));
        // The crate's rewards are listed apart from the chests and need translated names as well,
        // so they are added here.
        foreach (var reward in chests.chests.SelectMany(chest => chest.rewards).Concat(chests.crate.rewards))
        {
            Assert.True(table.HasTerm(reward.rewardName), $"'{reward.rewardName}' is missing from the table");
            ShippedLocalization.AssertEveryLanguage(table, reward.rewardName);
        }
    }
}
