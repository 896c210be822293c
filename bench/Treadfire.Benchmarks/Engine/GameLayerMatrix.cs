/*
 * Sets up layer collisions as an allow list: Apply first ignores every pair of layers, then
 * re-enables the pairs in the table.
 */
using Treadfire.Game.Core;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>A layer matrix shaped like the game's: every layer pair ignored except the ones that meet in play.</summary>
internal static class GameLayerMatrix
{
    /// <summary>
    /// A pair missing here stays ignored. Coins, for instance, meet both the player and the magnet,
    /// while power-ups meet only the player.
    /// </summary>
    private static readonly (int A, int B)[] _meeting =
    [
        (CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_ENEMY),
        (CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_ENEMY_BOSS),
        (CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_ENEMY),
        (CONSTANTS.LAYER_BULLETS_SIDEKICK, CONSTANTS.LAYER_ENEMY),
        (CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_PLAYER),
        (CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY_DETECTOR),
        (CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER),
        (CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_PLAYER),
        (CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_ENEMY_BULLET_DISABLER),
        (CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_PLAYER),
        (CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_MAGNET_RADAR),
        (CONSTANTS.LAYER_POWER_UP, CONSTANTS.LAYER_PLAYER),
    ];

    public static void Apply(PhysicsWorld physics)
    {
        for (var a = 0; a < SceneObject.LayerCount; a++)
        {
            // Starting at a visits each unordered pair once, including a layer with itself: three
            // layers give 00, 01, 02, 11, 12 and 22.
            for (var b = a; b < SceneObject.LayerCount; b++)
            {
                physics.IgnoreLayerCollision(a, b);
            }
        }

        // This pass must come second, as the loop above would otherwise switch these pairs off
        // again.
        foreach (var (a, b) in _meeting)
        {
            physics.IgnoreLayerCollision(a, b, ignore: false);
        }
    }
}
