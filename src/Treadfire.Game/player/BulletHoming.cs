using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Player;

/// <summary>
/// A missile that flies a curve up and ahead, arms its radar at the third waypoint, then homes in on the first
/// enemy the radar finds. A missile whose target is gone keeps its last heading and is put away once it leaves
/// the play area.
/// </summary>
public sealed class BulletHoming : Bullet
{
    private const float HomingSpeed = 37.5f;
    private const float TurnFactor = 45f;
    private const float ArmingDistance = 12f;

    // The play area the missile may roam once it flies on its own: the track's width and a little beyond the far end.
    private static readonly Vector3 _playAreaMin = new(-30f, -10f, -30f);
    private static readonly Vector3 _playAreaMax = new(30f, 40f, 90f);

    public SceneObject? enemyTarget;
    public SceneObject? rocket;
    public bool okToTargetEnemy;
    public SceneObject? rocketParticleFX;
    public Vector3 lastKnownDirection;
    public Collider? ownVolume;
    public Collider? radarVolume;

    private Tween _path;
    private Tween _spin;
    private float _armingZ;

    /// <summary>The missile flies its own way after the path: homing, or on its last heading.</summary>
    public bool IsHoming { get; private set; }

    public override void SetDamageAmount(int amount)
    {
        CancelInvoke(nameof(DisableAll));
        SetDamageAmountCommon(amount);
        rocket?.SetActive(true);
        rocketParticleFX?.SetActive(true);
        SetVolume(ownVolume, true);
        StartPath();
    }

    public override void AfterHitEnemy()
    {
        rocketParticleFX?.SetActive(false);
        PlayImpactSound();
        SetVolume(ownVolume, false);
        rocket?.SetActive(false);
        Transform.KillTweens();
        _spin.Kill();
        SetVolume(radarVolume, false);
        enemyTarget = null;
        IsHoming = false;
        Invoke(nameof(DisableAll), 2f);
    }

    /// <summary>The radar saw an enemy: the first one seen is the target for good.</summary>
    public void LockEnemyTarget(SceneObject enemy)
    {
        if (enemyTarget is not null)
        {
            return;
        }

        enemyTarget = enemy;
        if (okToTargetEnemy)
        {
            lastKnownDirection = Heading(enemy.Transform.Position - Transform.Position);
            StopPath();
        }
    }

    public void DisableAll() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        SetVolume(radarVolume, false);
        SetVolume(ownVolume, true);
    }

    protected override void OnDisable()
    {
        enemyTarget = null;
        IsHoming = false;
        _spin.Kill();
    }

    protected override void Update()
    {
        if (!okToTargetEnemy && _path.IsPlaying && Transform.Position.Z >= _armingZ)
        {
            ReachArmingWaypoint();
        }

        if (enemyTarget is null || !okToTargetEnemy)
        {
            return;
        }

        var dt = LiveRuntime.Clock.DeltaTime;
        if (enemyTarget is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            var aim = enemyTarget.Transform.Position;
            aim.Y = MathF.Max(aim.Y, 1f);
            lastKnownDirection = Heading(aim - Transform.Position);
            if (lastKnownDirection != Vector3.Zero)
            {
                var facing = Treadfire.Platform.Scenes.EulerMath.LookRotation(lastKnownDirection, Vector3.UnitY);
                Transform.Rotation = EulerMath.Slerp(Transform.Rotation, facing, Math.Min(TurnFactor * dt, 1f));
            }
        }

        // The heading is taken in the missile's own axes, not the world's: that is what makes it curl on its way in.
        Transform.Position += Transform.TransformDirection(lastKnownDirection * HomingSpeed * dt);
        if (!IsInsidePlayArea(Transform.Position))
        {
            DisableAll();
        }
    }

    private static bool IsInsidePlayArea(Vector3 p) =>
        p.X >= _playAreaMin.X && p.X <= _playAreaMax.X && p.Y >= _playAreaMin.Y && p.Y <= _playAreaMax.Y
        && p.Z >= _playAreaMin.Z && p.Z <= _playAreaMax.Z;

    private static Vector3 Heading(Vector3 offset) => offset.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(offset);

    private static void SetVolume(Collider? volume, bool enabled)
    {
        if (volume is not null)
        {
            volume.Enabled = enabled;
        }
    }

    private void StartPath()
    {
        okToTargetEnemy = false;
        IsHoming = false;
        var p = Transform.Position;
        _armingZ = p.Z + ArmingDistance;
        Span<Vector3> waypoints =
        [
            p,
            new(LiveRuntime.Random.Range(p.X - 2f, p.X + 2f), p.Y + 5f, p.Z + 3f),
            new(p.X, p.Y, p.Z + ArmingDistance),
            new(p.X, p.Y, p.Z + 40f),
        ];
        _path = Transform.TweenPath(waypoints, 0.75f).SetEase(Ease.InQuad).SetLookAhead(0.1f).OnComplete(Deactivate);
        _spin.Kill();
        if (rocket is not null)
        {
            _spin = rocket.Transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), 0.25f, RotateMode.LocalAxisAdd)
                .SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    private void ReachArmingWaypoint()
    {
        SetVolume(radarVolume, true);
        okToTargetEnemy = true;
        if (enemyTarget is not null)
        {
            var toTarget = Heading(enemyTarget.Transform.Position - Transform.Position);
            lastKnownDirection = toTarget with { Y = 0f };
            StopPath();
            Invoke(nameof(DisableAll), 2f);
        }
    }

    private void StopPath()
    {
        _path.Kill();
        IsHoming = true;
    }
}
