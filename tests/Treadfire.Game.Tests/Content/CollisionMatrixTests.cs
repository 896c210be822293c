/*
 * Checks which physics layers are allowed to touch after CollisionMatrix.Apply has run on a new
 * engine's physics world. The rows list pairs with the expected answer, and the test reads each
 * pair back from the world in both orders. No game is launched, so the result depends only on the
 * engine's starting matrix and on what Apply changes.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Tests.Content;

/// <summary>Every layer pair a contact handler of the game relies on, and the pairs dropped because nothing answers them.</summary>
public sealed class CollisionMatrixTests
{
    /// <summary>
    /// xUnit creates the class again for each row, so no row sees a physics world that another has
    /// used.
    /// </summary>
    private readonly PhysicsWorld _physics = Applied();

    /// <summary>
    /// A new contact handler needs a row here with true for its pair. The layer values have to stay
    /// compile-time constants, because attribute arguments accept nothing else.
    /// </summary>
    [Theory]
    // Hits the game answers.
    [InlineData(CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_ENEMY, true)]
    [InlineData(CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_ENEMY_BOSS, true)]
    [InlineData(CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_ENEMY, true)]
    [InlineData(CONSTANTS.LAYER_BULLETS_SIDEKICK, CONSTANTS.LAYER_ENEMY_BOSS, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_PLAYER, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_PLAYER, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_DETECTOR, CONSTANTS.LAYER_ENEMY, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_DETECTOR, CONSTANTS.LAYER_ENEMY_BOSS, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER, CONSTANTS.LAYER_ENEMY, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER, CONSTANTS.LAYER_ENEMY_BOSS, true)]
    [InlineData(CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_PLAYER, true)]
    [InlineData(CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_MAGNET_RADAR, true)]
    [InlineData(CONSTANTS.LAYER_POWER_UP, CONSTANTS.LAYER_PLAYER, true)]
    [InlineData(CONSTANTS.LAYER_POWER_UP, CONSTANTS.LAYER_MAGNET_RADAR, true)]
    [InlineData(CONSTANTS.LAYER_POWER_UP, CONSTANTS.LAYER_BULLETS, true)]
    // Pairs nothing answers: dropped so a screen full of bullets stays cheap.
    [InlineData(CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_BULLETS, false)]
    [InlineData(CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_BULLETS_SIDEKICK, false)]
    [InlineData(CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_BULLETS, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY_BOSS, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY_DETECTOR, CONSTANTS.LAYER_BULLETS, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY_DETECTOR, CONSTANTS.LAYER_COIN, false)]
    [InlineData(CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_BULLETS, false)]
    [InlineData(CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_ENEMY, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER, CONSTANTS.LAYER_PLAYER, false)]
    public void TheLayerMatrix_KeepsEveryPairTheGameAnswers_AndDropsTheRest(int a, int b, bool meets)
    {
        var verdict = meets ? "must meet" : "must not meet";
        // The engine answers whether a pair is ignored, the opposite of meets, so the two must
        // differ: a pair that must meet gives false != true and passes.
        Assert.True(_physics.GetIgnoreLayerCollision(a, b) != meets, $"layers {a} and {b} {verdict}");
        // The reversed order is checked too, because a matrix set for one order only would let the
        // result depend on which layer is asked about first.
        Assert.True(_physics.GetIgnoreLayerCollision(b, a) != meets, $"layers {b} and {a} {verdict}");
    }

    private static PhysicsWorld Applied()
    {
        var physics = new EngineRuntime().Physics;
        // Apply has to run before the world is returned, or the rows would be testing the engine's
        // defaults.
        CollisionMatrix.Apply(physics);
        return physics;
    }
}
