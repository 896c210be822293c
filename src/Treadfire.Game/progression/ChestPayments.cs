using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Logging;

namespace Treadfire.Game.Progression;

/// <summary>
/// The save's side of a chest. Opening takes the price and stores the drawn contents in one transaction; each reveal
/// pays its reward and strikes it off in one transaction. A kill at any moment leaves the save before or after one of
/// those steps, and contents a kill kept from being revealed are paid at the next launch, so a paid chest is never lost.
/// </summary>
public sealed class ChestPayments
{
    /// <summary>Protected preference: the drawn rewards still to be revealed, in reveal order (JSON).</summary>
    public const string UnrevealedKey = "ChestUnrevealedRewards";

    private readonly GameServices _services;
    private readonly ILog _log;

    public ChestPayments(GameServices services, ILog log)
    {
        _services = services;
        _log = log;
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins and keeps the contents <paramref name="draw"/> makes. Without the coins nothing
    /// is drawn or taken, the shortage is shown, and the result is null.
    /// </summary>
    public List<ChestReward>? Open(int price, Func<List<ChestReward>> draw)
    {
        if (GameManager.Coin < price)
        {
            GameManager.ReduceCoinByShouldOfferShop(price, true);
            return null;
        }

        var drawn = draw();
        _services.Stores.Database.WriteTogether(() =>
        {
            if (price > 0)
            {
                GameManager.ReduceCoinByShouldOfferShop(price, false);
            }

            Keep(drawn.Select(Unrevealed).ToList());
        });
        return drawn;
    }

    /// <summary>Pays the next reward of the open chest and strikes it off the kept contents.</summary>
    public void Pay(ChestReward reward)
    {
        _services.Stores.Database.WriteTogether(() =>
        {
            reward.ActionAfterReward();
            var kept = Kept();
            if (kept.Count > 0)
            {
                kept.RemoveAt(0);
            }

            Keep(kept);
        });
    }

    /// <summary>Pays whatever a kill, a quit or a page left mid-show kept from being revealed. Returns how many rewards were paid.</summary>
    public int PayUnrevealed()
    {
        var kept = Kept();
        if (kept.Count == 0)
        {
            return 0;
        }

        _services.Stores.Database.WriteTogether(() =>
        {
            foreach (var reward in kept)
            {
                RewardOf(reward).ActionAfterReward();
            }

            Keep([]);
        });
        _log.Info($"Chest: paid {kept.Count} reward(s) left unrevealed ({string.Join(", ", kept.Select(r => $"{r.kind} {r.amount}"))}).");
        return kept.Count;
    }

    /// <summary>The rewards still to be revealed; stored contents that do not read are logged and dropped.</summary>
    public List<UnrevealedReward> Kept()
    {
        var vault = _services.ProtectedPreferences;
        if (!vault.HasKey(UnrevealedKey))
        {
            return [];
        }

        var json = vault.GetString(UnrevealedKey);
        if (Treadfire.Platform.Services.Json.TryRead<List<UnrevealedReward>>(json, out var kept, out var error) && kept.TrueForAll(Known))
        {
            return kept;
        }

        _log.Warning($"Protected preference '{UnrevealedKey}' does not read as chest rewards ({error ?? "an unknown reward kind"}); it is dropped.");
        vault.DeleteKey(UnrevealedKey);
        return [];
    }

    private void Keep(List<UnrevealedReward> rewards)
    {
        var vault = _services.ProtectedPreferences;
        if (rewards.Count == 0)
        {
            vault.DeleteKey(UnrevealedKey);
        }
        else
        {
            vault.SetString(UnrevealedKey, Treadfire.Platform.Services.Json.Write(rewards));
        }
    }

    private static UnrevealedReward Unrevealed(ChestReward reward) => new()
    {
        kind = reward.Kind,
        rewardName = reward.rewardName,
        amount = reward.outputAmount,
        vehicle = reward is ChestRewardVehicleCard card ? card.vehicleID.ToString() : "",
    };

    private static bool Known(UnrevealedReward reward) =>
        reward.amount >= 0
        && (reward.kind is nameof(ChestRewardCoin) or nameof(ChestRewardBolt) or nameof(ChestRewardGem)
            || (reward.kind == nameof(ChestRewardVehicleCard) && Enum.TryParse<Vehicle.ID>(reward.vehicle, out var id) && Enum.IsDefined(id)));

    private static ChestReward RewardOf(UnrevealedReward reward) =>
        ChestReward.From(new ChestRewardDefinition { kind = reward.kind, rewardName = reward.rewardName, vehicle = reward.vehicle }).WithAmount(reward.amount);
}
