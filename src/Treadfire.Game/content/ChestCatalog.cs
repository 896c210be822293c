/*
 * Supplies the chest table to the game after testing what its schema cannot express. Shipped loads
 * the file on first use and keeps the result, while Parse takes JSON text and keeps nothing. Both
 * go through Check, so neither returns a table that broke one of its rules. Require throws, so the
 * first broken rule ends the check.
 */
using Treadfire.Game.Progression.Definitions;

namespace Treadfire.Game.Content;

/// <summary>
/// content/chests.json (shape checked by its schema): the chest grades with their prices and reward tables, the gift
/// box and the crate. The rules a schema cannot state are checked here; a fault names file, entry and field.
/// </summary>
public static class ChestCatalog
{
    public const string FileName = "chests.json";

    private static ChestsDefinition? _shipped;

    /// <summary>
    /// A table that fails Check throws before the assignment, so _shipped stays null and the next
    /// read loads the file again.
    /// </summary>
    public static ChestsDefinition Shipped => _shipped ??= Check(ContentFiles.Load<ChestsDefinition>(FileName));

    public static ChestsDefinition Parse(string json) => Check(ContentFiles.Parse<ChestsDefinition>(FileName, json));

    private static ChestsDefinition Check(ChestsDefinition content)
    {
        // Position is identity here: chest i must carry the i-th enum name, because
        // ChestPageScreen reads a price as chests[(int)grade]. Two swapped entries would show each
        // other's price.
        var grades = Enum.GetNames<Chest.ChestType>();
        for (var i = 0; i < content.chests.Count; i++)
        {
            var chest = content.chests[i];
            Require(chest.name == grades[i], chest.name, "name", $"chest {i} must be {grades[i]}: the grades stand in the order {string.Join(", ", grades)}");
            Require(chest.rewards.Exists(reward => reward.probability > 1f), chest.name, "rewards",
                "needs a certain reward (probability above 1), or a chest could open empty");
            for (var r = 0; r < chest.rewards.Count; r++)
            {
                var reward = chest.rewards[r];
                CheckReward(chest.name, $"rewards[{r}]", reward);
                Require(reward.probability != 1f, chest.name, $"rewards[{r}].probability",
                    "is exactly 1, which misses when the draw is exactly 1; write 2 for a certain reward");
            }
        }

        var giftBox = content.giftBox;
        Require(giftBox.maxCoin >= giftBox.minCoin, "giftBox", "maxCoin", $"{giftBox.maxCoin} is below minCoin {giftBox.minCoin}");
        for (var r = 0; r < content.crate.rewards.Count; r++)
        {
            CheckReward("crate", $"rewards[{r}]", content.crate.rewards[r]);
        }

        return content;
    }

    private static void CheckReward(string entry, string field, ChestRewardDefinition reward)
    {
        Require(reward.maxAmount >= reward.minAmount, entry, field + ".maxAmount", $"{reward.maxAmount} is below minAmount {reward.minAmount}");
        var isCard = reward.kind == nameof(ChestRewardVehicleCard);
        if (isCard)
        {
            // TryParse also takes numbers, even ones that match no tank, so IsDefined has to
            // confirm the parsed value.
            Require(Enum.TryParse<Vehicle.ID>(reward.vehicle, ignoreCase: false, out var id) && Enum.IsDefined(id), entry, field + ".vehicle",
                $"'{reward.vehicle}' is no tank; use one of {string.Join(", ", Enum.GetNames<Vehicle.ID>())}");
        }
        else
        {
            Require(reward.vehicle.Length == 0, entry, field + ".vehicle", $"only a {nameof(ChestRewardVehicleCard)} names a tank");
        }
    }

    /// <summary>
    /// Callers build the problem text even when the rule holds, so its expressions must also work
    /// for good data.
    /// </summary>
    private static void Require(bool holds, string entry, string field, string problem)
    {
        if (!holds)
        {
            throw new ContentException(FileName, entry, field, problem);
        }
    }
}
