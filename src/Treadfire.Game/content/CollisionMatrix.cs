using Treadfire.Platform.Physics;

namespace Treadfire.Game.Content;

/// <summary>Which collision layers meet, set once per runtime before the first scene.</summary>
public static class CollisionMatrix
{
    private static readonly int[] _playerShots = [CONSTANTS.LAYER_BULLETS, CONSTANTS.LAYER_SHIELD_BULLETS, CONSTANTS.LAYER_BULLETS_SIDEKICK];
    private static readonly int[] _enemies = [CONSTANTS.LAYER_ENEMY, CONSTANTS.LAYER_ENEMY_BOSS];

    public static void Apply(PhysicsWorld physics)
    {
        // Nothing answers one of the tank's shots touching another, nor an enemy touching an enemy; left on, a screen
        // full of bullets makes thousands of such contacts every step.
        IgnoreAmong(physics, _playerShots);
        IgnoreAmong(physics, _enemies);

        // The play zone meets enemies and bosses only, so the guns never take a bullet or a pick-up for a target.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_ENEMY_DETECTOR, layer, layer is not (CONSTANTS.LAYER_ENEMY or CONSTANTS.LAYER_ENEMY_BOSS));
        }

        // Pick-ups only care about the tank and the magnet (boxes also about the player's bullets, which knock the
        // twin box back), and the disabler only about enemies: every other pair would be tested for nothing.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_COIN, layer, layer is not (CONSTANTS.LAYER_PLAYER or CONSTANTS.LAYER_MAGNET_RADAR));
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_POWER_UP, layer, layer is not (CONSTANTS.LAYER_PLAYER or CONSTANTS.LAYER_MAGNET_RADAR or CONSTANTS.LAYER_BULLETS));
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER, layer, layer is not (CONSTANTS.LAYER_ENEMY or CONSTANTS.LAYER_ENEMY_BOSS));

            // The vehicle page's models meet only its focus volume.
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_MENU_OBJECT, layer, layer != CONSTANTS.LAYER_MENU_OBJECT);
        }

        // Enemy shots and beams hurt only the tank and end at their disabler; a gun's radar only looks for the tank.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, layer, layer is not (CONSTANTS.LAYER_PLAYER or CONSTANTS.LAYER_ENEMY_BULLET_DISABLER));
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET_DISABLER, layer, layer is not CONSTANTS.LAYER_ENEMY_BULLET);
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_ENEMY_GUN_RADAR, layer, layer is not CONSTANTS.LAYER_PLAYER);
        }
    }

    private static void IgnoreAmong(PhysicsWorld physics, int[] layers)
    {
        foreach (var a in layers)
        {
            foreach (var b in layers)
            {
                physics.IgnoreLayerCollision(a, b);
            }
        }
    }
}
