/*
 * Checks what happens to a running contact when one side leaves the world by deactivation,
 * disabling, destruction or a scene reload, rather than by moving away. In these cases the contact
 * is dropped without an Exit, and a volume that returns begins again with Enter. The tests drive a
 * PhysicsFixture step by step and compare its journal, so the order of spawning and stepping is
 * part of what they assert.
 */
using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class LeavingTests
{
    /// <summary>
    /// The first three ways can be undone and are tested for a return. The three Destroy ways are
    /// final, so the test stops after checking the departure.
    /// </summary>
    public enum Leave
    {
        DeactivateObject,
        DeactivateParent,
        DisableCollider,
        DestroyObject,
        DestroyParent,
        DestroyCollider,
    }

    [Theory]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DeactivateParent)]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyParent)]
    [InlineData(Leave.DestroyCollider)]
    public void LeavingEndsContactsWithoutAnExitAndComingBackReportsAFreshEnter(Leave leave)
    {
        var f = new PhysicsFixture();
        f.Box("Gate", Vector3.Zero, Vector3.One, Quaternion.Identity);
        var convoy = new SceneObject("Convoy");
        f.Runtime.Spawn(convoy);
        var tank = f.Sphere("Tank", Vector3.Zero, body: BodyKind.Kinematic, parent: convoy);
        var collider = tank.GetComponent<SphereCollider>()!;
        Assert.Equal(["Gate.Enter(Tank)", "Tank.Enter(Gate)"], f.Step());

        // The tank is touching the gate at this point, so a leave that was treated as a separation
        // would journal two Exit lines in the next step.
        Apply(f, leave, tank, convoy, collider, back: false);
        Assert.Empty(f.Step());
        Assert.Empty(f.Step());
        Assert.Equal(0, f.Physics.ContactCount);
        // Only the gate's collider is left. A count of 2 would mean that the tank's collider was
        // still registered although it reports nothing.
        Assert.Equal(1, f.Physics.ColliderCount);

        if (leave is Leave.DestroyObject or Leave.DestroyParent or Leave.DestroyCollider)
        {
            return;
        }

        Apply(f, leave, tank, convoy, collider, back: true);
        Assert.Equal(["Gate.Enter(Tank)", "Tank.Enter(Gate)"], f.Step());
        Assert.Equal(["Gate.Stay(Tank)", "Tank.Stay(Gate)"], f.Step());
    }

    [Fact]
    public void LeavingAndComingBackBetweenTwoStepsIsAFreshEnterNotAStay()
    {
        var f = new PhysicsFixture();
        f.Sphere("Enemy", Vector3.Zero);
        var bullet = f.Sphere("Bullet", Vector3.Zero, body: BodyKind.Kinematic);
        f.Step();

        // No step runs between the two calls, so comparing the overlaps of one step with the next
        // would see no change and give Stay. Enter shows that the contact is forgotten at the
        // moment of leaving.
        bullet.SetActive(false);
        bullet.SetActive(true);
        Assert.Equal(["Enemy.Enter(Bullet)", "Bullet.Enter(Enemy)"], f.Step());
    }

    [Fact]
    public void ASceneReloadEndsASurvivorsContactsQuietlyAndItMeetsTheNewSceneAfresh()
    {
        var f = new PhysicsFixture();
        f.Runtime.Scenes.Register(new SceneDefinition("Track", scene =>
        {
            var mine = new SceneObject("Mine");
            mine.AddComponent(new SphereCollider());
            mine.AddComponent<ContactProbe>().journal = f.Journal;
            scene.Add(mine);
        }));
        f.Runtime.Scenes.LoadSceneNow("Track");
        var tank = f.Sphere("Tank", Vector3.Zero, body: BodyKind.Kinematic);
        // Without this the reload would remove the tank together with the old mine, and no
        // survivor would be left to meet the new one.
        f.Runtime.Scenes.DontDestroyOnLoad(tank);
        Assert.Equal(["Mine.Enter(Tank)", "Tank.Enter(Mine)"], f.Step());

        // The load is not immediate. The next step still reports Stay against the old mine, and
        // only the step after that meets the new one, with no Exit in between.
        f.Runtime.Scenes.LoadScene("Track");
        Assert.Equal(["Mine.Stay(Tank)", "Tank.Stay(Mine)"], f.Step());

        // The new mine is the younger volume now, so the tank hears the pair first.
        Assert.Equal(["Tank.Enter(Mine)", "Mine.Enter(Tank)"], f.Step());
    }

    /// <summary>
    /// Carries out one way of leaving, or undoes it when back is true. The Destroy cases ignore
    /// back, so callers must not ask them for a return.
    /// </summary>
    private static void Apply(PhysicsFixture f, Leave leave, SceneObject tank, SceneObject convoy, Collider collider, bool back)
    {
        switch (leave)
        {
            case Leave.DeactivateObject:
                tank.SetActive(back);
                break;
            case Leave.DeactivateParent:
                convoy.SetActive(back);
                break;
            case Leave.DisableCollider:
                collider.Enabled = back;
                break;
            case Leave.DestroyObject:
                f.Runtime.Destroy(tank);
                break;
            case Leave.DestroyParent:
                f.Runtime.Destroy(convoy);
                break;
            case Leave.DestroyCollider:
                f.Runtime.Destroy(collider);
                break;
        }
    }
}
