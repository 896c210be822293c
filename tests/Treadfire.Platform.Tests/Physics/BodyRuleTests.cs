/*
 * Pins how a Rigidbody decides which overlapping volumes report contacts, who hears them, and how
 * bodies move. Each physics test places volumes, steps the fixture and compares the journal lines
 * of that step, written as "self.Enter(other)". A volume belongs to a body on its own object or on
 * an ancestor, and a pair reports when at least one side has a body, unless both share the same
 * one.
 */
using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class BodyRuleTests
{
    /// <summary>
    /// The two volumes overlap in each row, so the bodies alone decide. One body on either side is
    /// enough, and two kinematic bodies report to each other as well.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.None, BodyKind.None, false)]
    [InlineData(BodyKind.Kinematic, BodyKind.None, true)]
    [InlineData(BodyKind.None, BodyKind.Dynamic, true)]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, true)]
    [InlineData(BodyKind.Dynamic, BodyKind.Kinematic, true)]
    public void APairReportsOnlyWhenOneSideHasABody(BodyKind first, BodyKind second, bool reports)
    {
        var f = new PhysicsFixture();
        f.Sphere("A", Vector3.Zero, body: first);
        f.Box("B", new Vector3(0.5f, 0f, 0f), Vector3.One, Quaternion.Identity, body: second);

        Assert.Equal(reports ? ["A.Enter(B)", "B.Enter(A)"] : [], f.Step());
    }

    /// <summary>
    /// Two pairs, Hull with Enemy and Turret with Enemy, are each heard by the enemy, by the volume
    /// and by the tank that holds the body, which makes six lines. The tank hears Enter(Enemy)
    /// twice because it is told per pair, not per other object.
    /// </summary>
    [Fact]
    public void ABodyOnAnAncestorHearsEachPairOfItsVolumesOncePerStepAndItsOwnVolumesNeverMeet()
    {
        var f = new PhysicsFixture();
        var tank = new SceneObject("Tank");
        tank.AddComponent(new Rigidbody { IsKinematic = true });
        tank.AddComponent<ContactProbe>().journal = f.Journal;
        f.Runtime.Spawn(tank);
        f.Sphere("Hull", Vector3.Zero, parent: tank);
        f.Sphere("Turret", new Vector3(0f, 0.5f, 0f), parent: tank);
        f.Sphere("Enemy", new Vector3(0f, 0.25f, 0.5f));

        var enter = f.Step();
        Assert.Equal(
            ["Enemy.Enter(Hull)", "Enemy.Enter(Turret)", "Hull.Enter(Enemy)", "Tank.Enter(Enemy)", "Tank.Enter(Enemy)", "Turret.Enter(Enemy)"],
            enter.Order(StringComparer.Ordinal));

        // Each side of a pair hears it in one go: the volume's object, then the body's object.
        var hull = enter.IndexOf("Hull.Enter(Enemy)");
        Assert.Equal("Tank.Enter(Enemy)", enter[hull + 1]);
        Assert.Equal(6, f.Step().Count(e => e.Contains(".Stay(")));
    }

    /// <summary>
    /// AttachedRigidbody follows at once when a body is added or destroyed, but the Enter and Exit
    /// lines come with the next step. The exit is due although the volumes still overlap, since
    /// neither has a body any more.
    /// </summary>
    [Fact]
    public void ABodyAddedAtRunTimeMakesAStaticVolumeReportAndRemovingItEndsItsContacts()
    {
        var f = new PhysicsFixture();
        f.Box("Focus", Vector3.Zero, new Vector3(2f, 2f, 2f), Quaternion.Identity);
        var tankModel = f.Sphere("TankModel", Vector3.Zero);
        Assert.Empty(f.Step());

        var body = tankModel.AddComponent(new Rigidbody { IsKinematic = true });
        Assert.Same(body, tankModel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(["Focus.Enter(TankModel)", "TankModel.Enter(Focus)"], f.Step());

        f.Runtime.Destroy(body);
        Assert.Null(tankModel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(["Focus.Exit(TankModel)", "TankModel.Exit(Focus)"], f.Step());
    }

    /// <summary>
    /// The three spheres stand 100 apart, so contacts play no part. The second StepSeconds runs at
    /// time scale 0 and must add nothing: the drifting sphere ends at 100 - 2 * 1 = 98, not 96. The
    /// held one ignores its Velocity because it is kinematic.
    /// </summary>
    [Fact]
    public void NonKinematicBodiesDriftAndFallInGameTimeWhileKinematicOnesStayPut()
    {
        var f = new PhysicsFixture();
        var falling = f.Sphere("Falling", Vector3.Zero);
        falling.AddComponent(new Rigidbody());
        var drifting = f.Sphere("Drifting", new Vector3(0f, 0f, 100f));
        drifting.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0f, 0f, -2f) });
        var held = f.Sphere("Held", new Vector3(0f, 0f, 200f));
        held.AddComponent(new Rigidbody { IsKinematic = true, Velocity = Vector3.One });

        f.Runtime.StepSeconds(1.0);
        f.Runtime.Clock.TimeScale = 0f;
        f.Runtime.StepSeconds(1.0);

        // Sixty steps of 1/60 s, velocity first: y = g * dt^2 * n(n + 1) / 2.
        Assert.Equal(-9.81f * 1830f / 3600f, falling.Transform.Position.Y, 1e-3f);
        Assert.Equal(98f, drifting.Transform.Position.Z, 1e-3f);
        Assert.Equal(new Vector3(0f, 0f, 200f), held.Transform.Position);
    }
}
