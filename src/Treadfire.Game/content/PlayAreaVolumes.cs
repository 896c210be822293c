using System.Numerics;
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Content;

/// <summary>The disablers: volumes behind the tank that take enemies and enemy shots out of play (the play zone is the level side's).</summary>
public static class PlayAreaVolumes
{
    /// <summary>World z of the disabler's front face: well behind the tank, past the bottom of the screen.</summary>
    public const float DisablerZ = -9f;

    /// <summary>A wall across the whole track behind the tank.</summary>
    public static SceneObject Disabler()
    {
        var disabler = new SceneObject("EnemyTriggerDisabler", CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER);
        disabler.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        disabler.AddComponent(new BoxCollider { Center = new Vector3(0f, 2f, DisablerZ - 2f), Size = new Vector3(60f, 12f, 4f) });
        return disabler;
    }

    /// <summary>World z of the enemy-bullet disabler's front face: past the tank and off the bottom of the screen.</summary>
    public const float BulletDisablerZ = -12f;

    /// <summary>Half the width of the track the enemy-bullet disabler closes off at each side.</summary>
    public const float BulletDisablerHalfWidth = 16f;

    /// <summary>Walls behind the tank and at both sides where enemy shots end.</summary>
    public static SceneObject BulletDisabler()
    {
        var disabler = new SceneObject("EnemyBulletDisabler", CONSTANTS.LAYER_ENEMY_BULLET_DISABLER);
        disabler.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        disabler.AddComponent(new BoxCollider { Center = new Vector3(0f, 2f, BulletDisablerZ - 2f), Size = new Vector3(2f * (BulletDisablerHalfWidth + 4f), 12f, 4f) });
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = new SceneObject(side < 0 ? "Left" : "Right", CONSTANTS.LAYER_ENEMY_BULLET_DISABLER);
            wall.Transform.SetParent(disabler.Transform, false);
            wall.AddComponent(new BoxCollider { Center = new Vector3(side * (BulletDisablerHalfWidth + 2f), 2f, 30f), Size = new Vector3(4f, 12f, 90f) });
        }

        return disabler;
    }
}
