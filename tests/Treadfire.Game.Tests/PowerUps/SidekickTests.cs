/*
 * Runs sidekick tanks and the twin box in a live game, moved on by stepping its clock, and checks
 * what they do at chosen moments. The constructor starts a run before each test, because the
 * sidekicks and the box are exercised in play. Sidekick tests call GameManager.ActivateSidekick
 * and read the controller kept for that tank in sidekickList; box tests take a box from TwinBox
 * and shoot it with Hit. Durations are checked from both sides, a little before the end and a
 * little after it.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.PowerUps;

/// <summary>Sidekick tanks joining, firing on their own and leaving, and the twin box that the player shoots to choose one.</summary>
[Collection(GameCollection.Name)]
public sealed class SidekickTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public SidekickTests() => _game.StartRunAndHold();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    /// <summary>
    /// The list inside is indexed by the number of the vehicle ID, so a test finds a tank's
    /// controller by casting its ID.
    /// </summary>
    private SidekickManager Sidekicks => Game.sidekickManagerInstance;

    [Fact]
    public void ASidekick_RollsInFromBehind_FiresOnTheSidekickLayer_AndRollsOutWhenItsTimeIsUp()
    {
        var heard = new List<PowerUp.PowerUpType>();
        // Listening starts before the activation because the event is expected during that call;
        // the assert below runs with no step in between.
        EventManager.StartListeningEventPowerUp(PowerUp.EventCollectPowerUp, heard.Add);

        GameManager.ActivateSidekick(Vehicle.ID.Tank05, 4f);

        var controller = Sidekicks.sidekickList[(int)Vehicle.ID.Tank05];
        var tank = controller.vehicleInstance!;
        Assert.Equal(Vehicle.ID.Tank05, tank.vehicleID);
        Assert.Equal([PowerUp.PowerUpType.TwinBee], heard);
        // The tank starts a full RollDistance behind its place, with its collider off, and local Z
        // 0 is where the roll ends.
        Assert.Equal(-SidekickController.RollDistance, tank.Transform.LocalPosition.Z);
        Assert.False(tank.GetComponent<Collider>()!.Enabled);
        Assert.True(Game.powerUpSidekickFXInstance.IsShowing);
        Assert.Equal(Vehicle.ID.Tank05, Game.powerUpSidekickFXInstance.ShownVehicle);

        // The extra 0.05 s carries the clock past the end of the roll, so the position can be
        // compared with 0 to three decimals.
        _game.Step(SidekickController.RollSeconds + 0.05f);
        Assert.Equal(0f, tank.Transform.LocalPosition.Z, 3);
        _game.Step(1f);
        var shots = tank.gunInstance!.bulletPool;
        Assert.NotEmpty(shots);
        Assert.All(shots, b => Assert.Equal(CONSTANTS.LAYER_BULLETS_SIDEKICK, b.SceneObject.Layer));

        // The 1.55 is the time already stepped: 0.05 and 1 s, with the roll counted as 0.5 s. That
        // leaves 0.1 s of the 4 s, so the sidekick must still be out. The figure has to follow any
        // change of RollSeconds.
        _game.Step(4f - 1.55f - 0.1f);
        Assert.True(controller.SceneObject.ActiveSelf);
        // Goes 0.1 s past the end of its time and then through the roll out; only after that roll
        // is the controller inactive and its vehicle null.
        _game.Step(0.2f + SidekickController.RollSeconds);
        Assert.False(tank.SceneObject.ActiveInHierarchy);
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.Null(controller.vehicleInstance);
    }

    [Fact]
    public void ASidekickThatLeft_ComesBackInTheSameCopy_AsAFreshOne_AndMakesNoNewObjects()
    {
        GameManager.ActivateSidekick(Vehicle.ID.Tank07, 2f);
        var controller = Sidekicks.sidekickList[(int)Vehicle.ID.Tank07];
        var tank = controller.vehicleInstance!;
        var gun = tank.gunInstance!;
        // The second activation lifts the gun to level 1, so the later check for level 0 proves a
        // reset and not just an untouched gun.
        GameManager.ActivateSidekick(Vehicle.ID.Tank07, 2f);
        Assert.Equal(1, gun.gunLevel);
        _game.Step(3f + SidekickController.RollSeconds);
        Assert.Null(controller.vehicleInstance);
        // Counted once the sidekick has left, so an equal count after the next activation means
        // that nothing new was built for it.
        var objects = _game.Runtime.ObjectCount;

        GameManager.ActivateSidekick(Vehicle.ID.Tank07, 2f);

        Assert.Same(tank, controller.vehicleInstance);
        Assert.Same(gun, tank.gunInstance);
        Assert.True(tank.SceneObject.ActiveInHierarchy);
        Assert.Equal(-SidekickController.RollDistance, tank.Transform.LocalPosition.Z);
        // Level and rate are compared as one pair: a returning gun must have dropped the raise in
        // both, not only in its level number.
        Assert.Equal((0, gun.shootRate[0]), (gun.gunLevel, gun.currentShootRate));
        Assert.True(gun.activateShooting);
        // Compared before the next step, so that bullets fired by the gun cannot alter the count.
        Assert.Equal(objects, _game.Runtime.ObjectCount);
        _game.Step(1f);
        Assert.Contains(gun.bulletPool, b => b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondBoxOfTheSameTank_KeepsIt_RestartsItsTime_AndRaisesItsFireRate()
    {
        GameManager.ActivateSidekick(Vehicle.ID.Tank02, 4f);
        var controller = Sidekicks.sidekickList[(int)Vehicle.ID.Tank02];
        var tank = controller.vehicleInstance!;
        // Uses up 3 of the 4 seconds, so restarting and adding give different answers: a restart
        // leaves 4 s, adding would leave 5 s.
        _game.Step(3f);

        GameManager.ActivateSidekick(Vehicle.ID.Tank02, 4f);

        Assert.Same(tank, controller.vehicleInstance);
        Assert.Equal(1, tank.gunInstance!.gunLevel);
        Assert.Equal(4f, controller.Timer.TimeLeft(_game.Runtime.Clock), 3);
        // 3.9 s is far beyond the 1 s that was left of the first activation, so the tank is still
        // out only because its time was restarted.
        _game.Step(3.9f);
        Assert.True(tank.SceneObject.ActiveInHierarchy);
        _game.Step(0.2f + SidekickController.RollSeconds);
        Assert.False(tank.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void APause_OfAnyLength_LeavesASidekicksTimeAsItWas()
    {
        GameManager.ActivateSidekick(Vehicle.ID.Tank07, 4f);
        var controller = Sidekicks.sidekickList[(int)Vehicle.ID.Tank07];
        _game.Step(1f);
        var left = controller.Timer.TimeLeft(_game.Runtime.Clock);

        GameManager.PauseGame();
        _game.Step(90f);
        // Compared without a tolerance: the timer must not move at all during the 90 paused
        // seconds.
        Assert.Equal(left, controller.Timer.TimeLeft(_game.Runtime.Clock));
        GameManager.ResumeGame();
        // Steps until play is really back before using up the rest. Time spent waiting here must
        // not count for the sidekick either, or it could be gone before the next assert.
        _game.StepUntil(() => Game.state == GameManager.GameState.PlayState, 5f);
        // Stops 0.1 s before the end, and the step after it passes the end by 0.1 s, so the saved
        // time is proved from both sides.
        _game.Step(left - 0.1f);
        Assert.NotNull(controller.vehicleInstance);
        _game.Step(0.2f + SidekickController.RollSeconds);
        Assert.False(controller.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SidekicksOfDifferentTanks_AreOutTogether_AndStopFiringAtTheTanksDeath()
    {
        GameManager.ActivateSidekick(Vehicle.ID.Tank03, 10f);
        GameManager.ActivateSidekick(Vehicle.ID.Tank04, 10f);
        // The comparison is by order as well as by content: Tank03 has to come before Tank04.
        Assert.Equal([Vehicle.ID.Tank03, Vehicle.ID.Tank04], Sidekicks.ActiveSidekicks().Select(s => s.vehicleInstance!.vehicleID));

        Game.playerInstance.PlayerDie();

        Assert.All(Sidekicks.ActiveSidekicks(), s => Assert.False(s.vehicleInstance!.gunInstance!.activateShooting));
    }

    [Fact]
    public void ASidekick_DriftsAcrossTowardWhatItShootsAt()
    {
        GameManager.ActivateSidekick(Vehicle.ID.Tank04, 10f);
        var tank = Sidekicks.sidekickList[(int)Vehicle.ID.Tank04].vehicleInstance!;
        var enemy = new SceneObject("Target", CONSTANTS.LAYER_ENEMY);
        enemy.Transform.Position = new Vector3(-6f, 0f, 20f);
        _game.Runtime.Spawn(enemy);
        // The target is set by hand so that the aim point is known to be X -6, whatever the gun
        // would have picked.
        tank.gunInstance!.target = enemy;
        var startX = tank.Transform.Position.X;

        _game.StepFrames(1);

        // One frame closes the Steering share of the gap. From a start at X 0, for example, the
        // expected X is -6 times Steering. Only X follows the target; height stays at 0.
        Assert.Equal(startX + ((-6f - startX) * SidekickController.Steering), tank.Transform.Position.X, 3);
        Assert.Equal(0f, tank.Transform.Position.Y);
    }

    [Fact]
    public void TheTwinBox_NeverOffersThePlayersOwnTank()
    {
        var own = (Vehicle.ID)Game.vehicleManagerInstance.GetMainVehicleID();
        var twin = TwinBox();

        // One box for each vehicle ID except the player's own, hence the count less one.
        Assert.Equal(Enum.GetValues<Vehicle.ID>().Length - 1, twin.powerUpList.Count);
        Assert.DoesNotContain(own, twin.powerUpList.Select(b => b.vehicleID));
        // The offer is checked after each hit, so later changes are covered as well as the list
        // the box starts with.
        for (var hit = 0; hit < 30; hit++)
        {
            Hit(twin);
            Assert.NotEqual(own, twin.OfferedBox!.vehicleID);
        }
    }

    [Fact]
    public void TheTwinBox_ChangesItsOfferOnItsFirstLaunch_ThenOnEveryThirdHit()
    {
        // Left unlaunched so that the offer before the launch can be noted as offers[0].
        var twin = TwinBox(launch: false);
        // Fixed here so that the pattern checked below does not depend on the box's own setting.
        twin.shotCountBeforeChange = 3;
        var offers = new List<Vehicle.ID> { twin.OfferedBox!.vehicleID };

        twin.Spawned();
        offers.Add(twin.OfferedBox!.vehicleID);
        for (var hit = 1; hit <= 6; hit++)
        {
            Hit(twin);
            offers.Add(twin.OfferedBox!.vehicleID);
        }

        // Launch, hits 1, 2, 3, 4, 5, 6: a change at the launch, at the third and at the sixth hit.
        Assert.NotEqual(offers[0], offers[1]);
        // offers[1] is the launch and offers[k + 1] is hit k. The end of a range is exclusive, so
        // 1..4 holds the launch and hits 1 and 2, and the change at hit 3 shows at offers[4].
        Assert.Equal([offers[1], offers[1], offers[1]], offers[1..4]);
        Assert.NotEqual(offers[3], offers[4]);
        Assert.Equal([offers[4], offers[4], offers[4]], offers[4..7]);
        Assert.NotEqual(offers[6], offers[7]);
        // However often the offer changed, just one of the boxes may be showing.
        Assert.Single(twin.powerUpList, b => b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTwinBox_OpensAfterItsPop_AndTheTankCollectsTheSidekickOnShow()
    {
        var twin = TwinBox();
        var offered = twin.OfferedBox!;
        Assert.True(twin.shootable);
        // Until the box opens, the offered sidekick's collider is off, so contact can only be with
        // the twin box itself.
        Assert.False(offered.GetComponent<Collider>()!.Enabled);

        // 1.3 s in all, the last 0.05 being margin. By then the colliders have swapped: the twin
        // box's is off and the offered box's is on.
        _game.Step(0.5f + 0.75f + 0.05f);

        Assert.False(twin.shootable);
        Assert.False(twin.GetComponent<Collider>()!.Enabled);
        Assert.True(offered.GetComponent<Collider>()!.Enabled);
        // A hit after opening must leave the offer alone, or the player could collect a different
        // tank from the one on show.
        Hit(twin);
        Assert.Same(offered, twin.OfferedBox);

        // Contact is reported straight to the player, so the test need not drive the tank onto the
        // box.
        Game.playerInstance.ContactEntered(offered.SceneObject);

        var sidekick = Sidekicks.sidekickList[(int)offered.vehicleID];
        Assert.Equal(offered.vehicleID, sidekick.vehicleInstance!.vehicleID);
        Assert.Equal(GameContent.Shipped.PowerUps.Sidekick.durationAmount, sidekick.Timer.TimeLeft(_game.Runtime.Clock), 3);
        Assert.False(offered.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTwinBox_TouchedBeforeItOpens_GivesTheSidekickOnShow()
    {
        var twin = TwinBox();
        var offered = twin.OfferedBox!.vehicleID;

        // No frame has been stepped since the launch, so the box is still closed and the contact
        // is with the twin box, not with the offered one.
        Game.playerInstance.ContactEntered(twin.SceneObject);

        Assert.Equal(offered, Assert.Single(Sidekicks.ActiveSidekicks()).vehicleInstance!.vehicleID);
        Assert.False(twin.SceneObject.ActiveSelf);
    }

    // The twin box out of its pool at the top of the track; launched, it pops and falls as a drop does.
    private PowerUpTwinBee TwinBox(bool launch = true)
    {
        // Pools are asked for by number, which here is the position of TwinBee in BoxKinds, so
        // both must keep the same order.
        var box = Game.GetPooledPowerUp(PickUpTemplates.BoxKinds.ToList().IndexOf(PowerUp.PowerUpType.TwinBee));
        box.SetActive(true);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        var twin = box.GetComponent<PowerUpTwinBee>()!;
        if (launch)
        {
            // Calling Spawned is the launch, and it already changes the offer once; callers that
            // need the earlier offer pass false.
            twin.Spawned();
        }

        return twin;
    }

    // A player bullet meets the box.
    private void Hit(PowerUpTwinBee twin)
    {
        var bullet = new SceneObject("Shot", CONSTANTS.LAYER_BULLETS);
        // Kinematic and without gravity, so the bullet stays where it is put, overlapping the box,
        // until the frames below have run.
        bullet.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        bullet.AddComponent(new SphereCollider { Radius = 0.2f });
        bullet.Transform.Position = twin.Transform.Position + new Vector3(0f, 0.5f, 0f);
        _game.Runtime.Spawn(bullet);
        _game.StepFrames(2);
        _game.Runtime.Destroy(bullet);
        // Gives the removal a frame of its own, so that the next Hit is a new contact and counts
        // separately.
        _game.StepFrames(1);
    }
}
