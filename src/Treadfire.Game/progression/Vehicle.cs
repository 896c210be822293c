using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// A tank body: its hit points, the guns it mounts, damage, healing, the invincibility blink and revival.
/// The template carries the tuning; <see cref="vehicleInfoInstance"/> is the shared progress record.
/// </summary>
public sealed class Vehicle : Behaviour
{
    /// <summary>The ten tanks; the value's name is also the name of the tank's save record.</summary>
    public enum ID
    {
        Tank01 = 0,
        Tank02 = 1,
        Tank03 = 2,
        Tank04 = 3,
        Tank05 = 4,
        Tank06 = 5,
        Tank07 = 6,
        Tank08 = 7,
        Tank09 = 8,
        Tank10 = 9,
    }

    // One blink is white then black, twenty times, at three times the pace of 0.2 s steps: tweens carry
    // no speed of their own here, so each step is a third as long.
    private const float BlinkStep = 0.2f / 3f;
    private const int BlinkCount = 20;

    public string vehicleName = string.Empty;
    public string spcName = string.Empty;
    public ID vehicleID;
    public SceneObject? bottomWheels;
    public Template? explodeParticlePrefab;
    public int baseHP = 1000;
    public int boltCostToUnlock;
    public int requiredLevelToUnlock = 1;
    public Template? sidekickGunPrefab;
    public Template[] gunPrefab = [];
    public float gunYPos;
    public MeshRenderer? myRenderer;
    public SceneObject? rapidPickUpParticle;

    public VehicleInfo vehicleInfoInstance = null!;
    public int maxHP;
    public Sequence blinkingTween;
    public float previousVehiclePosition;
    public float vehicleTravelDirection;

    private Collider? _bodyCollider;
    private Tween _emissionFade;
    private Action? _endInvincibility;

    public GunController? gunInstance;
    public GunController? gunSecondaryInstance;
    public int currentHP;
    public HealthBarController? healthBarInstance;
    public SceneObject? originalSlotVehiclePage;

    /// <summary>The localized name shown for the tank.</summary>
    public string DisplayName { get; private set; } = string.Empty;

    /// <summary>The localized name of the tank's charge shot.</summary>
    public string DisplaySpcName { get; private set; } = string.Empty;

    public void UpdateStats()
    {
        maxHP = MaxHPFor(baseHP, vehicleInfoInstance.hpLevel, GameManager.StrengthMultiplier);
        currentHP = maxHP;
    }

    /// <summary>trunc(S × ((level + 1) × base)) in single precision.</summary>
    public static int MaxHPFor(int baseHP, int hpLevel, float strengthMultiplier)
    {
        var levelled = (float)(hpLevel + 1) * baseHP;
        var scaled = strengthMultiplier * levelled;
        return scaled >= int.MaxValue ? int.MaxValue : (int)scaled;
    }

    public void UpgradeAttack()
    {
        vehicleInfoInstance.attackLevel++;
        LevelUp();
        vehicleInfoInstance.SaveProgress();
    }

    public void UpgradeHP()
    {
        vehicleInfoInstance.hpLevel++;
        LevelUp();
        UpdateStats();
        vehicleInfoInstance.SaveProgress();
    }

    public void UpgradeCharge()
    {
        vehicleInfoInstance.chargeLevel++;
        LevelUp();
        vehicleInfoInstance.SaveProgress();
    }

    public int GetAttackUpgradeCost() => vehicleInfoInstance.GetAttackUpgradeCost();

    public int GetHPUpgradeCost() => vehicleInfoInstance.GetHPUpgradeCost();

    public int GetChargeUpgradeCost() => vehicleInfoInstance.GetChargeUpgradeCost();

    /// <summary>A vehicle-card reward: the record has no card count, so only the save happens.</summary>
    public void AddCards(int amount) => vehicleInfoInstance.SaveProgress();

    public void SetVehicleToTeamPosition(int position)
    {
        vehicleInfoInstance.teamPosition = position;
        vehicleInfoInstance.SaveProgress();
    }

    /// <summary>Mounts the guns: main and charge gun for the driven tank, the sidekick gun for a sidekick.</summary>
    public void UpdatePreferredGunForMainPlayer(bool forMainPlayer)
    {
        if (forMainPlayer)
        {
            gunInstance = Mount(gunPrefab[0], new Vector3(0f, gunYPos, 0f));
            gunInstance.SetAttackLevel(vehicleInfoInstance.attackLevel);
            gunSecondaryInstance = Mount(gunPrefab[1], Vector3.Zero);
            gunSecondaryInstance.SetAttackLevel(vehicleInfoInstance.chargeLevel);
            gunSecondaryInstance.StopShooting();
        }
        else
        {
            gunInstance = Mount(sidekickGunPrefab ?? gunPrefab[0], Vector3.Zero);
            gunInstance.SetAttackLevel(vehicleInfoInstance.attackLevel);
        }
    }

    /// <summary>A parked sidekick copy back in play: shown again, its gun as a fresh mount's at the tank's attack level.</summary>
    public void ReturnAsSidekick()
    {
        SceneObject.SetActive(true);
        gunInstance?.Rearm();
        gunInstance?.SetAttackLevel(vehicleInfoInstance.attackLevel);
    }

    public void StartShooting() => gunInstance?.StartShooting();

    public void StopShooting() => gunInstance?.StopShooting();

    public void ReleaseSecondaryCharge(float amountCharged) => gunSecondaryInstance?.ReleaseSecondaryCharge(amountCharged);

    public void StopReleasingSecondaryCharge() => gunSecondaryInstance?.StopReleasingSecondaryCharge();

    public void ActivateRapidMode(float duration)
    {
        gunInstance?.ActivateRapidMode(duration);
        PlayRapidPickUpParticle();
    }

    public void PlayRapidPickUpParticle()
    {
        if (rapidPickUpParticle is not null)
        {
            // Off and on again, so a second pick-up replays a ring that is still showing.
            rapidPickUpParticle.SetActive(false);
            rapidPickUpParticle.SetActive(true);
        }
    }

    public void SetHealthBar(HealthBarController bar)
    {
        healthBarInstance = bar;
        bar.ResetHealthBar();
    }

    public void ApplyDamage(int amount)
    {
        currentHP = Math.Max(currentHP - amount, 0);
        UpdateHealthBar();
    }

    /// <summary>Heals a fraction of the maximum, never above it.</summary>
    public void HealHP(float amount)
    {
        var healed = (long)currentHP + (int)(maxHP * amount);
        currentHP = (int)Math.Min(healed, maxHP);
        UpdateHealthBar();
    }

    public void DestroyVehicle() => SceneObject.SetActive(false);

    public void RessurectVehicle()
    {
        currentHP = maxHP;
        if (healthBarInstance is not null)
        {
            healthBarInstance.SceneObject.SetActive(true);
            healthBarInstance.ResetHealthBar();
        }

        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
        Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The invincibility look; when the last blink ends the driving player leaves invincibility.</summary>
    public void BlinkVehicle()
    {
        blinkingTween.Kill();
        _emissionFade.Kill();
        if (BodyPaint is not { } paint)
        {
            blinkingTween = LiveRuntime.Tweens.Sequence().AppendInterval(BlinkStep * 2f * BlinkCount)
                .SetTarget(this).OnComplete(_endInvincibility ??= EndInvincibility);
            return;
        }

        blinkingTween = LiveRuntime.Tweens.Sequence()
            .Append(paint.TweenColor(Material.EmissionColorProperty, Color.White, BlinkStep).SetTarget(this))
            .Append(paint.TweenColor(Material.EmissionColorProperty, Color.Black, BlinkStep).SetTarget(this))
            .SetLoops(BlinkCount)
            .SetTarget(this)
            .OnComplete(_endInvincibility ??= EndInvincibility);
    }

    public void StopBlinking()
    {
        blinkingTween.Kill();
        if (BodyPaint is { } paint)
        {
            _emissionFade = paint.TweenColor(Material.EmissionColorProperty, Color.Black, 0.2f).SetTarget(this);
        }
    }

    public string GetConvertedHP() => GameManager.CurrencyToString(currentHP / 100f);

    /// <summary>The damage text of the main gun at the tank's attack level.</summary>
    public string GetBulletDamageMainGun() => GunPrototype(gunPrefab[0]).GetBulletDamageWithAttackLevel(vehicleInfoInstance.attackLevel);

    /// <summary>The damage text of the charge gun at the tank's charge level.</summary>
    public string GetBulletDamageSecondaryGun() => GunPrototype(gunPrefab[1]).GetBulletDamageWithAttackLevel(vehicleInfoInstance.chargeLevel);

    /// <summary>Sidekick copies fly beside the player and take no hits.</summary>
    public void DisableCollider()
    {
        if (_bodyCollider is not null)
        {
            _bodyCollider.Enabled = false;
        }
    }

    /// <summary>The vehicle page puts its display copy back in its slot.</summary>
    public void SendBackToOriginalSlot()
    {
        if (originalSlotVehiclePage is not null)
        {
            Transform.SetParent(originalSlotVehiclePage.Transform, false);
            Transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void Awake() => _bodyCollider = GetComponent<Collider>();

    protected override void Start()
    {
        DisplayName = Terms.Localize(vehicleName);
        DisplaySpcName = Terms.Localize(spcName);
        UpdateStats();
        previousVehiclePosition = Transform.Position.X;
    }

    protected override void LateUpdate()
    {
        var x = Transform.Position.X;
        vehicleTravelDirection = previousVehiclePosition - x;
        previousVehiclePosition = x;
        if (bottomWheels is null)
        {
            return;
        }

        // The current tilt is read as the rotation's x component, not as an Euler angle: the lean's easing is tuned on that reading.
        var current = bottomWheels.Transform.LocalRotation.X;
        var target = Math.Clamp(vehicleTravelDirection * 200f, -45f, 45f);
        var angle = LerpAngle(current, target, 0.5f);
        bottomWheels.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
    }

    private IColorPropertyTarget? BodyPaint => myRenderer?.Material;

    private static float LerpAngle(float a, float b, float t)
    {
        var delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + (delta * t);
    }

    private static GunController GunPrototype(Template template) =>
        template.Compose().GetComponent<GunController>()
        ?? throw new InvalidOperationException($"Gun template {template.Name} has no gun.");

    private void LevelUp() => vehicleInfoInstance.vehicleLevel++;

    private void UpdateHealthBar() => healthBarInstance?.SetHealthBarTo(maxHP == 0 ? 0f : currentHP / (float)maxHP);

    private void EndInvincibility() => GetComponentInParent<PlayerController>()?.TurnOffInvincible();

    private GunController Mount(Template template, Vector3 localPosition)
    {
        var gunObject = Instantiate(template, Transform);
        gunObject.Transform.LocalPosition = localPosition;
        return gunObject.GetComponent<GunController>()
            ?? throw new InvalidOperationException($"Gun template {template.Name} of {vehicleID} has no gun.");
    }
}
