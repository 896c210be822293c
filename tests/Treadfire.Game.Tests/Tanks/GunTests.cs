/*
 * Checks what guns share whatever their kind: damage by level and prestige, firing rhythm, rapid
 * fire, charge bursts and the reuse of bullets. GunOf spawns a gun from a tank's template at
 * attack level 0, and the tests drive it directly while stepping the clock. Shots are seen from
 * outside, either through the bullet pool or, in ShotTimes, through the gun's count-up falling
 * back. Relaunched restarts the game with a stored prestige count and must run before the gun is
 * made.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Tanks;

[Collection(GameCollection.Name)]
public sealed class GunTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The expected value is base damage times (1 + 0.1 per attack level) times (1 + 0.5 per
    /// prestige). For level 3, one prestige and base 100 that is 100 x 1.3 x 1.5 = 195; for level
    /// 7, four prestiges and base 250 it is 250 x 1.7 x 3 = 1275.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100)]
    [InlineData(1, 0, 100, 110)]
    [InlineData(3, 1, 100, 195)]
    [InlineData(10, 2, 35, 140)]
    [InlineData(7, 4, 250, 1275)]
    public void Damage_GrowsTenPercentPerLevel_TimesTheStrengthOfPrestige(int attackLevel, int prestiges, int baseDamage, int expected)
    {
        Relaunched(prestiges);
        var gun = GunOf("Tank01MainGun", g => g.baseBulletDamage = baseDamage);

        gun.SetAttackLevel(attackLevel);

        Assert.Equal(expected, gun.currentBulletDamage);
        Assert.Equal(attackLevel, gun.currentAttackLevel);
    }

    [Fact]
    public void ThePagesDamageText_IsOneBullet_OrAWholeFanOfSeven()
    {
        var vehicle = _game.Game.vehicleManagerInstance.GetVehicle(Treadfire.Game.Progression.Vehicle.ID.Tank03)!;
        vehicle.vehicleInfoInstance.attackLevel = 0;
        vehicle.vehicleInfoInstance.chargeLevel = 10;

        // Damage is shown in hundredths: seven bullets of 30 make 210, which reads 2.1.
        Assert.Equal("2.1", vehicle.GetBulletDamageMainGun());
        Assert.Equal("4", vehicle.GetBulletDamageSecondaryGun());
    }

    [Fact]
    public void Holding_FiresAtOnceThenEveryInterval_AndAfterAPauseAtOnceAgain()
    {
        var gun = GunOf("Tank01MainGun");
        gun.StartShooting();

        Assert.Single(ShotTimes(gun, frames: 1));

        var times = ShotTimes(gun, frames: 120);
        // Two seconds of frames hold seven or eight shots, depending on where the intervals fall
        // between frames.
        Assert.InRange(times.Count, 7, 8);
        for (var i = 1; i < times.Count; i++)
        {
            // A shot can happen only on a frame, so it may come up to one frame, 1/60 s, after its
            // interval has passed, but not before.
            Assert.InRange(times[i] - times[i - 1], gun.currentShootRate - 0.001, gun.currentShootRate + (1 / 60.0) + 0.001);
        }

        gun.StopShooting();
        _game.Step(2f);
        gun.StartShooting();
        // The two idle seconds must not be made up for: just one shot comes on the first frame.
        Assert.Single(ShotTimes(gun, frames: 1));
    }

    /// <summary>
    /// The pick-ups come at 0, 2 and 4 s. The third cannot climb past level 2 but still renews the
    /// time, so the mode ends at 9 s and not at 5 or 7. It then drops straight from level 2 to 0.
    /// </summary>
    [Fact]
    public void RapidFire_ClimbsTwoLevels_AndEndsItsDurationAfterTheLastPickUp()
    {
        var gun = GunOf("Tank01MainGun");

        gun.ActivateRapidMode(5f);
        Assert.Equal((1, gun.shootRate[1]), (gun.gunLevel, gun.currentShootRate));
        _game.Step(2f);
        gun.ActivateRapidMode(5f);
        _game.Step(2f);
        gun.ActivateRapidMode(5f);
        Assert.Equal((2, gun.shootRate[2]), (gun.gunLevel, gun.currentShootRate));

        _game.Step(4.9f);
        Assert.Equal(2, gun.gunLevel);
        _game.Step(0.2f);
        Assert.Equal((0, gun.shootRate[0]), (gun.gunLevel, gun.currentShootRate));
    }

    /// <summary>
    /// Part of a fifth counts as a whole shot: 0.5 gives 2.5 and so 3 shots, and 0.03 gives 0.15
    /// and so 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0.03f, 1)]
    [InlineData(1f, 5)]
    public void ChargeRelease_FiresCeilOfFiveTimesTheCharge_OneIntervalApart(float charge, int expectedShots)
    {
        var gun = GunOf("Tank01ChargeGun");
        var interval = gun.currentShootRate;

        gun.ReleaseSecondaryCharge(charge);
        var times = new List<double>();
        var fired = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            _game.StepFrames(1);
            var now = gun.bulletPool.Count(b => b.SceneObject.ActiveSelf);
            if (now > fired)
            {
                times.Add(_game.Runtime.Clock.Time);
            }

            // Keeping the highest count seen means that a bullet going back to the pool is not
            // taken for a change, and a shot is timed when the number in play first rises.
            fired = Math.Max(fired, now);
        }

        Assert.Equal(expectedShots, gun.bulletPool.Count);
        for (var i = 1; i < times.Count; i++)
        {
            Assert.InRange(times[i] - times[i - 1], interval - 0.02, interval + 0.02);
        }
    }

    [Fact]
    public void StopReleasing_CancelsTheChargeShotsStillToCome()
    {
        var gun = GunOf("Tank01ChargeGun");
        gun.ReleaseSecondaryCharge(1f);
        _game.StepFrames(1);
        // One of the five shots has left on the first frame; the stop must drop the other four, so
        // the pool still holds one bullet a second later.
        gun.StopReleasingSecondaryCharge();
        _game.Step(1f);

        Assert.Single(gun.bulletPool);
    }

    [Fact]
    public void Bullets_ComeBackFromThePool_AndKeepTheirFirstDamageText()
    {
        var gun = GunOf("Tank01MainGun");
        gun.SetAttackLevel(0);
        gun.Shoot();
        var first = gun.bulletPool[0];
        _game.Step(1.6f);
        Assert.False(first.SceneObject.ActiveSelf);

        gun.SetAttackLevel(10);
        gun.Shoot();

        Assert.Single(gun.bulletPool);
        // At level 10 the reused bullet deals 200, yet its text still reads as the 100 of its
        // first shot. The text is set once for each bullet, not for each shot.
        Assert.Equal(200, first.damage);
        Assert.Equal(GameManager.CurrencyToString(1f), first.damageValue);
    }

    /// <summary>
    /// Each of the two parts adds 1 to the charge and goes inactive, while the parent stays in play
    /// until its flight ends. When the parent is reused it must switch its parts on again, or the
    /// next shot would be invisible.
    /// </summary>
    [Fact]
    public void A_Hit_AddsTheBulletsChargeAndPutsItAway_ACompositeBulletComesBackWhole()
    {
        var gun = GunOf("Tank05MainGun");
        gun.Shoot();
        var parent = Assert.IsType<BulletParent>(gun.bulletPool[0]);
        Assert.Equal(2, parent.bulletChildren.Length);

        parent.bulletChildren[0].AfterHitEnemy();
        parent.bulletChildren[1].AfterHitEnemy();

        Assert.Equal(2, _game.Game.currentCharge);
        Assert.All(parent.bulletChildren, part => Assert.False(part.SceneObject.ActiveSelf));
        Assert.True(parent.SceneObject.ActiveSelf);
        _game.Step(1.6f);
        gun.Shoot();
        Assert.Same(parent, gun.bulletPool[0]);
        Assert.All(parent.bulletChildren, part => Assert.True(part.SceneObject.ActiveSelf));
    }

    private void Relaunched(int prestiges)
    {
        _game.Services.ProtectedPreferences.SetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE, prestiges);
        GameManager.RestartGame();
        _game.StepFrames(2);
    }

    // "Tank05MainGun": the main (0), charge (1) or sidekick gun of a tank's template.
    private GunController GunOf(string templateName, Action<GunController>? tune = null)
    {
        var index = int.Parse(templateName.AsSpan(4, 2)) - 1;
        var tank = _game.Game.vehicleManagerInstance.GetVehiclePrototype(index);
        var template = templateName.EndsWith("MainGun") ? tank.gunPrefab[0]
            : templateName.EndsWith("ChargeGun") ? tank.gunPrefab[1] : tank.sidekickGunPrefab!;
        var composed = template.Compose();
        var gun = composed.GetComponent<GunController>()!;
        tune?.Invoke(gun);
        _game.Runtime.Spawn(composed);
        gun.SetAttackLevel(0);
        return gun;
    }

    // A shot resets the count-up, so a frame that ends with a smaller count-up than it began with fired.
    private List<double> ShotTimes(GunController gun, int frames)
    {
        var times = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            var before = gun.currentShootCountUp;
            _game.StepFrames(1);
            if (gun.currentShootCountUp < before)
            {
                times.Add(_game.Runtime.Clock.Time);
            }
        }

        return times;
    }
}
