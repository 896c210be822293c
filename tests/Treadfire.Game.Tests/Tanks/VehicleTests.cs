/*
 * Exercises the tank roster and a single tank's behaviour through a running game: stored records,
 * costs, purchases, hit points, guns and visual effects. xUnit builds a new instance of the class
 * for each case, so a case starts from its own launch to the menu. Many tests change a vehicle
 * info object, act through the roster or the tank, and then relaunch to prove that the change came
 * back from storage. Tests that relaunch must store the result in the shared game field, because
 * the helper properties read through it.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Tanks;

/// <summary>
/// Coins, bolts and the level are reached through static GameManager members, so these tests must
/// not overlap; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class VehicleTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Evaluated on each use, so after a relaunch it gives the new game's roster. A roster kept in
    /// a local variable would still be the old one, and the persistence checks would then prove
    /// nothing.
    /// </summary>
    private VehicleManager Roster => _game.Game.vehicleManagerInstance;

    private SaveRecordStore Records => _game.Services.Records;

    [Fact]
    public void FirstStart_WritesTenRecords_OnlyTheFirstTankIsOwned_AndItDrives()
    {
        // Walking the enum rather than a fixed list means that a newly added tank must also get a
        // record, stored under its enum name, and must start locked.
        foreach (var id in Enum.GetValues<Vehicle.ID>())
        {
            Assert.True(Records.Exists(id.ToString()));
            Assert.Equal(id == Vehicle.ID.Tank01, Roster.GetVehicleInfo(id).isUnlocked);
        }

        Assert.Equal(0, _game.Services.ProtectedPreferences.GetInt(VehicleManager.MainVehiclePrefs, 0));
        Assert.Equal(0, Roster.GetMainVehicleID());
        Assert.Equal(Vehicle.ID.Tank01, _game.Game.playerInstance.vehicleInstance.vehicleID);
    }

    [Fact]
    public void TheRecord_IsWrittenAndReadInItsFieldOrder()
    {
        // The order of the names matters here as well as their presence, since the sequences are
        // compared element by element.
        Assert.Equal(
            ["fileVersion", "vehicleLevel", "remainingLife", "attackLevel", "chargeLevel", "hpLevel", "teamPosition", "isUnlocked"],
            VehicleRecords.Kind().FieldNames);
        // The info object is changed in place and written only by SaveProgress, so that call has
        // to come before the relaunch.
        var info = Roster.GetVehicleInfo(Vehicle.ID.Tank04);
        (info.attackLevel, info.chargeLevel, info.hpLevel, info.vehicleLevel, info.isUnlocked) = (3, 2, 5, 11, true);
        info.SaveProgress();

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));

        var read = Roster.GetVehicleInfo(Vehicle.ID.Tank04);
        // The version 1, remaining life 3 and team position -1 were not set by this test, so they
        // show the defaults surviving the round trip beside the changed values.
        Assert.Equal((1f, 11, 3, 3, 2, 5, -1, true),
            (read.fileVersion, read.vehicleLevel, read.remainingLife, read.attackLevel, read.chargeLevel, read.hpLevel, read.teamPosition, read.isUnlocked));
    }

    [Fact]
    public void AnUnreadableRecord_IsSetAside_AndTheTankStartsFromItsDefaults()
    {
        // Registers a record kind with a different name and field, then saves it over Tank03's
        // slot, so the next start finds a record there that is not a vehicle's.
        Records.Register(new RecordKind<Marker>("SomethingElse").Int("value", m => m.value, (m, v) => m.value = v));
        Records.Save(new Marker { value = 7 }, "Tank03");

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));

        var info = Roster.GetVehicleInfo(Vehicle.ID.Tank03);
        Assert.Equal((0, 0, 0, -1, false), (info.attackLevel, info.chargeLevel, info.hpLevel, info.teamPosition, info.isUnlocked));
        Assert.Contains(Records.ReadQuarantine(), q => q.Name == "Tank03");
        // A record exists under the name again although the bad one went to quarantine, so the
        // defaults were written back in its place.
        Assert.True(Records.Exists("Tank03"));
    }

    /// <summary>
    /// The rows fit a fixed growth per level with the fraction dropped, not rounded. Attack fits
    /// 200 growing by 11 percent: at level 3, 200 × 1.11³ is 273.53 and 273 is expected. Hit points
    /// fit 600 growing by 17 percent: 960.97 gives 960. A change to rounding would break both of
    /// these cases.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 600, 5)]
    [InlineData(1, 222, 702, 5)]
    [InlineData(2, 246, 821, 6)]
    [InlineData(3, 273, 960, 6)]
    public void UpgradeCosts_FollowTheirGrowth(int level, int attack, int hp, int charge) =>
        Assert.Equal((attack, hp, charge), (UpgradeCosts.Attack(level), UpgradeCosts.HitPoints(level), UpgradeCosts.Charge(level)));

    /// <summary>
    /// The rows fit baseHP × (1 + hpLevel) × (1 + prestiges / 2). The last one gives 1450 × 4 × 1.5
    /// = 8700. The displayed text is the hit points divided by 100, hence "87".
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, 1000, "10")]
    [InlineData(2, 1000, 1, 4000, "40")]
    [InlineData(1, 1450, 3, 8700, "87")]
    public void MaximumHitPoints_AreScaledByLevelAndStrength(int prestiges, int baseHP, int hpLevel, int expected, string shown)
    {
        _game.Services.ProtectedPreferences.SetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE, prestiges);
        var info = Roster.GetVehicleInfo(Vehicle.ID.Tank01);
        info.hpLevel = hpLevel;
        info.SaveProgress();
        // The prestige count and level are stored first and the game restarted after, so the tank
        // must be fetched only once the restart has had its frames.
        GameManager.RestartGame();
        _game.StepFrames(2);
        var vehicle = _game.Game.playerInstance.vehicleInstance;
        vehicle.baseHP = baseHP;

        // Changing baseHP alone leaves the totals as they were; this call recomputes the maximum
        // and also fills the current hit points up to it.
        vehicle.UpdateStats();

        Assert.Equal(expected, vehicle.maxHP);
        Assert.Equal(expected, vehicle.currentHP);
        Assert.Equal(shown, vehicle.GetConvertedHP());
    }

    [Fact]
    public void Healing_StopsAtTheMaximum_AndDamageAtZero()
    {
        var vehicle = _game.Game.playerInstance.vehicleInstance;
        vehicle.ApplyDamage(100);
        Assert.Equal(900, vehicle.currentHP);
        // The tank lacks only 100 of its 1000, and a quarter heal is worth more than that, so the
        // exact 1000 shows the cap at work.
        vehicle.HealHP(0.25f);
        Assert.Equal(1000, vehicle.currentHP);

        vehicle.ApplyDamage(5000);
        Assert.Equal(0, vehicle.currentHP);
        // The bar is read after a short wait, not in the same frame as the damage, so it has time
        // to reach empty.
        _game.Step(0.2f);
        Assert.Equal(0f, vehicle.healthBarInstance!.FillAmount);
    }

    [Fact]
    public void TheBadge_TakesTheCheapestCostsOfOwnedTanks_AndShowsWhenOneIsAffordable()
    {
        var first = Roster.GetVehicleInfo(Vehicle.ID.Tank01);
        var second = Roster.GetVehicleInfo(Vehicle.ID.Tank02);
        (first.attackLevel, first.hpLevel, first.chargeLevel) = (2, 1, 2);
        (second.attackLevel, second.hpLevel, second.chargeLevel, second.isUnlocked) = (0, 0, 0, true);
        // Two badges are supplied so that the test covers the whole array and not just its first
        // element.
        Roster.notificationBadge = [new Platform.Scenes.SceneObject("BadgeA"), new Platform.Scenes.SceneObject("BadgeB")];

        Roster.UpdateCheapestUpgradeCost();
        // The second tank sets both minimums: its attack upgrade at level 0 costs 200 against 246
        // for the first tank at level 2, and its charge upgrade costs 5 bolts against 6. Coins and
        // bolts are tracked separately, as the two upgrades are paid in different currencies.
        Assert.Equal((200, 5), (Roster.cheapestUpgradeCoinCost, Roster.cheapestUpgradeBoltCost));

        Roster.UpdateNotificationBadge();
        Assert.All(Roster.notificationBadge, b => Assert.False(b.ActiveSelf));
        GameManager.ExtraBolt(5);
        // Nothing calls the badge update directly this time, so the event alone must lead to it.
        // Five bolts exactly match the cheapest charge cost, which shows that an equal balance
        // counts as affordable, even with no coins.
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        Assert.All(Roster.notificationBadge, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void Unlocking_NeedsTheLevelAndTheBolts_AndStartsEveryLevelOneBelowTheUnlockLevel()
    {
        var tank = Roster.GetVehicle(Vehicle.ID.Tank05)!;
        // Both the level and the bolts are lacking here, so this result fixes the order of the
        // checks: level first.
        Assert.Equal(VehicleManager.UnlockResult.LevelTooLow, Roster.PurchaseUnlock(tank));

        // Four levels above the requirement separates two possible sources of the starting levels.
        // They must come from the tank's required level, not from the level the player has
        // reached.
        _game.Game.levelManagerInstance.currentLevel = tank.requiredLevelToUnlock + 4;
        Assert.Equal(VehicleManager.UnlockResult.NotEnoughBolts, Roster.PurchaseUnlock(tank));
        Assert.False(tank.vehicleInfoInstance.isUnlocked);

        GameManager.ExtraBolt(tank.boltCostToUnlock + 3);
        Assert.Equal(VehicleManager.UnlockResult.Unlocked, Roster.PurchaseUnlock(tank));

        var info = tank.vehicleInfoInstance;
        var start = tank.requiredLevelToUnlock - 1;
        Assert.Equal((start, start, start, true), (info.attackLevel, info.chargeLevel, info.hpLevel, info.isUnlocked));
        // The purchase takes exactly the tank's price, leaving the 3 spare bolts, and the next
        // line shows that it also makes the new tank the main one.
        Assert.Equal(3, GameManager.Bolt);
        Assert.Equal((int)Vehicle.ID.Tank05, Roster.GetMainVehicleID());

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        Assert.Equal(Vehicle.ID.Tank05, _game.Game.playerInstance.vehicleInstance.vehicleID);
        Assert.True(Roster.GetVehicleInfo(Vehicle.ID.Tank05).isUnlocked);
    }

    [Fact]
    public void Upgrades_PayTheShownCost_RaiseTheLevel_AndAreSaved()
    {
        var tank = Roster.GetVehicle(Vehicle.ID.Tank01)!;
        // With no coins the purchase returns false, and the later level of 1 confirms that this
        // refused attempt raised nothing.
        Assert.False(Roster.PurchaseAttackUpgrade(tank, tank.GetAttackUpgradeCost()));

        GameManager.ExtraCoin(1000);
        GameManager.ExtraBolt(10);
        Assert.True(Roster.PurchaseAttackUpgrade(tank, tank.GetAttackUpgradeCost()));
        Assert.True(Roster.PurchaseHPUpgrade(tank, tank.GetHPUpgradeCost()));
        Assert.True(Roster.PurchaseChargeUpgrade(tank, tank.GetChargeUpgradeCost()));

        Assert.Equal(1000 - 200 - 600, GameManager.Coin);
        Assert.Equal(10 - 5, GameManager.Bolt);
        var info = tank.vehicleInfoInstance;
        // The vehicle level begins at 1 and gains one for each of the three upgrades, giving 4.
        Assert.Equal((1, 1, 1, 4), (info.attackLevel, info.hpLevel, info.chargeLevel, info.vehicleLevel));
        Assert.Equal(3, Roster.GetNumberOfVehicleUpgrades());

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        var read = Roster.GetVehicleInfo(Vehicle.ID.Tank01);
        Assert.Equal((1, 1, 1, 4), (read.attackLevel, read.hpLevel, read.chargeLevel, read.vehicleLevel));
        // One hit point level doubles the base: 1000 × (1 + 1) = 2000, so the saved level also
        // reaches the tank being driven.
        Assert.Equal(2000, _game.Game.playerInstance.vehicleInstance.maxHP);
    }

    [Fact]
    public void TheInvincibilityBlink_FlashesTheHullsGlow_AndStoppingItFadesToBlack()
    {
        var vehicle = _game.Game.playerInstance.vehicleInstance;
        var paint = vehicle.myRenderer!.Material;
        vehicle.BlinkVehicle();
        // The glow rises and falls, so a single sample could catch it dark. Keeping the peak over
        // 30 frames, half a second, avoids depending on the phase.
        var brightest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            _game.StepFrames(1);
            brightest = MathF.Max(brightest, paint.EmissionColor.R);
        }

        Assert.True(brightest > 0.9f, $"brightest glow {brightest}");
        vehicle.StopBlinking();
        _game.Step(0.3f);
        Assert.Equal(Platform.Rendering.Color.Black, paint.EmissionColor);
    }

    [Fact]
    public void Revival_FillsTheHitPoints_AndGrowsTheTankBackInHalfASecond()
    {
        var vehicle = _game.Game.playerInstance.vehicleInstance;
        vehicle.ApplyDamage(vehicle.maxHP);
        vehicle.DestroyVehicle();

        vehicle.RessurectVehicle();

        Assert.Equal(vehicle.maxHP, vehicle.currentHP);
        Assert.True(vehicle.SceneObject.ActiveSelf);
        // A tenth of a second falls inside the half-second growth, so the scale must be strictly
        // between nothing and full. The later step ends at 0.6 seconds, past the end, where the
        // scale must be exactly one.
        _game.Step(0.1f);
        Assert.InRange(vehicle.Transform.LocalScale.X, 0.01f, 0.99f);
        _game.Step(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, vehicle.Transform.LocalScale);
    }

    [Fact]
    public void A_CardReward_ChangesNoField()
    {
        var tank = Roster.GetVehicle(Vehicle.ID.Tank02)!;
        var info = tank.vehicleInfoInstance;
        // The tuple copies the values, so a later change to the info object cannot also change
        // what it is compared with.
        var before = (info.vehicleLevel, info.attackLevel, info.chargeLevel, info.hpLevel, info.teamPosition, info.isUnlocked);
        tank.AddCards(25);
        Assert.Equal(before, (info.vehicleLevel, info.attackLevel, info.chargeLevel, info.hpLevel, info.teamPosition, info.isUnlocked));
    }

    [Fact]
    public void TheMainTank_MountsItsTwoGunsAtTheirLevels_AndASidekickCopyOne()
    {
        var info = Roster.GetVehicleInfo(Vehicle.ID.Tank01);
        (info.attackLevel, info.chargeLevel) = (4, 2);
        var driven = Roster.GetVehicle(Vehicle.ID.Tank01)!;
        driven.UpdatePreferredGunForMainPlayer(true);
        // The main gun takes the attack level and the second gun takes the charge level, which is
        // why the two values differ. The second gun is mounted with its shooting switched off.
        Assert.Equal((4, 2), (driven.gunInstance!.currentAttackLevel, driven.gunSecondaryInstance!.currentAttackLevel));
        Assert.Equal(driven.gunYPos, driven.gunInstance.Transform.LocalPosition.Y);
        Assert.False(driven.gunSecondaryInstance.activateShooting);

        var sidekick = Roster.GetVehicle(Vehicle.ID.Tank01)!;
        // Passing false mounts one gun, still at the attack level, and its bullets are composed on
        // the sidekick layer.
        sidekick.UpdatePreferredGunForMainPlayer(false);
        Assert.Null(sidekick.gunSecondaryInstance);
        Assert.Equal(4, sidekick.gunInstance!.currentAttackLevel);
        Assert.Equal(CONSTANTS.LAYER_BULLETS_SIDEKICK, sidekick.gunInstance.bulletPrefabs[0].Compose().Layer);
    }

    /// <summary>
    /// Has only one int field, so it cannot pass for a vehicle record when saved under a tank's
    /// name.
    /// </summary>
    private sealed class Marker
    {
        public int value;
    }
}
