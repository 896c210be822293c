/*
 * Checks the 32-by-32 layer matrix that decides which collider pairs may report contacts. Each
 * contact test builds a PhysicsFixture, puts two overlapping spheres at the origin so that only
 * their layers can keep them apart, and compares the journal of one step with the expected lines.
 * The enemy is spawned first, so its line comes first in each pair.
 */
using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Physics;

public class LayerMatrixTests
{
    /// <summary>
    /// A negative ignoreA means that no pair is ignored. Ignoring (20, 20) leaves (20, 9)
    /// reporting, because an entry covers one exact pair, while (9, 20) also silences (20, 9)
    /// because the matrix is symmetric.
    /// </summary>
    [Theory]
    [InlineData(20, 9, -1, -1, true)]
    [InlineData(20, 9, 20, 9, false)]
    [InlineData(20, 9, 9, 20, false)]
    [InlineData(20, 9, 20, 20, true)]
    [InlineData(20, 20, 20, 20, false)]
    [InlineData(0, 31, 31, 0, false)]
    public void PairsOnIgnoredLayersNeverReport(int bulletLayer, int enemyLayer, int ignoreA, int ignoreB, bool reports)
    {
        var f = new PhysicsFixture();
        if (ignoreA >= 0)
        {
            f.Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        }

        f.Sphere("Enemy", Vector3.Zero, layer: enemyLayer);
        f.Sphere("Bullet", Vector3.Zero, layer: bulletLayer, body: BodyKind.Kinematic);

        Assert.Equal(reports ? ["Enemy.Enter(Bullet)", "Bullet.Enter(Enemy)"] : [], f.Step());
        Assert.Equal(!reports, f.Physics.GetIgnoreLayerCollision(enemyLayer, bulletLayer));
        Assert.Equal(!reports, f.Physics.GetIgnoreLayerCollision(bulletLayer, enemyLayer));
    }

    [Fact]
    public void IgnoringALayerPairOrMovingToAnIgnoredLayerEndsTheContactWithAnExit()
    {
        var f = new PhysicsFixture();
        f.Sphere("Enemy", Vector3.Zero, layer: 9);
        var bullet = f.Sphere("Bullet", Vector3.Zero, layer: 20, body: BodyKind.Kinematic);
        f.Step();

        f.Physics.IgnoreLayerCollision(9, 20);
        Assert.Equal(["Enemy.Exit(Bullet)", "Bullet.Exit(Enemy)"], f.Step());
        f.Physics.IgnoreLayerCollision(9, 20, ignore: false);
        Assert.Equal(["Enemy.Enter(Bullet)", "Bullet.Enter(Enemy)"], f.Step());

        // Nothing is on layer 12 yet, so this call changes no contact. The exit below therefore
        // comes from the move to layer 12 alone.
        f.Physics.IgnoreLayerCollision(9, 12);
        bullet.Layer = 12;
        Assert.Equal(["Enemy.Exit(Bullet)", "Bullet.Exit(Enemy)"], f.Step());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideZeroToThirtyOneAreRefused(int layer)
    {
        var f = new PhysicsFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.IgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.GetIgnoreLayerCollision(0, layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("Enemy", layer));
        var obj = new SceneObject("Enemy", 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        // A refused assignment must leave the old layer in place.
        Assert.Equal(9, obj.Layer);
    }
}
