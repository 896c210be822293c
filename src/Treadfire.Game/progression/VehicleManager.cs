using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>
/// The tank roster: the ten tank templates in identifier order, their progress records, the main tank, the
/// purchases of unlocks and upgrades, and the badge that tells an upgrade is affordable.
/// </summary>
public sealed class VehicleManager : Behaviour
{
    public const string MainVehiclePrefs = "MainVehiclePrefs";

    /// <summary>How an unlock purchase ended.</summary>
    public enum UnlockResult
    {
        Unlocked = 0,
        LevelTooLow = 1,
        NotEnoughBolts = 2,
        AlreadyOwned = 3,
    }

    public Template? vehicleInfoPrefab;
    public Template[] vehicleList = [];
    public List<VehicleInfo> vehicleInfoList = [];
    public SceneObject[] notificationBadge = [];
    public int cheapestUpgradeCoinCost;
    public int cheapestUpgradeBoltCost;

    private Vehicle?[] _prototypes = [];

    private ProtectedPreferenceStore Vault => GameServices.For(LiveRuntime).ProtectedPreferences;

    public void LoadVehicleProgressOnStart()
    {
        vehicleInfoList = [];
        _prototypes = new Vehicle?[vehicleList.Length];
        for (var i = 0; i < vehicleList.Length; i++)
        {
            var recordObject = vehicleInfoPrefab is null ? new SceneObject("VehicleInfo") : vehicleInfoPrefab.Compose();
            var info = recordObject.GetComponent<VehicleInfo>() ?? recordObject.AddComponent<VehicleInfo>();
            info.vehicleID = GetVehiclePrototype(i).vehicleID;
            recordObject.Name = info.vehicleID.ToString();
            LiveRuntime.Spawn(recordObject, Transform);
            info.LoadProgress();
            vehicleInfoList.Add(info);
        }
    }

    /// <summary>A new live copy of the tank, sharing its record; the caller owns it. Null for an unknown tank.</summary>
    public Vehicle? GetVehicle(Vehicle.ID vehicleID)
    {
        for (var i = 0; i < vehicleList.Length; i++)
        {
            if (GetVehiclePrototype(i).vehicleID != vehicleID)
            {
                continue;
            }

            var copy = Instantiate(vehicleList[i]).GetComponent<Vehicle>()!;
            copy.vehicleInfoInstance = vehicleInfoList[i];
            return copy;
        }

        return null;
    }

    public Vehicle? GetMainVehicle() => GetVehicle((Vehicle.ID)GetMainVehicleID());

    /// <summary>The stored main tank; a value that names no tank reads as the first one.</summary>
    public int GetMainVehicleID()
    {
        var stored = Vault.GetInt(MainVehiclePrefs, (int)Vehicle.ID.Tank01);
        return Enum.IsDefined((Vehicle.ID)stored) ? stored : (int)Vehicle.ID.Tank01;
    }

    public int GetPreferredVehicleIndex() => GetMainVehicleID();

    public void SetMainVehicle(Vehicle.ID vehicleID) => Vault.SetInt(MainVehiclePrefs, (int)vehicleID);

    /// <summary>The template's values of the tank at <paramref name="index"/> (costs, unlock level, guns), without a live copy.</summary>
    public Vehicle GetVehiclePrototype(int index)
    {
        if (_prototypes.Length != vehicleList.Length)
        {
            _prototypes = new Vehicle?[vehicleList.Length];
        }

        return _prototypes[index] ??= vehicleList[index].Compose().GetComponent<Vehicle>()
            ?? throw new InvalidOperationException($"Tank template {vehicleList[index].Name} has no vehicle.");
    }

    public VehicleInfo GetVehicleInfo(Vehicle.ID vehicleID) => vehicleInfoList[(int)vehicleID];

    /// <summary>The smallest attack or HP cost and the smallest charge cost among owned tanks; 0 means none found.</summary>
    public void UpdateCheapestUpgradeCost()
    {
        cheapestUpgradeCoinCost = 0;
        cheapestUpgradeBoltCost = 0;
        foreach (var info in vehicleInfoList)
        {
            if (!info.isUnlocked)
            {
                continue;
            }

            cheapestUpgradeCoinCost = Cheaper(cheapestUpgradeCoinCost, info.GetAttackUpgradeCost());
            cheapestUpgradeCoinCost = Cheaper(cheapestUpgradeCoinCost, info.GetHPUpgradeCost());
            cheapestUpgradeBoltCost = Cheaper(cheapestUpgradeBoltCost, info.GetChargeUpgradeCost());
        }
    }

    public void UpdateNotificationBadge()
    {
        var show = GameManager.Coin >= cheapestUpgradeCoinCost || GameManager.Bolt >= cheapestUpgradeBoltCost;
        foreach (var badge in notificationBadge)
        {
            badge.SetActive(show);
        }
    }

    /// <summary>The sum of all upgrade levels of all ten tanks, owned or not; it sets the coin multiplier.</summary>
    public int GetNumberOfVehicleUpgrades()
    {
        var sum = 0;
        foreach (var info in vehicleInfoList)
        {
            sum += info.attackLevel + info.hpLevel + info.chargeLevel;
        }

        return sum;
    }

    /// <summary>Prestige deletes every tank record and makes the first tank the main one; the reload writes fresh defaults.</summary>
    public void PlayerPrestige()
    {
        foreach (var info in vehicleInfoList)
        {
            info.ResetProgress();
        }

        SetMainVehicle(Vehicle.ID.Tank01);
    }

    /// <summary>Buys the tank with bolts once the level allows; it starts with every level at the unlock level less one.</summary>
    public UnlockResult PurchaseUnlock(Vehicle vehicle)
    {
        SoundManager.PlayTapSFX();
        var info = vehicle.vehicleInfoInstance;
        if (info.isUnlocked)
        {
            return UnlockResult.AlreadyOwned;
        }

        if (GameManager.CurrentLevel < vehicle.requiredLevelToUnlock)
        {
            return UnlockResult.LevelTooLow;
        }

        if (!GameManager.ReduceBoltByShouldOfferShop(vehicle.boltCostToUnlock, true))
        {
            return UnlockResult.NotEnoughBolts;
        }

        var startLevel = Math.Max(vehicle.requiredLevelToUnlock - 1, 0);
        info.attackLevel = startLevel;
        info.chargeLevel = startLevel;
        info.hpLevel = startLevel;
        info.isUnlocked = true;
        info.SaveProgress();
        SetMainVehicle(vehicle.vehicleID);
        UpdateCheapestUpgradeCost();
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        return UnlockResult.Unlocked;
    }

    /// <summary>Pays <paramref name="cost"/> coins (the price the page showed) and raises the attack level.</summary>
    public bool PurchaseAttackUpgrade(Vehicle vehicle, int cost) =>
        Purchase(vehicle.UpgradeAttack, GameManager.ReduceCoinByShouldOfferShop, cost, CONSTANTS.EVENT_COINS_CHANGES);

    /// <summary>Pays <paramref name="cost"/> coins and raises the hit-point level.</summary>
    public bool PurchaseHPUpgrade(Vehicle vehicle, int cost) =>
        Purchase(vehicle.UpgradeHP, GameManager.ReduceCoinByShouldOfferShop, cost, CONSTANTS.EVENT_COINS_CHANGES);

    /// <summary>Pays <paramref name="cost"/> bolts and raises the charge level.</summary>
    public bool PurchaseChargeUpgrade(Vehicle vehicle, int cost) =>
        Purchase(vehicle.UpgradeCharge, GameManager.ReduceBoltByShouldOfferShop, cost, CONSTANTS.EVENT_BOLT_CHANGES);

    protected override void Awake()
    {
        LoadVehicleProgressOnStart();
        UpdateCheapestUpgradeCost();
        UpdateNotificationBadge();
        EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, UpdateNotificationBadge);
        EventManager.StartListening(CONSTANTS.EVENT_BOLT_CHANGES, UpdateNotificationBadge);
    }

    protected override void OnDestroy()
    {
        EventManager.StopListening(CONSTANTS.EVENT_COINS_CHANGES, UpdateNotificationBadge);
        EventManager.StopListening(CONSTANTS.EVENT_BOLT_CHANGES, UpdateNotificationBadge);
    }

    private static int Cheaper(int best, int cost) => best == 0 || cost < best ? cost : best;

    private bool Purchase(Action upgrade, Func<int, bool, bool> pay, int cost, string changeEvent)
    {
        SoundManager.PlayTapSFX();
        if (!pay(cost, true))
        {
            return false;
        }

        upgrade();
        UpdateCheapestUpgradeCost();
        EventManager.TriggerEvent(changeEvent);
        return true;
    }
}
