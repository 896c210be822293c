using System.Numerics;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The plain enemy, and the common base of the ordinary kinds: it drops in from above or stands in its slot,
/// drives down the track and plays its idle animation. Its hooks do nothing of their own.
/// </summary>
public class EnemyNormal : Enemy
{
    public const string IdleState = "Idle_Baddy";

    /// <summary>Height the enemy falls from when its wave asks for a drop-in.</summary>
    public const float FlyDownHeight = 20f;

    public const float FlyDownSeconds = 0.75f;

    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
        if (shouldFlyDown)
        {
            Transform.LocalPosition = new Vector3(localPos.X, FlyDownHeight, localPos.Z);
            Transform.TweenMoveY(0f, FlyDownSeconds).SetEase(Ease.OutQuart);
        }
        else
        {
            Transform.LocalPosition = localPos;
        }
    }

    public override void ExtraFunctionOnEnable()
    {
    }

    public override void SpecialEffectOnFirstHit()
    {
    }

    public override void OnEnemyDestroyed()
    {
    }

    public override void OnStartFunction()
    {
    }

    public override void OnAwakeFunction()
    {
        myRenderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        SceneObject.GetComponentInChildren<Animator>(includeInactive: true)?.Play(IdleState);
        SetupHealthBar();
    }
}
