using System.Numerics;
using Treadfire.Platform.Input;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// The player's tank: turns a drag into movement (relative to where the finger went down), fires while a
/// finger is down, releases the charge shot when it lifts, takes hits from enemies and their bullets, and runs
/// the timed invincibility, shield and magnet states. A keyboard or gamepad steers and fires through the same
/// path as a virtual finger.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string EventContinueTotal = "ContinueTotal";
    public const string EventReleaseFingerToReleaseSPC = "ReleaseFingerToReleaseSPC";

    /// <summary>A charge at or below this fraction stays in the bar when the finger lifts.</summary>
    public const float MinimumChargeToRelease = 0.02f;

    // Pixels per frame that a full stick or a held arrow key moves the virtual finger.
    private const float KeyboardPixelsPerFrame = 14f;

    public enum PlayerMode
    {
        Normal = 0,
        Giant = 1,
        Rocket = 2,
        Magnet = 3,
    }

    public enum InputMode
    {
        Relative = 0,
        Track = 1,
    }

    public VehicleManager vehicleManagerInstance = null!;
    public Vehicle vehicleInstance = null!;
    public int shieldDamage;
    public float shieldShootRate;
    public HealthBarController healthBarInstance = null!;
    public SceneObject? runningParticle;
    public SceneObject? magnetParticle;
    public SceneObject? hpPickUpParticle;
    public SceneObject? xpPickUpParticle;
    public SceneObject? shieldObject;
    public SceneObject? magnetRadar;
    public float movementRange;
    public float horizontalSpeed;
    public float verticalSpeed;
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;
    public Vector2 startJoystick;
    public float initialPlayerXPos;
    public float initialPlayerZPos;
    public bool isJoystickStarted;
    public AudioSource playerAudioSource = null!;
    public AudioSource powerUpAudioSource = null!;
    public bool isInvincible;
    public bool isMagnetMode;
    public AudioClip? hitSFX;

    /// <summary>Sparks where a shot or a ram lands on the tank; only seen.</summary>
    public Template? hitParticle;
    public AudioClip?[] magnetSFX = new AudioClip?[3];
    public bool playerArrived;
    public float currentEnemyBulletShootRate;

    private Tween _shieldScale;
    private Action? _hideShield;
    private EffectTimer _shieldTimer;
    private EffectTimer _magnetTimer;
    private Vector2 _virtualFinger;
    private bool _virtualFingerDown;

    /// <summary>When the shield ends, on game time; not running when it is off.</summary>
    public EffectTimer ShieldTimer => _shieldTimer;

    public EffectTimer MagnetTimer => _magnetTimer;

    public EffectTimer RapidFireTimer => vehicleInstance.gunInstance?.RapidTimer ?? default;

    /// <summary>True from the death until the continue puts the tank back.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Re-reads the drag sensitivity: a drag of <see cref="movementRange"/> pixels moves the tank one speed unit.</summary>
    public void UpdateSensitivity()
    {
        var sensitivity = GameServices.For(LiveRuntime).Preferences.GetFloat(
            CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY, CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY);

        // A stored zero or negative sensitivity would make the drag infinite or backwards.
        movementRange = 100f / (sensitivity > 0.01f ? sensitivity : 0.01f);
    }

    /// <summary>The tank drives back in to the front of the track.</summary>
    public void PlayerEnter() => Transform.TweenMoveZ(0f, 1f);

    public void ResetJoystickStarted() => isJoystickStarted = false;

    /// <summary>Seconds a continued tank cannot be hurt, so it is not hit again the moment it is back.</summary>
    public const float ContinueInvincibleSeconds = 3f;

    /// <summary>Puts the tank back for a continued run, invincible for <see cref="ContinueInvincibleSeconds"/>.</summary>
    public void PrepareToContinueGame()
    {
        Transform.Position = Vector3.Zero;
        vehicleInstance.RessurectVehicle();
        IsDead = false;
        EventManager.TriggerEvent(EventContinueTotal);
        SetInvincibleFor(ContinueInvincibleSeconds);
    }

    public void SetInvincibleFor(float duration)
    {
        CancelInvoke(nameof(DeactivateInvicible));
        isInvincible = true;
        vehicleInstance.StopBlinking();
        vehicleInstance.BlinkVehicle();
        Invoke(nameof(DeactivateInvicible), duration);
    }

    public void DeactivateInvicible()
    {
        vehicleInstance.StopBlinking();
        isInvincible = false;
    }

    /// <summary>The blink ended. A timed invincibility still running keeps its own end, so a continue lasts its full time.</summary>
    public void TurnOffInvincible()
    {
        if (!IsInvoking(nameof(DeactivateInvicible)))
        {
            isInvincible = false;
        }
    }

    public void StartShooting() => vehicleInstance.StartShooting();

    public void StopShooting() => vehicleInstance.StopShooting();

    public void HealHP(float fraction)
    {
        vehicleInstance.HealHP(fraction);
        Replay(hpPickUpParticle);
    }

    public void PlayXPPickUp() => Replay(xpPickUpParticle);

    public float GetHPPercentage() => healthBarInstance.FillAmount;

    public void ActivateRapidMode(float duration) => vehicleInstance.ActivateRapidMode(duration);

    public void ActivateShieldMode(float duration)
    {
        CancelInvoke(nameof(DeactivateShieldMode));
        vehicleInstance.StopBlinking();
        CancelInvoke(nameof(BlinkVehicle));
        isInvincible = true;
        if (shieldObject is not null)
        {
            shieldObject.SetActive(true);
            shieldObject.Transform.LocalScale = Vector3.Zero;
            if (shieldObject.GetComponent<BulletShieldBall>() is { } ball)
            {
                ball.SetDamageAmount((int)(((vehicleInstance.vehicleInfoInstance.attackLevel * 0.1f) + 1f) * shieldDamage));
                ball.shootRate = shieldShootRate;
            }

            _shieldScale.Kill();
            _shieldScale = shieldObject.Transform.TweenScale(1f, 0.5f);
        }

        Invoke(nameof(BlinkVehicle), duration - 2f);
        Invoke(nameof(DeactivateShieldMode), duration - 0.5f);
        _shieldTimer.Start(LiveRuntime.Clock, duration);
    }

    /// <summary>The shield's last two seconds blink; when the blink ends so does the invincibility.</summary>
    public void BlinkVehicle() => vehicleInstance.BlinkVehicle();

    public void DeactivateShieldMode()
    {
        _shieldTimer.Stop();
        if (shieldObject is null)
        {
            return;
        }

        shieldObject.Transform.KillTweens();
        _shieldScale = shieldObject.Transform.TweenScale(0f, 0.5f).OnComplete(_hideShield ??= HideShield);
    }

    private void HideShield() => shieldObject?.SetActive(false);

    public void ActivateMagnetMode(float duration)
    {
        CancelInvoke(nameof(DeactivateMagnetMode));
        SoundManager.PlaySFXInArray(magnetSFX[0], Transform.Position, 0.5f);
        if (magnetSFX[1] is { } loop)
        {
            SoundManager.PlayPowerUpLoopSFX(loop, 0.5f);
        }

        isMagnetMode = true;
        magnetRadar?.SetActive(true);
        magnetParticle?.SetActive(true);
        Invoke(nameof(DeactivateMagnetMode), duration);
        _magnetTimer.Start(LiveRuntime.Clock, duration);
    }

    public void DeactivateMagnetMode()
    {
        _magnetTimer.Stop();
        isMagnetMode = false;
        magnetRadar?.SetActive(false);
        magnetParticle?.SetActive(false);
        SoundManager.StopPowerUpLoopSFX();
        SoundManager.PlaySFXInArray(magnetSFX[2], Transform.Position, 0.5f);
    }

    /// <summary>The tank's hit points ran out: it bursts, and the run goes to its game over once.</summary>
    public void PlayerDie()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        SoundManager.StopPlayerLoopSFX();
        StopShooting();
        vehicleInstance.StopReleasingSecondaryCharge();
        SoundManager.PlaySFXInArray(hitSFX, Transform.Position, 1f);
        if (vehicleInstance.explodeParticlePrefab is { } burst)
        {
            GameManager.PlayEffect(burst, Transform.Position);
        }

        vehicleInstance.DestroyVehicle();
        GameManager.SetGameOver();
        if (isMagnetMode)
        {
            CancelInvoke();
            DeactivateMagnetMode();
        }

        runningParticle?.SetActive(false);
    }

    /// <summary>Something touched the tank: enemies and bosses ram it, enemy bullets hurt it, boxes are picked up.</summary>
    public void ContactEntered(SceneObject other)
    {
        if (GameManager.CurrentState != GameManager.GameState.PlayState)
        {
            return;
        }

        switch (other.Layer)
        {
            case CONSTANTS.LAYER_ENEMY or CONSTANTS.LAYER_ENEMY_BOSS:
                Rammed(other);
                break;
            case CONSTANTS.LAYER_ENEMY_BULLET:
                HitByBullet(other);
                break;
            case CONSTANTS.LAYER_POWER_UP:
                if (other.GetComponent<PowerUp>() is { } box)
                {
                    box.ActivatePowerUp();
                    box.PowerUpCollected();
                }

                break;
        }
    }

    /// <summary>A continuous enemy bullet (a beam) hurts again every time its own rate comes round.</summary>
    public void ContactStayed(SceneObject other)
    {
        if (GameManager.CurrentState != GameManager.GameState.PlayState || other.Layer != CONSTANTS.LAYER_ENEMY_BULLET || isInvincible)
        {
            return;
        }

        if (other.GetComponent<BulletEnemy>() is not { } bullet)
        {
            return;
        }

        currentEnemyBulletShootRate += LiveRuntime.Clock.DeltaTime;
        if (currentEnemyBulletShootRate >= bullet.shootRate)
        {
            currentEnemyBulletShootRate = 0f;
            GameManager.HurtEffects();
            Sparks(Transform.Position + SparkHeight);
            TakeDamage(bullet.source, bullet.damage);
            CheckDeath();
        }
    }

    protected override void Awake()
    {
        isJoystickStarted = false;
        playerAudioSource ??= SceneObject.AddComponent<AudioSource>();
        powerUpAudioSource ??= SceneObject.AddComponent<AudioSource>();
        SoundManager.SetPlayerAudioSource(playerAudioSource);
        SoundManager.SetPowerUpAudioSource(powerUpAudioSource);
        UpdateSensitivity();

        vehicleInstance = vehicleManagerInstance.GetMainVehicle()
            ?? throw new InvalidOperationException("The roster has no tank for the stored main tank.");
        vehicleInstance.Transform.SetParent(Transform, false);
        vehicleInstance.Transform.LocalPosition = Vector3.Zero;
        vehicleInstance.UpdatePreferredGunForMainPlayer(true);
        vehicleInstance.SetHealthBar(healthBarInstance);

        shieldDamage = (int)(GameManager.StrengthMultiplier * shieldDamage);
    }

    protected override void Start()
    {
        Transform.Position = new Vector3(0f, 0f, -20f);
        playerArrived = true;
        Transform.TweenMoveZ(0f, 1f).SetDelay(GameSingleton.IsRestarted ? 0.5f : 2f);
    }

    protected override void Update()
    {
        var input = LiveRuntime.Input;
        UpdateVirtualFinger(input);
        switch (GameManager.CurrentState)
        {
            case GameManager.GameState.MenuState:
                StartRunOnTouch(input);
                break;
            case GameManager.GameState.PlayState:
                ControlFire(input);
                Steer(input);
                break;
            case GameManager.GameState.TutorialState:
                ControlFire(input);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other) => ContactEntered(other.SceneObject);

    protected override void OnTriggerStay(Collider other) => ContactStayed(other.SceneObject);

    private static void Replay(SceneObject? particle)
    {
        if (particle is not null)
        {
            particle.SetActive(false);
            particle.SetActive(true);
        }
    }

    private static bool IsDown(Touch touch) => touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    private void StartRunOnTouch(InputState input)
    {
        var touched = input.FireHeld;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!IsDown(touch))
            {
                continue;
            }

            if (LiveRuntime.Interface.IsPointerOverInterface(touch.FingerId))
            {
                return;
            }

            touched = true;
        }

        if (touched && playerArrived)
        {
            Transform.KillTweens();
            GameManager.StartGame();
            Transform.TweenRotate(Vector3.Zero, 0.1f);
            FinishDrivingIn();
        }
    }

    // A touch while the tank is still driving in would otherwise leave it behind the camera; it rolls
    // on into place, and a drag under way takes its anchor afresh once it gets there.
    private void FinishDrivingIn()
    {
        if (Transform.Position.Z >= minZ)
        {
            return;
        }

        Transform.TweenMoveZ(0f, 0.4f).OnComplete(() => isJoystickStarted = false);
    }

    private void ControlFire(InputState input)
    {
        if (AnyFingerDown(input))
        {
            StartShooting();
            return;
        }

        StopShooting();
        var charge = GameManager.GetCurrentCharge();
        if (charge > MinimumChargeToRelease)
        {
            EventManager.TriggerEvent(EventReleaseFingerToReleaseSPC);
            vehicleInstance.ReleaseSecondaryCharge(charge);
            GameManager.ResetCharge();
        }
    }

    private void Steer(InputState input)
    {
        if (!TryGetSteeringFinger(input, out var p))
        {
            isJoystickStarted = false;
            return;
        }

        var position = Transform.Position;
        float offsetX = 0f, offsetZ = 0f;
        if (!isJoystickStarted)
        {
            startJoystick = p;
            isJoystickStarted = true;
            initialPlayerXPos = position.X;
            initialPlayerZPos = position.Z;
        }
        else
        {
            offsetX = (p.X - startJoystick.X) / movementRange * horizontalSpeed;
            offsetZ = (p.Y - startJoystick.Y) / movementRange * verticalSpeed;
        }

        var x = Lerp(position.X, Math.Clamp(initialPlayerXPos + offsetX, minX, maxX), 0.85f);
        var z = Lerp(position.Z, Math.Clamp(initialPlayerZPos + offsetZ, minZ, maxZ), 0.15f);
        Transform.Position = new Vector3(x, position.Y, z);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private bool AnyFingerDown(InputState input)
    {
        if (input.FireHeld)
        {
            return true;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            if (IsDown(input.GetTouch(i)))
            {
                return true;
            }
        }

        return false;
    }

    private bool TryGetSteeringFinger(InputState input, out Vector2 position)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!IsDown(touch))
            {
                continue;
            }

            // A finger that has just come down starts a fresh drag, even if the last one lifted only a frame ago.
            if (touch.Phase == TouchPhase.Began)
            {
                isJoystickStarted = false;
            }

            position = touch.Position;
            return true;
        }

        position = _virtualFinger;
        return _virtualFingerDown;
    }

    // Keys and sticks move a virtual finger that goes down where the tank stands and drags from there,
    // so they meet the same relative steering, clamps and smoothing as a real drag.
    private void UpdateVirtualFinger(InputState input)
    {
        var axis = input.SteerAxis;
        var active = input.FireHeld || axis != Vector2.Zero;
        if (!active)
        {
            _virtualFingerDown = false;
            return;
        }

        if (!_virtualFingerDown)
        {
            _virtualFingerDown = true;
            _virtualFinger = Vector2.Zero;
            isJoystickStarted = false;
        }

        _virtualFinger += axis * KeyboardPixelsPerFrame;
    }

    private void Rammed(SceneObject other)
    {
        if (isInvincible)
        {
            return;
        }

        GameManager.HurtEffects();
        Sparks(((Transform.Position + other.Transform.Position) * 0.5f) + SparkHeight);
        if (other.GetComponentInParent<Enemy>() is { } enemy)
        {
            var hpBeforeHit = vehicleInstance.currentHP;
            if (enemy.currentHealth > 0)
            {
                TakeDamage(DamageSource.Ramming, enemy.currentHealth);
            }

            enemy.ApplyDamage(hpBeforeHit, GameManager.CurrencyToString(hpBeforeHit / 100f));
        }

        CheckDeath();
    }

    private void HitByBullet(SceneObject other)
    {
        if (isInvincible)
        {
            return;
        }

        GameManager.HurtEffects();
        Sparks(other.Transform.Position);
        if (other.GetComponent<BulletEnemy>() is { } bullet)
        {
            TakeDamage(bullet.source, bullet.damage);
            bullet.AfterHitPlayer();
        }

        CheckDeath();
    }

    private static Vector3 SparkHeight => new(0f, 1f, 0f);

    private void Sparks(Vector3 at)
    {
        if (hitParticle is not null)
        {
            GameManager.PlayEffect(hitParticle, at);
        }
    }

    private void TakeDamage(DamageSource source, int hit)
    {
        var amount = GameServices.For(LiveRuntime).Access.DamageTaken(hit);
        vehicleInstance.ApplyDamage(amount);
        GameServices.For(LiveRuntime).DamageTaken.Record(source, amount);
    }

    private void CheckDeath()
    {
        if (vehicleInstance.currentHP <= 0)
        {
            PlayerDie();
        }
    }
}
