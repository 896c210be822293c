/*
 * Checks that contact callbacks may switch off, destroy or spawn objects, or throw, while the step
 * is still handing out contacts. A pair is told in two halves, the older volume first, and the
 * tests act in one half and look at what the rest of the step and the next one report. Most start
 * from Volley and set a probe's onEnter hook, which runs after the probe has written its own line.
 */
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class CallbackSafetyTests
{
    [Fact]
    public void AnEnemyThatDiesOnItsFirstHitHearsNoMoreAndTheBulletThatKilledItStillHearsTheHit()
    {
        var f = Volley(out var enemy);
        f.Probe(enemy).onEnter = (probe, _) => probe.SceneObject.SetActive(false);

        // B1 still gets its half although the enemy is already inactive. B2 and B3 are dropped,
        // and no Exit follows on the next step.
        Assert.Equal(["Enemy.Enter(B1)", "B1.Enter(Enemy)"], f.Step());
        Assert.Empty(f.Step());

        // Without clearing the hook the enemy would switch itself off again. Its old contacts are
        // forgotten, so all three bullets report Enter, not Stay.
        f.Probe(enemy).onEnter = null;
        enemy.SetActive(true);
        Assert.Equal(
            ["B1.Enter(Enemy)", "B2.Enter(Enemy)", "B3.Enter(Enemy)", "Enemy.Enter(B1)", "Enemy.Enter(B2)", "Enemy.Enter(B3)"],
            f.Step().Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Here the hook switches off the other side rather than its own object. Each bullet is
    /// inactive before its half comes, so it hears nothing, while the enemy goes on to meet all
    /// three.
    /// </summary>
    [Fact]
    public void BulletsPutAwayByTheEnemyInTheFirstHalfOfAPairHearNothingAndNeverExit()
    {
        var f = Volley(out var enemy);
        f.Probe(enemy).onEnter = (_, bullet) => bullet.SceneObject.SetActive(false);

        Assert.Equal(["Enemy.Enter(B1)", "Enemy.Enter(B2)", "Enemy.Enter(B3)"], f.Step());
        Assert.Empty(f.Step());
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void ABulletThatDestroysTheEnemyEndsTheEnemysOtherContactsAtOnce()
    {
        var f = Volley(out var enemy);
        // Each bullet carries the hook, but only B1's runs: it destroys the enemy in the second
        // half of the first pair, so the pairs with B2 and B3 are not reported.
        foreach (var name in new[] { "B1", "B2", "B3" })
        {
            var bullet = f.Runtime.FindObjectsOfType<ContactProbe>().Single(p => p.SceneObject.Name == name);
            bullet.onEnter = (probe, other) => probe.LiveRuntime.Destroy(other.SceneObject);
        }

        Assert.Equal(["Enemy.Enter(B1)", "B1.Enter(Enemy)"], f.Step());
        Assert.True(enemy.IsDestroyed);
        Assert.Empty(f.Step());
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void AHandlerThatThrowsIsReportedAndTheOtherHandlersStillRun()
    {
        var f = new PhysicsFixture(HandlerErrorPolicy.LogAndContinue);
        var enemy = f.Sphere("Enemy", Vector3.Zero);
        f.Sphere("Bullet", Vector3.Zero, body: BodyKind.Kinematic);
        f.Probe(enemy).onEnter = (_, _) => throw new InvalidOperationException("broken enemy");

        Assert.Equal(["Enemy.Enter(Bullet)", "Bullet.Enter(Enemy)"], f.Step());
        // One exception is counted, and the contact survives it: the next step reports Stay, which
        // does not run the hook.
        Assert.Equal(1, f.Runtime.ExceptionCount);
        Assert.Equal(["Enemy.Stay(Bullet)", "Bullet.Stay(Enemy)"], f.Step());
    }

    [Fact]
    public void AVolumeSpawnedInsideAContactCallbackJoinsOnTheNextStep()
    {
        var f = new PhysicsFixture();
        // Keeps the coin from meeting the bullet, so the enemy is its only partner.
        f.Physics.IgnoreLayerCollision(14, 20);
        var enemy = f.Sphere("Enemy", Vector3.Zero, layer: 9);
        f.Sphere("Bullet", Vector3.Zero, layer: 20, body: BodyKind.Kinematic);
        f.Probe(enemy).onEnter = (_, _) =>
        {
            var coin = f.Sphere("Coin", Vector3.Zero, layer: 14, body: BodyKind.Kinematic);
            f.Probe(coin).logStart = true;
        };

        Assert.Equal(["Enemy.Enter(Bullet)", "Bullet.Enter(Enemy)"], f.Step());
        // The coin starts before its first contact. Enemy.Enter(Coin) runs the hook again and
        // spawns a second coin, which is missing here because it too has to wait a step.
        var next = f.Step();
        Assert.Equal("Coin.Start", next[0]);
        Assert.Equal(
            ["Bullet.Stay(Enemy)", "Coin.Enter(Enemy)", "Enemy.Enter(Coin)", "Enemy.Stay(Bullet)"],
            next.Skip(1).Order(StringComparer.Ordinal));
    }

    // An enemy (the oldest volume) with three bullets inside it; bullets do not meet bullets.
    private static PhysicsFixture Volley(out SceneObject enemy)
    {
        var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(20, 20);
        // Spawned before the bullets so that it is the older side and hears each pair first, which
        // the expected orders rely on.
        enemy = f.Sphere("Enemy", Vector3.Zero, radius: 1f, layer: 9);
        f.Sphere("B1", new Vector3(-0.3f, 0f, 0f), radius: 0.1f, layer: 20, body: BodyKind.Kinematic);
        f.Sphere("B2", new Vector3(0f, 0f, 0f), radius: 0.1f, layer: 20, body: BodyKind.Kinematic);
        f.Sphere("B3", new Vector3(0.3f, 0f, 0f), radius: 0.1f, layer: 20, body: BodyKind.Kinematic);
        return f;
    }
}
