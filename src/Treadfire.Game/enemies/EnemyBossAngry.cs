/*
 * Lays out a boss's repeating attack timeline and manages the lane indicator it shows.
 * ExtraFunctionOnEnable places moves, colour changes and callbacks at absolute seconds on the
 * sequence from NewLoopingTimeline, which calls the method again on completion. ShowIndicator
 * creates the indicator at first use and keeps it for later charges; HideIndicator runs from the
 * timeline, on death and on disable.
 */
using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>A boss that charges the tank twice a cycle, each charge announced by a shake, a red flush and the lane indicator.</summary>
public class EnemyBossAngry : EnemyBoss
{
    public const float CycleSeconds = 14.1f;
    public const float ChargeZ = -2f;

    public Template? enemyAngryChargePrefab;
    public EnemyAngryChargeController? enemyAngryChargeInstance;

    private Action? _showIndicator;
    private Action? _hideIndicator;

    public override void ExtraFunctionOnEnable()
    {
        var t = Enter(NewLoopingTimeline());
        FireAt(t, 1.5f, 0);
        t.Insert(3f, Shake(1f)).Insert(3f, Redden(1f)).InsertCallback(3f, _showIndicator ??= ShowIndicator);
        // Cuts the warning off as the charge starts: after 1 s the streak is in its third 0.35 s
        // pass of five.
        t.InsertCallback(4f, _hideIndicator ??= HideIndicator);
        t.Insert(4f, Transform.TweenMoveZ(ChargeZ, 0.8f));
        t.Insert(5.8f, Transform.TweenMoveZ(HoldZ, 1f));
        t.Insert(6f, Whiten(0.5f));
        FireAt(t, 7.8f, 1);
        // The full turn ends at 10.3, just as the next shake begins, so the two rotations don't
        // overlap.
        t.Insert(7.8f, Transform.TweenRotate(new Vector3(0f, -360f, 0f), 2.5f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear));
        // This showing has no scheduled hide; the indicator turns itself off after its 1.75 s of
        // passes.
        t.Insert(10f, Redden(1f)).InsertCallback(10f, _showIndicator);
        t.Insert(10.3f, Shake(1f));
        t.Insert(11.3f, Transform.TweenMoveZ(ChargeZ, 0.8f));
        t.Insert(13f, Whiten(0.5f));
        t.Insert(13.1f, Transform.TweenMoveZ(HoldZ, 1f));
    }

    public override void OnEnemyDestroyed()
    {
        GameManager.BossDestroyed();
        HideIndicator();
    }

    protected void ShowIndicator()
    {
        if (enemyAngryChargePrefab is null)
        {
            return;
        }

        enemyAngryChargeInstance ??= Instantiate(enemyAngryChargePrefab).GetComponent<EnemyAngryChargeController>()
            ?? throw new InvalidOperationException($"Indicator template {enemyAngryChargePrefab.Name} has no EnemyAngryChargeController.");
        enemyAngryChargeInstance.SceneObject.SetActive(true);
        enemyAngryChargeInstance.Transform.LocalScale = new Vector3(1.5f);
        var position = Transform.Position;
        enemyAngryChargeInstance.Transform.Position = new Vector3(position.X, position.Y, position.Z + healthBarOffset.Z);
        enemyAngryChargeInstance.Transform.Rotation = Transform.Rotation;
        enemyAngryChargeInstance.AnimatingChargeImage();
    }

    protected void HideIndicator()
    {
        if (enemyAngryChargeInstance is { IsDestroyed: false })
        {
            enemyAngryChargeInstance.TurnOff();
        }
    }

    protected override void OnDisable()
    {
        // The base call kills the timeline first, so no scheduled ShowIndicator can follow the
        // hide.
        base.OnDisable();
        HideIndicator();
    }
}
