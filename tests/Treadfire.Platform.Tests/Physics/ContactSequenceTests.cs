/*
 * Pins when contacts are reported: Enter on the first step of an overlap, Stay on each later one,
 * and Exit once when it ends. Within a step the order is Update and tweens, then contacts, then
 * LateUpdate, so volumes are tested where that step's movement leaves them. The tests move a
 * sphere with a kinematic body against a still volume and compare the journal of each step. They
 * also cover paused time and volumes that join halfway through a step.
 */
using System.Numerics;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tests.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Physics;

public class ContactSequenceTests
{
    [Fact]
    public void EnterStayExitArriveOncePerStepOnBothSidesOlderVolumeFirst()
    {
        // The gate is made first and is therefore the older volume, so its line comes before the
        // tank's in each pair.
        var f = new PhysicsFixture();
        f.Box("Gate", Vector3.Zero, Vector3.One, Quaternion.Identity);
        var tank = f.Sphere("Tank", new Vector3(-3f, 0f, 0f), body: BodyKind.Kinematic);
        Assert.Empty(f.Step());

        tank.Transform.Position = new Vector3(-0.8f, 0f, 0f);
        Assert.Equal(["Gate.Enter(Tank)", "Tank.Enter(Gate)"], f.Step());
        Assert.Equal(["Gate.Stay(Tank)", "Tank.Stay(Gate)"], f.Step());
        Assert.Equal(["Gate.Stay(Tank)", "Tank.Stay(Gate)"], f.Step());

        tank.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(["Gate.Exit(Tank)", "Tank.Exit(Gate)"], f.Step());
        Assert.Empty(f.Step());
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void VolumesMovedInUpdateAreTestedWhereTheyEndBeforeLateUpdate()
    {
        var f = new PhysicsFixture();
        f.Sphere("Wall", Vector3.Zero, radius: 1f);
        var runner = f.Sphere("Runner", new Vector3(-2.4f, 0f, 0f), radius: 0.5f, body: BodyKind.Kinematic);
        var mover = runner.AddComponent<Mover>();
        // Sharing the fixture's journal puts the mover's Update and LateUpdate lines in one
        // sequence with the contacts, which is what shows the order.
        mover.journal = f.Journal;
        mover.perStep = new Vector3(0.5f, 0f, 0f);
        f.Step();

        // The first step moved it to -1.9 (apart); this one moves it to -1.4, inside the wall's reach of 1.5.
        Assert.Equal(["Runner.Update", "Wall.Enter(Runner)", "Runner.Enter(Wall)", "Runner.LateUpdate"], f.Step());
    }

    /// <summary>
    /// The runner crosses the wall once by each kind of motion. The tween needs 60 steps at full
    /// speed and 120 at half speed, and the mover leaves the far side after 53, so 150 steps cover
    /// all three.
    /// </summary>
    [Theory]
    [InlineData("update")]
    [InlineData("tween")]
    [InlineData("tween at half speed")]
    public void ContactsFollowTheMovementOfTheSameStep(string motion)
    {
        var f = new PhysicsFixture();
        f.Sphere("Wall", Vector3.Zero, radius: 1f);
        var runner = f.Sphere("Runner", new Vector3(-4f, 0f, 0f), radius: 0.25f, body: BodyKind.Kinematic);
        // Takes a step with the runner still apart, so the loop starts from no contact.
        f.Step();
        if (motion == "update")
        {
            runner.AddComponent<Mover>().perStep = new Vector3(0.1f, 0f, 0f);
        }
        else
        {
            runner.Transform.TweenMoveX(4f, 1f).SetEase(Ease.Linear);
            f.Runtime.Clock.TimeScale = motion == "tween" ? 1f : 0.5f;
        }

        var wasTouching = false;
        var entered = 0;
        var exited = 0;
        for (var i = 0; i < 150; i++)
        {
            var journal = f.Step();
            // The radii add up to 1 + 0.25 = 1.25. This is worked out from the position after the
            // step, so a contact reported one step late fails the checks below.
            var touching = MathF.Abs(runner.Transform.Position.X) <= 1.25f;
            Assert.Equal(touching && !wasTouching, journal.Contains("Runner.Enter(Wall)"));
            Assert.Equal(touching && wasTouching, journal.Contains("Runner.Stay(Wall)"));
            Assert.Equal(!touching && wasTouching, journal.Contains("Runner.Exit(Wall)"));
            entered += journal.Count(e => e == "Runner.Enter(Wall)");
            exited += journal.Count(e => e == "Runner.Exit(Wall)");
            wasTouching = touching;
        }

        // Guards against a runner that never reaches the wall, which would pass each check in the
        // loop.
        Assert.Equal(1, entered);
        Assert.Equal(1, exited);
    }

    [Fact]
    public void NothingIsReportedWhileGameTimeStandsStillAndContactsCarryOnAfter()
    {
        var f = new PhysicsFixture();
        f.Sphere("Coin", Vector3.Zero);
        var tank = f.Sphere("Tank", new Vector3(0.5f, 0f, 0f), body: BodyKind.Kinematic);
        Assert.Equal(["Coin.Enter(Tank)", "Tank.Enter(Coin)"], f.Step());

        // At time scale 0 a step tests no contacts, so the trip to x = 5 and back goes unseen.
        // When time runs again the old contact is still held and reports Stay, with no Exit or new
        // Enter.
        f.Runtime.Clock.TimeScale = 0f;
        tank.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Empty(f.Step());
        tank.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Assert.Empty(f.Step());

        f.Runtime.Clock.TimeScale = 1f;
        Assert.Equal(["Coin.Stay(Tank)", "Tank.Stay(Coin)"], f.Step());
    }

    [Fact]
    public void AVolumeThatJoinsDuringAStepReportsFromTheNextStepAfterItsStart()
    {
        var f = new PhysicsFixture();
        f.Sphere("Enemy", Vector3.Zero, radius: 1f);
        var bullet = f.Sphere("Bullet", Vector3.Zero, radius: 0.1f, body: BodyKind.Kinematic);
        // Switched off before the first step, so its Start has not run yet and must come when it
        // joins.
        bullet.SetActive(false);
        f.Probe(bullet).logStart = true;
        var gun = new SceneObject("Gun");
        gun.AddComponent<Probe>().onUpdate = _ => bullet.SetActive(true);
        f.Runtime.Spawn(gun);

        // The gun fires in its Update: the bullet is live at once but takes part from the next step, after its Start.
        Assert.Empty(f.Step());
        Assert.Equal(["Bullet.Start", "Enemy.Enter(Bullet)", "Bullet.Enter(Enemy)"], f.Step());
    }
}
