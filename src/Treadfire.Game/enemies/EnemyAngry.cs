/*
 * Moves an enemy down the track toward lower z and turns its first hit into a timed charge.
 * SpecialEffectOnFirstHit sets isChargingForward, which makes Update hold the z position, and
 * starts the shake, the reddening and the lane indicator together. When the wind-up ends, Rush
 * clears the flag and raises currentEnemySpeed, so the same Update carries the charge. OnDisable
 * cancels whatever is pending and resets the state for the next activation.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy that takes its first hit personally: it stops, shakes and reddens for <see cref="WindUpSeconds"/>
/// while a streak shows the lane it will take, then rushes down it at <see cref="RushSpeed"/>.
/// </summary>
public sealed class EnemyAngry : EnemyNormal
{
    public const float WindUpSeconds = 2f;
    public const float RushSpeed = 50f;

    public static Color AngryColour { get; } = new(1f, 0.08f, 0.05f);

    /// <summary>
    /// True during the wind-up, while the enemy stands still; Rush clears it as the charge begins.
    /// </summary>
    public bool isChargingForward;
    public Tween shakingTween;
    public Tween redTween;
    public SceneObject? dustTrail;
    public Template? enemyAngryChargePrefab;
    public EnemyAngryChargeController? enemyAngryChargeInstance;

    private Color _paint = Color.White;
    private Action? _rush;

    public override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        if (myRenderer is not null)
        {
            _paint = myRenderer.Material.Color;
        }
    }

    public override void ExtraFunctionOnEnable() => dustTrail?.SetActive(false);

    public override void OnStartFunction() => currentEnemySpeed = enemySpeed;

    public override void SpecialEffectOnFirstHit()
    {
        shouldBlinkWhenShot = false;
        // The indicator is made on the first wind-up and kept; later ones only reactivate it.
        if (enemyAngryChargeInstance is null)
        {
            if (enemyAngryChargePrefab is null)
            {
                throw new InvalidOperationException($"Angry enemy {Name} has no charge indicator template.");
            }

            enemyAngryChargeInstance = Instantiate(enemyAngryChargePrefab).GetComponent<EnemyAngryChargeController>()
                ?? throw new InvalidOperationException($"Indicator template {enemyAngryChargePrefab.Name} has no EnemyAngryChargeController.");
        }
        else
        {
            enemyAngryChargeInstance.SceneObject.SetActive(true);
        }

        var position = Transform.Position;
        enemyAngryChargeInstance.Transform.Position = new Vector3(position.X, position.Y, position.Z + healthBarOffset.Z);
        isChargingForward = true;
        shakingTween = Transform.TweenShakeRotation(WindUpSeconds, 30f, 200, 90f, fadeOut: true, LiveRuntime.Random);
        // Five passes of 0.35 s take 1.75 s, so the streak ends 0.25 s before the rush.
        enemyAngryChargeInstance.AnimatingChargeImage();
        if (myRenderer is not null)
        {
            // The end of the reddening starts the rush, so killing redTween also calls it off.
            // Without a renderer a timed Invoke does the job, which is why OnDisable needs
            // CancelInvoke as well.
            redTween = myRenderer.Material.TweenColor(AngryColour, WindUpSeconds).SetTarget(this).OnComplete(_rush ??= Rush);
        }
        else
        {
            Invoke(nameof(Rush), WindUpSeconds);
        }
    }

    public void Rush()
    {
        currentEnemySpeed = RushSpeed;
        dustTrail?.SetActive(true);
        isChargingForward = false;
    }

    protected override void Update()
    {
        if (!isChargingForward)
        {
            var position = Transform.Position;
            // At RushSpeed, a 0.02 s frame moves it 1 unit.
            Transform.Position = position with { Z = position.Z - (currentEnemySpeed * LiveRuntime.Clock.DeltaTime) };
        }

        UpdateHealthBarPosition();
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        shakingTween.Kill();
        redTween.Kill();
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        if (myRenderer is not null)
        {
            myRenderer.Material.Color = _paint;
        }

        isChargingForward = false;
        shootable = false;
        destroyed = false;
        firstShot = false;
        currentEnemySpeed = enemySpeed;
        HideHealthBar();
        // The indicator is an object of its own and may already be gone, hence the destroyed
        // check.
        if (enemyAngryChargeInstance is { IsDestroyed: false })
        {
            enemyAngryChargeInstance.TurnOff();
        }
    }
}
