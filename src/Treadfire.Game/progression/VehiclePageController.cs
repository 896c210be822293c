using System.Numerics;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Input;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The vehicle page: all ten tanks as models on a horizontal strip. The tank scrolled into the middle (found by its
/// body entering the focus volume, not by arithmetic) is the current one: its name, charge shot, three levels with
/// values and prices are shown, and if owned it drives the next run. A tank not owned sits under a cover with its
/// unlock level and bolt price. Leaving always restarts the game scene.
/// </summary>
public sealed class VehiclePageController : Behaviour
{
    /// <summary>World units per canvas unit between the strip's rectangles and the models' anchors.</summary>
    public const float WorldPerCanvasUnit = 0.01f;

    /// <summary>The cover's anchored x when it hides the upgrade buttons, and when it is out of the way.</summary>
    public const float CoverShownX = 10f;

    public const float CoverHiddenX = 1000f;

    public VehicleManager vehicleManagerInstance = null!;
    public Text currentLevelText = null!;
    public Text vehicleName = null!;
    public Text spcName = null!;
    public Text requirementText = null!;
    public Text unlockCostText = null!;
    public Color[] vehicleNameColor = [];
    public Color[] spcNameColor = [];
    public Text[] levelTexts = [];
    public Text[] infoTexts = [];
    public Text[] costTexts = [];
    public ScrollRect scrollRect = null!;
    public RectTransform pageContent = null!;
    public Template slotHolderPrefab = null!;
    public SceneObject focusSlotVehicle = null!;
    public SceneObject requirementHolder = null!;
    public RectTransform upgradeCover = null!;
    public SceneObject? slamParticle;
    public SceneObject? upgradeBeamParticle;
    public SceneObject? prestigeButton;
    public AudioClip? slamSFX;
    public AudioClip? successUnlockSFX;
    public AudioClip? upgradeSFX;
    public AudioClip? popSFX;
    public AudioClip? swooshSFX;

    /// <summary>The world root the tank models stand in (a child of the page, so shown with it); the strip's mesh view draws it.</summary>
    public SceneObject showroom = null!;

    public Vehicle? currentVehicle;
    public int upgradeCostAttack;
    public int upgradeCostHP;
    public int upgradeCostCharge;
    public Tween openTween;

    private readonly List<VehiclePageSlot> _slots = [];
    private bool _generated;
    private bool _leaving;
    private Tween _scrollTween;

    /// <summary>The tanks on the strip, in roster order.</summary>
    public IReadOnlyList<VehiclePageSlot> Slots => _slots;

    /// <summary>The strip position of a tank: 0 for the first, 1 for the last.</summary>
    public float ScrollPositionOf(Vehicle.ID id) => _slots.Count < 2 ? 0f : (int)id / (float)(_slots.Count - 1);

    public void OnPressUnlockVehicle()
    {
        if (currentVehicle is null)
        {
            return;
        }

        switch (vehicleManagerInstance.PurchaseUnlock(currentVehicle))
        {
            case VehicleManager.UnlockResult.LevelTooLow:
                ShakeRequirement();
                break;
            case VehicleManager.UnlockResult.Unlocked:
                StartUnlockSequence();
                UpdateVehicleInfo();
                break;
        }
    }

    public void OnPressUpgradeAttack() => AfterUpgrade(currentVehicle is { } v && vehicleManagerInstance.PurchaseAttackUpgrade(v, upgradeCostAttack));

    public void OnPressUpgradeHP() => AfterUpgrade(currentVehicle is { } v && vehicleManagerInstance.PurchaseHPUpgrade(v, upgradeCostHP));

    public void OnPressUpgradeCharge() => AfterUpgrade(currentVehicle is { } v && vehicleManagerInstance.PurchaseChargeUpgrade(v, upgradeCostCharge));

    public void OnPressChests()
    {
        SoundManager.PlayTapSFX();
        GameManager.ShowChestPage();
    }

    public void OnPressPrestige()
    {
        SoundManager.PlayTapSFX();
        StopListeningToBackButton();
        GameManager.ShowPrestigePage();
        SceneObject.SetActive(false);
    }

    /// <summary>Leaves the page (close button, home tab or back key): an owned tank restarts at once, otherwise the strip first scrolls home.</summary>
    public void RestartGame()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (currentVehicle is null || currentVehicle.vehicleInfoInstance.isUnlocked)
        {
            GameManager.RestartGame();
            return;
        }

        // Owned tanks passed on the way back must not become the main tank.
        var main = (Vehicle.ID)vehicleManagerInstance.GetMainVehicleID();
        ScrollTo(main, 0.25f).OnComplete(() =>
        {
            vehicleManagerInstance.SetMainVehicle(main);
            GameManager.RestartGame();
        });
    }

    public void SetCurrentVehicle(Vehicle vehicle)
    {
        currentVehicle = vehicle;
        UpdateVehicleInfo();
    }

    /// <summary>A tank's body entered the focus volume: it becomes the current tank.</summary>
    public void OnVehicleEnteredFocus(Vehicle entering)
    {
        if (entering == currentVehicle)
        {
            return;
        }

        if (currentVehicle is { } previous)
        {
            SoundManager.PlayMenuSFX(popSFX);
            previous.SendBackToOriginalSlot();
            previous.Transform.LocalScale = Vector3.One;
            upgradeCover.SceneObject.SetActive(true);
            openTween.Kill();
            openTween = upgradeCover.TweenAnchorPosX(CoverShownX, 0.15f).OnComplete(UpdateVehicleInfo);
            currentVehicle = entering;
            if (entering.vehicleInfoInstance.isUnlocked)
            {
                requirementHolder.SetActive(false);
                SlideCoverOut(0.25f, 0.2f);
            }
            else
            {
                ShowRequirement(entering);
            }
        }
        else
        {
            SetCurrentVehicle(entering);
            if (!entering.vehicleInfoInstance.isUnlocked)
            {
                upgradeCover.SceneObject.SetActive(true);
                upgradeCover.AnchoredPosition = upgradeCover.AnchoredPosition with { X = CoverShownX };
                ShowRequirement(entering);
            }
        }

        if (entering.vehicleInfoInstance.isUnlocked)
        {
            vehicleManagerInstance.SetMainVehicle(entering.vehicleID);
        }

        var focus = focusSlotVehicle.Transform;
        entering.Transform.SetParent(focus, false);
        entering.Transform.LocalPosition = Vector3.Zero;
        entering.Transform.LocalScale = Vector3.One;
        focus.KillTweens();
        LiveRuntime.Tweens.Sequence().Append(focus.TweenScale(1.5f, 0.1f)).Append(focus.TweenScale(1.2f, 0.1f)).SetTarget(focus);
    }

    /// <summary>Shows the current tank's name, charge shot, levels, values and prices, and captures the prices.</summary>
    public void UpdateVehicleInfo()
    {
        if (currentVehicle is not { } vehicle)
        {
            return;
        }

        var info = vehicle.vehicleInfoInstance;
        var id = (int)vehicle.vehicleID;
        vehicleName.SetTerm(vehicle.vehicleName);
        vehicleName.Color = id < vehicleNameColor.Length ? vehicleNameColor[id] : Color.White;
        spcName.SetTerm(vehicle.spcName);
        spcName.Color = id < spcNameColor.Length ? spcNameColor[id] : Color.White;

        int[] levels = [info.attackLevel, info.hpLevel, info.chargeLevel];
        for (var i = 0; i < levelTexts.Length && i < levels.Length; i++)
        {
            var shown = levels[i] + 1;
            levelTexts[i].SetTerm(Terms.Lvl, text => text.ToUpperInvariant() + "." + shown);
        }

        vehicle.UpdateStats();
        infoTexts[0].Value = vehicle.GetBulletDamageMainGun();
        infoTexts[1].Value = GameManager.CurrencyToString(vehicle.maxHP / 100f);
        infoTexts[2].Value = vehicle.GetBulletDamageSecondaryGun();

        upgradeCostAttack = vehicle.GetAttackUpgradeCost();
        upgradeCostHP = vehicle.GetHPUpgradeCost();
        upgradeCostCharge = vehicle.GetChargeUpgradeCost();
        costTexts[0].Value = GameManager.CurrencyToString(upgradeCostAttack);
        costTexts[1].Value = GameManager.CurrencyToString(upgradeCostHP);
        costTexts[2].Value = GameManager.CurrencyToString(upgradeCostCharge);
    }

    /// <summary>After a paid unlock: the tank grows and spins, slams down with a shake, then the cover slides away.</summary>
    public void StartUnlockSequence()
    {
        if (currentVehicle is not { } vehicle)
        {
            return;
        }

        requirementHolder.SetActive(false);
        JumpTo(vehicle.vehicleID);
        scrollRect.Horizontal = false;
        SoundManager.PlayMenuSFX(successUnlockSFX);
        var tank = vehicle.Transform;
        tank.KillTweens();
        tank.TweenScale(1.5f, 1f).SetEase(Ease.OutExpo);
        tank.TweenLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.LocalAxisAdd);
        tank.TweenScale(1f, 0.8f).SetEase(Ease.OutElastic).SetDelay(1f)
            .OnStart(() =>
            {
                SoundManager.PlayMenuSFX(slamSFX);
                if (slamParticle is not null)
                {
                    slamParticle.SetActive(false);
                    slamParticle.SetActive(true);
                }

                Transform.KillTweens();
                Transform.TweenShakePosition(1f, new Vector3(30f, -30f, 0f), 20, 0f);
            })
            .OnComplete(() =>
            {
                SlideCoverOut(0.25f, 0f);
                scrollRect.Horizontal = true;
            });
    }

    /// <summary>After a paid upgrade: a beam and a squash-and-stretch of the tank.</summary>
    public void NudgeVehicle()
    {
        if (currentVehicle is not { } vehicle)
        {
            return;
        }

        JumpTo(vehicle.vehicleID);
        SoundManager.PlayMenuSFX(upgradeSFX);
        if (upgradeBeamParticle is not null)
        {
            upgradeBeamParticle.SetActive(false);
            upgradeBeamParticle.SetActive(true);
        }

        var tank = vehicle.Transform;
        tank.KillTweens();
        var tweens = LiveRuntime.Tweens;
        tweens.Sequence()
            .Append(tank.TweenScaleX(0.7f, 0.1f))
            .Append(tank.TweenScaleX(1.2f, 0.2f))
            .Append(tank.TweenScaleX(0.9f, 0.2f))
            .Append(tank.TweenScaleX(1f, 0.2f).SetEase(Ease.OutBack))
            .SetTarget(tank);
        tweens.Sequence()
            .Append(tank.TweenScaleY(1.3f, 0.1f))
            .Append(tank.TweenScaleY(0.8f, 0.2f))
            .Append(tank.TweenScaleY(1.1f, 0.2f))
            .Append(tank.TweenScaleY(1f, 0.2f).SetEase(Ease.OutBack))
            .SetTarget(tank);
    }

    /// <summary>Builds the strip once: a slot and a live tank copy per tank in roster order, then jumps to the main tank.</summary>
    public void GenerateVehicles()
    {
        if (_generated)
        {
            return;
        }

        _generated = true;
        var count = vehicleManagerInstance.vehicleList.Length;
        for (var i = 0; i < count; i++)
        {
            var slotObject = Instantiate(slotHolderPrefab, pageContent.Transform);
            var slot = slotObject.GetComponent<VehiclePageSlot>()!;
            slot.vehicleSlot.Transform.SetParent(showroom.Transform, false);
            _slots.Add(slot);

            var vehicle = vehicleManagerInstance.GetVehicle(vehicleManagerInstance.GetVehiclePrototype(i).vehicleID)!;
            var body = vehicle.GetComponent<Rigidbody>() ?? vehicle.SceneObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            GameManager.SetLayerOnAllRecursive(vehicle.SceneObject, CONSTANTS.LAYER_MENU_OBJECT);
            vehicle.Transform.SetParent(slot.vehicleSlot.Transform, false);
            vehicle.Transform.LocalPosition = Vector3.Zero;
            vehicle.originalSlotVehiclePage = slot.vehicleSlot;
        }

        LayOutContent();
        JumpTo((Vehicle.ID)vehicleManagerInstance.GetMainVehicleID());
        FollowSlots();
    }

    protected override void Start()
    {
        GenerateVehicles();
        upgradeCover.SceneObject.SetActive(false);
        upgradeCover.AnchoredPosition = upgradeCover.AnchoredPosition with { X = CoverHiddenX };
        requirementHolder.SetActive(false);
        var level = GameManager.CurrentLevel;
        currentLevelText.SetTerm(Terms.Level, text => text.ToUpperInvariant() + " " + level);
        scrollRect.OnDragEnded.AddListener(SnapToNearest);
    }

    protected override void OnEnable()
    {
        StopListeningToBackButton();
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, RestartGame);
    }

    protected override void OnDisable() => StopListeningToBackButton();

    protected override void Update()
    {
        var input = LiveRuntime.Input;
        var step = 0;
        if (input.WasKeyPressed("Left") || input.WasKeyPressed(InputState.ShoulderLeft) || input.ScrollDelta > 0f)
        {
            step = -1;
        }
        else if (input.WasKeyPressed("Right") || input.WasKeyPressed(InputState.ShoulderRight) || input.ScrollDelta < 0f)
        {
            step = 1;
        }

        if (step != 0 && scrollRect.Horizontal && !_leaving)
        {
            var target = Math.Clamp(NearestIndex(0f) + step, 0, _slots.Count - 1);
            ScrollTo((Vehicle.ID)target, 0.25f);
        }

        FollowSlots();
    }

    private void AfterUpgrade(bool paid)
    {
        if (paid)
        {
            NudgeVehicle();
            UpdateVehicleInfo();
        }
    }

    private void ShowRequirement(Vehicle vehicle)
    {
        requirementHolder.SetActive(true);
        var level = vehicle.requiredLevelToUnlock;
        requirementText.SetTerm(Terms.UnlockAtLevel, text => string.Format(System.Globalization.CultureInfo.InvariantCulture, text, level).ToUpperInvariant());
        unlockCostText.Value = GameManager.CurrencyToString(vehicle.boltCostToUnlock);
    }

    private void ShakeRequirement()
    {
        var text = requirementText.Transform;
        text.KillTweens();
        text.LocalEulerAngles = Vector3.Zero;
        LiveRuntime.Tweens.Sequence()
            .Append(text.TweenScale(1.2f, 0.1f))
            .Append(text.TweenShakeRotation(1f, new Vector3(0f, 0f, 30f), 10, 10f))
            .Append(text.TweenScale(1f, 0.2f).SetDelay(1f))
            .SetTarget(text);
    }

    private void SlideCoverOut(float duration, float delay)
    {
        openTween = upgradeCover.TweenAnchorPosX(CoverHiddenX, duration).SetDelay(delay)
            .OnStart(() => SoundManager.PlayMenuSFX(swooshSFX))
            .OnComplete(() => upgradeCover.SceneObject.SetActive(false));
    }

    private void StopListeningToBackButton() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, RestartGame);

    // The content holds one slot per tank, with half a view of room at each end so the first and last can be centred.
    private void LayOutContent()
    {
        var view = (scrollRect.Viewport ?? scrollRect.GetComponent<RectTransform>()!).Size;
        var spacing = SlotSpacing;
        pageContent.SizeDelta = pageContent.SizeDelta with { X = (spacing * (_slots.Count - 1)) + view.X };
        for (var i = 0; i < _slots.Count; i++)
        {
            var rect = _slots[i].GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2((view.X / 2f) + (spacing * i), 0f);
        }
    }

    private float SlotSpacing => _slots.Count == 0 ? 1f : _slots[0].GetComponent<RectTransform>()!.SizeDelta.X;

    // Each model's anchor follows its rectangle's place across the view, so scrolling carries the tanks through the focus.
    private void FollowSlots()
    {
        var viewport = scrollRect.Viewport ?? scrollRect.GetComponent<RectTransform>()!;
        var middle = viewport.GetCanvasRect().Center.X;
        foreach (var slot in _slots)
        {
            var x = (slot.GetComponent<RectTransform>()!.GetCanvasRect().Center.X - middle) * WorldPerCanvasUnit;
            var anchor = slot.vehicleSlot.Transform;
            anchor.LocalPosition = anchor.LocalPosition with { X = x };
        }
    }

    private void JumpTo(Vehicle.ID id)
    {
        _scrollTween.Kill();
        scrollRect.StopMovement();
        scrollRect.NormalizedPosition = scrollRect.NormalizedPosition with { X = ScrollPositionOf(id) };
    }

    private Tween ScrollTo(Vehicle.ID id, float duration)
    {
        _scrollTween.Kill();
        scrollRect.StopMovement();
        var target = ScrollPositionOf(id);
        _scrollTween = LiveRuntime.Tweens.To(() => scrollRect.NormalizedPosition.X, x => scrollRect.NormalizedPosition = scrollRect.NormalizedPosition with { X = x }, target, duration)
            .SetTarget(this);
        return _scrollTween;
    }

    // A flick carries on a little in its direction before it settles on a tank.
    private void SnapToNearest()
    {
        var lead = -scrollRect.Velocity.X * 0.15f / SlotSpacing;
        ScrollTo((Vehicle.ID)NearestIndex(lead), 0.3f);
    }

    private int NearestIndex(float lead) =>
        _slots.Count < 2 ? 0 : Math.Clamp((int)MathF.Round((scrollRect.NormalizedPosition.X * (_slots.Count - 1)) + lead), 0, _slots.Count - 1);
}
