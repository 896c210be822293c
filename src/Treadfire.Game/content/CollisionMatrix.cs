using Treadfire.Platform.Physics;

namespace Treadfire.Game.Content;

/// <summary>Which collision layers meet, set once per runtime before the first scene.</summary>
public static class CollisionMatrix
{
    public static void Apply(PhysicsWorld physics)
    {
        // The play zone meets enemies and bosses only, so the guns never take a bullet or a pick-up for a target.
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(CONSTANTS.LAYER_ENEMY_DETECTOR, layer, layer is not (CONSTANTS.LAYER_ENEMY or CONSTANTS.LAYER_ENEMY_BOSS));
        }
    }
}
