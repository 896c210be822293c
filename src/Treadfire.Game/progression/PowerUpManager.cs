namespace Treadfire.Game.Progression;

/// <summary>
/// The upgrade levels of the four upgradable power-ups: the level a box reads its table at, the price of the next
/// level, the purchase, the page texts and the badge that says an upgrade is affordable.
/// </summary>
public sealed class PowerUpManager : Behaviour
{
    public PowerUpInfo[] powerUpInfoList = [];
    public SceneObject[] notificationBadge = [];
    public Template[] powerUpPrefabs = [];
    public int cheapestUpgradeCost;
    public bool allUpgradeMaxed;

    private PowerUp?[] _prototypes = [];

    /// <summary>The level of the first record of that kind; 0 when there is none.</summary>
    public int GetLevelForPowerUp(PowerUp.PowerUpType kind) => RecordOf(kind)?.level ?? 0;

    /// <summary>The price of that kind's next level; 0 when there is none (no record, or the highest level).</summary>
    public int GetCurrentUpgradeCost(PowerUp.PowerUpType kind) => RecordOf(kind)?.GetUpgradeCost() ?? 0;

    /// <summary>One level up for every record of that kind, saved at once, and the badge figure again. It charges nothing.</summary>
    public void UpgradePowerUp(PowerUp.PowerUpType kind)
    {
        foreach (var info in powerUpInfoList)
        {
            if (info.powerUpType == kind && !info.IsMaxed)
            {
                info.level++;
                info.SaveProgress();
            }
        }

        UpdateCheapestUpgradeCost();
    }

    /// <summary>
    /// Buys the next level of <paramref name="kind"/> with coins: nothing at the highest level, and nothing but the
    /// shop's offer when the coins are short. True when it was bought.
    /// </summary>
    public bool PurchaseUpgrade(PowerUp.PowerUpType kind)
    {
        SoundManager.PlayTapSFX();
        if (RecordOf(kind) is not { IsMaxed: false } info)
        {
            return false;
        }

        if (!GameManager.ReduceCoinByShouldOfferShop(info.GetUpgradeCost(), true))
        {
            return false;
        }

        UpgradePowerUp(kind);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        return true;
    }

    /// <summary>The page text of that kind's box template at <paramref name="level"/> (the last template of the kind); empty when none.</summary>
    public string GetInfoForPowerUp(PowerUp.PowerUpType kind, int level)
    {
        if (_prototypes.Length != powerUpPrefabs.Length)
        {
            _prototypes = new PowerUp?[powerUpPrefabs.Length];
        }

        for (var i = powerUpPrefabs.Length - 1; i >= 0; i--)
        {
            var prototype = _prototypes[i] ??= powerUpPrefabs[i].Compose().GetComponent<PowerUp>();
            if (prototype is not null && prototype.powerUpType == kind)
            {
                return prototype.GetPowerUpInfoForLevel(level);
            }
        }

        return string.Empty;
    }

    /// <summary>The lowest price among the power-ups not yet at the highest level; <see cref="allUpgradeMaxed"/> when there is none.</summary>
    public void UpdateCheapestUpgradeCost()
    {
        allUpgradeMaxed = true;
        cheapestUpgradeCost = 0;
        foreach (var info in powerUpInfoList)
        {
            if (info.IsMaxed)
            {
                continue;
            }

            var cost = info.GetUpgradeCost();
            if (cheapestUpgradeCost == 0 || cost < cheapestUpgradeCost)
            {
                cheapestUpgradeCost = cost;
            }

            allUpgradeMaxed = false;
        }
    }

    /// <summary>The badges show while the coins buy the cheapest upgrade; with everything at the top they keep their state.</summary>
    public void UpdateNotificationBadge()
    {
        if (allUpgradeMaxed)
        {
            return;
        }

        var show = GameManager.Coin >= cheapestUpgradeCost;
        foreach (var badge in notificationBadge)
        {
            badge.SetActive(show);
        }
    }

    /// <summary>Prestige deletes every level record; the reload that follows writes them afresh at level 0.</summary>
    public void PlayerPrestige()
    {
        foreach (var info in powerUpInfoList)
        {
            info.ResetProgress();
        }
    }

    protected override void Start()
    {
        UpdateCheapestUpgradeCost();
        UpdateNotificationBadge();
        EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, UpdateNotificationBadge);
    }

    protected override void OnDestroy() => EventManager.StopListening(CONSTANTS.EVENT_COINS_CHANGES, UpdateNotificationBadge);

    private PowerUpInfo? RecordOf(PowerUp.PowerUpType kind)
    {
        foreach (var info in powerUpInfoList)
        {
            if (info.powerUpType == kind)
            {
                return info;
            }
        }

        return null;
    }
}
