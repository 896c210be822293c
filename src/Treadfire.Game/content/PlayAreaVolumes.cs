using System.Numerics;
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Content;

/// <summary>The disabler: a volume behind the tank that takes enemies out of play (the play zone is the level side's).</summary>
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
}
