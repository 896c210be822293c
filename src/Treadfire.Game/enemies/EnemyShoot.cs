/*
 * Owns a gun object that OnStartFunction creates from a template or reuses, and copies its own
 * warning interval from that gun. Entering the enemy manager's collider starts two timers: a
 * repeating red flush, and one delayed call that sets the gun shooting. Update turns the enemy
 * toward whatever the gun has as its target. OnDisable undoes all of this, so the same object can
 * appear again with its timers, colour and flags reset.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy with a gun. Inside the play zone it flushes red as a warning every <see cref="shootRate"/> seconds and
/// fires half a second into each warning; it turns to face the tank while its gun's radar sees it.
/// </summary>
public sealed class EnemyShoot : EnemyNormal
{
    /// <summary>How long the red warning takes to build before the shot.</summary>
    public const float WarningSeconds = 0.5f;

    public const float WarningFadeSeconds = 0.1f;

    public const float TurnRate = 10f;

    public static Color WarningColour { get; } = new(1f, 0.12f, 0.08f);

    public Template? enemyGunPrefab;
    public Transform? enemyGunSlot;
    public EnemyGunController? enemyGunInstance;
    public float shootRate;
    public Sequence redTween;

    private Color _paint = Color.White;

    /// <summary>
    /// Kills the previous flush before building the next, so two sequences never drive the same
    /// material colour. One flush lasts 0.5 + 0.1 = 0.6 s and ends on the stored paint.
    /// </summary>
    public void ChargingBeforeShoot()
    {
        if (myRenderer is null)
        {
            return;
        }

        redTween.Kill();
        var material = myRenderer.Material;
        redTween = LiveRuntime.Tweens.Sequence().SetTarget(this)
            .Append(material.TweenColor(WarningColour, WarningSeconds))
            .Append(material.TweenColor(_paint, WarningFadeSeconds));
    }

    public void StartShooting() => enemyGunInstance?.StartShooting();

    /// <summary>
    /// The base call has to come first because it finds myRenderer. The paint is read here, before
    /// any flush can tint the material.
    /// </summary>
    public override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        if (myRenderer is not null)
        {
            _paint = myRenderer.Material.Color;
        }
    }

    public override void OnStartFunction()
    {
        if (enemyGunInstance is null)
        {
            var gun = Instantiate(enemyGunPrefab ?? throw new InvalidOperationException($"Shooting enemy {Name} has no gun template."));
            enemyGunInstance = gun.GetComponent<EnemyGunController>()
                ?? throw new InvalidOperationException($"Gun template {enemyGunPrefab.Name} of {Name} has no EnemyGunController.");
        }
        else
        {
            enemyGunInstance.StopShooting();
        }

        // The gun takes its local pose under this enemy; a slot, when there is one, then overrides
        // its position.
        enemyGunInstance.Transform.SetParent(Transform, worldPositionStays: false);
        if (enemyGunSlot is not null)
        {
            enemyGunInstance.Transform.Position = enemyGunSlot.Position;
        }

        shootRate = enemyGunInstance.shootRate;
    }

    public override void OnEnterEnemyManagerCollider()
    {
        InvokeRepeating(nameof(ChargingBeforeShoot), 0f, shootRate);
        Invoke(nameof(StartShooting), WarningSeconds);
    }

    public override void OnExitEnemyManagerCollider() => enemyGunInstance?.StopShooting();

    public override void OnEnemyDestroyed() => enemyGunInstance?.StopShooting();

    protected override void Update()
    {
        base.Update();
        // A destroyed target counts as none, which turns the enemy back to face down the track.
        var target = enemyGunInstance?.target is { IsDestroyed: false } aimed ? aimed : null;
        var facing = FacingToward(target);
        // At 60 frames a second each step covers about 10/60 = 0.17 of the remaining turn; the cap
        // at 1 keeps a frame longer than 0.1 s from overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Min(1f, TurnRate * LiveRuntime.Clock.DeltaTime));
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        redTween.Kill();
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        if (myRenderer is not null)
        {
            myRenderer.Material.Color = _paint;
        }

        // Also off here, so a gun put away with its enemy (the run ended) never comes back already firing.
        enemyGunInstance?.StopShooting();
        shootable = false;
        destroyed = false;
        firstShot = false;
        currentEnemySpeed = enemySpeed;
        HideHealthBar();
    }

    /// <summary>
    /// Height is left out so the enemy never tilts. Closer than 0.001 units there is no usable
    /// direction to normalize, so the current rotation stands.
    /// </summary>
    private Quaternion FacingToward(SceneObject? target)
    {
        if (target is null)
        {
            return EulerMath.FromEuler(0f, 180f, 0f);
        }

        var position = Transform.Position;
        var toward = new Vector3(target.Transform.Position.X - position.X, 0f, target.Transform.Position.Z - position.Z);
        return toward.LengthSquared() < 1e-6f ? Transform.Rotation : EulerMath.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
    }
}
