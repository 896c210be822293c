using System.Globalization;
using System.Numerics;
using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The chest page. Its shelf offers the four grades for coins, each with its odds; opening one dims the page, grows
/// the chest in and lets it bounce until a touch. Every touch then reveals the next reward with a flash and confetti,
/// spins it up into view, counts up its amount and pays it; holding the finger down steps through them all. OK, shown
/// with the last reward, calls the caller back and returns to the shelf.
/// </summary>
public sealed class ChestUnlockPageManager : Behaviour
{
    private const float OverlayAlpha = 200f / 255f;

    // One unit of the reveal's heights, in canvas pixels.
    private const float Unit = 200f;

    /// <summary>The four chests, indexed by <see cref="Chest.ChestType"/>.</summary>
    public Chest[] chestList = [];
    public Image overlayImage = null!;
    public UiParticleBurst confettiEffects = null!;
    public Image[] shines = [];
    public Transform resultSlot = null!;
    public Text rewardNameText = null!;
    public Text researchText = null!;
    public Text vehicleCardText = null!;
    public Text progress = null!;
    public Text tapHint = null!;
    public Image FX = null!;
    public SceneObject OKButton = null!;
    public AudioClip? currencyRevealSFX;
    public AudioClip? countingUpGemSFX;

    /// <summary>The shelf of grades, the reveal over it, and the odds card.</summary>
    public SceneObject shelf = null!;
    public SceneObject reveal = null!;
    public SceneObject oddsPanel = null!;
    public Text oddsTitle = null!;
    public RectTransform oddsCard = null!;
    public ChestOddsRow[] oddsRows = [];

    /// <summary>The revealed reward: its picture (turned by the spin) inside the slot.</summary>
    public SceneObject resultObject = null!;
    public Transform resultSpinner = null!;
    public Image resultIcon = null!;

    public ChestsDefinition table = null!;

    /// <summary>The gift box, capsule and crate shown on their own over the page.</summary>
    public RewardPropShowcase propShowcase = null!;

    public List<ChestReward> outputReward = [];
    public Chest? chestInstance;
    public bool finishAnimating;
    public int currentUnlock;
    public Action? callbackFct;

    /// <summary>The reveal's spin in degrees about the upright axis.</summary>
    public float spin;

    private bool _unlockNextFrame;

    /// <summary>Whether a chest is being shown (from the chest's growing in until OK).</summary>
    public bool IsRevealing => reveal.ActiveSelf;

    private ChestPayments Payments => new(GameServices.For(LiveRuntime), LiveRuntime.Log);

    /// <summary>The grade's name term, as the shelf and the odds card show it.</summary>
    public static string GradeTerm(Chest.ChestType type) => type switch
    {
        Chest.ChestType.Wood => Terms.WoodChest,
        Chest.ChestType.Bronze => Terms.BronzeChest,
        Chest.ChestType.Silver => Terms.SilverChest,
        _ => Terms.GoldenChest,
    };

    /// <summary>The chance a reward is in the chest, as the odds card shows it: 0 to 100 per cent.</summary>
    public static float ChanceOf(ChestReward reward) => Math.Clamp(reward.probability, 0f, 1f) * 100f;

    /// <summary>Opens the page on a free chest of <paramref name="chestType"/>; <paramref name="myCallbackFct"/> runs at OK.</summary>
    public void ShowChest(Chest.ChestType chestType, Action? myCallbackFct)
    {
        GameManager.ShowChestPage();
        var chest = chestList[(int)chestType];
        if (Payments.Open(0, () => chest.DrawContents(LiveRuntime.Streams.Chests)) is { } drawn)
        {
            Begin(chest, drawn, myCallbackFct);
        }
    }

    /// <summary>The shelf's buy button: takes the grade's price, or shows the shortage and changes nothing.</summary>
    public void OnPressBuy(Chest.ChestType chestType)
    {
        SoundManager.PlayTapSFX();
        if (IsRevealing)
        {
            return;
        }

        var chest = chestList[(int)chestType];
        if (Payments.Open(table.chests[(int)chestType].price, () => chest.DrawContents(LiveRuntime.Streams.Chests)) is { } drawn)
        {
            Begin(chest, drawn, null);
        }
    }

    /// <summary>Shows the odds of a grade, written from the same table the draw uses.</summary>
    public void OnPressOdds(Chest.ChestType chestType)
    {
        SoundManager.PlayTapSFX();
        var rewards = chestList[(int)chestType].outputPrefab;
        oddsTitle.SetTerm(GradeTerm(chestType));
        oddsCard.SizeDelta = oddsCard.SizeDelta with { Y = ChestOddsRow.CardHeightFor(rewards.Count) };
        for (var i = 0; i < oddsRows.Length; i++)
        {
            var row = oddsRows[i];
            row.SceneObject.SetActive(i < rewards.Count);
            if (i < rewards.Count)
            {
                row.Show(rewards[i], ChanceOf(rewards[i]));
            }
        }

        oddsPanel.SetActive(true);
    }

    public void OnPressCloseOdds()
    {
        SoundManager.PlayTapSFX();
        oddsPanel.SetActive(false);
    }

    /// <summary>The back key: closes the odds, ends a finished reveal like OK, or leaves the shelf for the tanks.</summary>
    public void OnBack()
    {
        if (propShowcase.IsShowing)
        {
            propShowcase.OnBack();
        }
        else if (oddsPanel.ActiveSelf)
        {
            OnPressCloseOdds();
        }
        else if (IsRevealing)
        {
            if (OKButton.ActiveSelf)
            {
                OnOKButtonPressed();
            }
        }
        else
        {
            SoundManager.PlayCancelSFX();
            GameManager.ShowVehiclePage();
        }
    }

    public void OnOKButtonPressed()
    {
        LiveRuntime.Log.Info("pressed ok button");
        SoundManager.PlayTapSFX();
        var callback = callbackFct;
        callbackFct = null;
        ResetAll();
        callback?.Invoke();
    }

    /// <summary>The next reward, if one is left: the chest punches and hops, and the reward comes out.</summary>
    public void UnlockNext()
    {
        if (chestInstance is not { } chest || currentUnlock >= outputReward.Count)
        {
            return;
        }

        finishAnimating = false;
        tapHint.SceneObject.SetActive(false);
        var shape = chest.Transform;
        shape.KillTweens();
        shape.LocalScale = Vector3.One;
        shape.LocalPosition = Vector3.Zero;
        shape.TweenScale(1.1f, 0.3f).SetLoops(2, LoopType.Yoyo);
        shape.TweenLocalJump(Vector3.Zero, 0.5f * Unit * 0.3f, 1, 0.3f);
        Unlock(outputReward[currentUnlock], currentUnlock == outputReward.Count - 1);
        currentUnlock++;
    }

    protected override void OnEnable()
    {
        if (!IsRevealing)
        {
            shelf.SetActive(true);
            oddsPanel.SetActive(false);
        }
    }

    // Another page took the screen mid-show (the idle income on a return, say): what the chest still held is paid now,
    // and the page opens on its shelf next time, rather than on a show that lost its tweens.
    protected override void OnDisable()
    {
        if (IsRevealing && GameManager.instance is not null)
        {
            Payments.PayUnrevealed();
            callbackFct = null;
            ResetAll();
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < chestList.Length; i++)
        {
            chestList[i].outputPrefab = [.. table.chests[i].rewards.Select(ChestReward.From)];
        }
    }

    protected override void Update()
    {
        if (!IsRevealing)
        {
            return;
        }

        resultSpinner.LocalScale = new Vector3(MathF.Cos(spin * MathF.PI / 180f), 1f, 1f);
        if (_unlockNextFrame)
        {
            _unlockNextFrame = false;
            UnlockNext();
            return;
        }

        if (!finishAnimating || LiveRuntime.Input.TouchCount == 0 || chestInstance is not { } chest)
        {
            return;
        }

        if (chest.isBouncing)
        {
            chest.OpenChestWithSFX(true);
            finishAnimating = false;
            _unlockNextFrame = true;
        }
        else
        {
            UnlockNext();
        }
    }

    private void Begin(Chest chest, List<ChestReward> drawn, Action? callback)
    {
        ResetPage();
        callbackFct = callback;
        chestInstance = chest;
        outputReward = drawn;
        shelf.SetActive(false);
        oddsPanel.SetActive(false);
        reveal.SetActive(true);
        overlayImage.TweenFade(OverlayAlpha, 0.5f);
        var shape = chest.Transform;
        chest.SceneObject.SetActive(true);
        chest.ResetAnim();
        shape.LocalScale = Vector3.Zero;
        shape.TweenScale(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            chest.Bouncing(true);
            finishAnimating = true;
            tapHint.SceneObject.SetActive(true);
        });
    }

    // Step 1 of the show: a clean page, nothing revealed yet.
    private void ResetPage()
    {
        currentUnlock = 0;
        _unlockNextFrame = false;
        rewardNameText.SceneObject.SetActive(false);
        researchText.SceneObject.SetActive(false);
        vehicleCardText.SceneObject.SetActive(false);
        progress.SceneObject.SetActive(false);
        tapHint.SceneObject.SetActive(false);
        overlayImage.Color = new Color(0f, 0f, 0f, 0f);
        OKButton.SetActive(false);
        OKButton.Transform.LocalScale = Vector3.Zero;
        resultObject.SetActive(false);
        FX.SceneObject.SetActive(false);
        finishAnimating = false;
        foreach (var chest in chestList)
        {
            chest.ResetAnim();
            chest.SceneObject.SetActive(false);
        }
    }

    private void Unlock(ChestReward reward, bool isLastOutput)
    {
        var log = LiveRuntime.Log;
        log.Info("current unlock is " + currentUnlock.ToString(CultureInfo.InvariantCulture));
        log.Info("islas output " + isLastOutput);
        rewardNameText.SceneObject.SetActive(false);
        researchText.SceneObject.SetActive(false);
        vehicleCardText.SceneObject.SetActive(false);
        progress.SceneObject.SetActive(false);
        FX.SceneObject.SetActive(false);

        var copy = resultObject.Transform;
        copy.KillTweens();
        LiveRuntime.Tweens.Kill(this);
        resultObject.SetActive(true);
        copy.LocalPosition = Vector3.Zero;
        copy.LocalScale = Vector3.Zero;
        spin = 0f;
        resultIcon.Sprite = new Sprite(reward is ChestRewardCoin ? "coin" : reward is ChestRewardVehicleCard ? "icon_sidekick" : "bolt");
        Invoke(nameof(PlayCurrencyRevealSFX), 0.3f);

        FX.SceneObject.SetActive(true);
        FX.Color = FX.Color.WithAlpha(0f);
        var flash = LiveRuntime.Tweens.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => FlashStarted(isLastOutput))
            .Append(FX.TweenFade(GameServices.For(LiveRuntime).Access.ReducedFlashing ? AccessSettings.ReducedFlashStrength : 1f, 0.3f))
            .AppendCallback(() => log.Info("completed FX Image Fade on up"))
            .Append(FX.TweenFade(0f, 0.9f));
        flash.SetTarget(this);

        LiveRuntime.Tweens.To(() => spin, value => spin = value, 1800f, 4f).SetEase(Ease.OutSine).SetTarget(this)
            .OnComplete(() => LiveRuntime.Tweens.To(() => 0f, value => spin = value, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this));
        copy.TweenLocalJump(new Vector3(0f, 1.5f * Unit, 0f), 1.75f * Unit, 1, 0.7f);
        copy.TweenScale(1f, 0.7f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            log.Info("completed result object scale up");
            AnimateAmount(reward is ChestRewardVehicleCard ? vehicleCardText : researchText, reward.GetAmount(), reward.rewardName);
            Payments.Pay(reward);
        });
    }

    private void FlashStarted(bool isLastOutput)
    {
        confettiEffects.SceneObject.SetActive(true);
        confettiEffects.Emit(40);
        if (isLastOutput)
        {
            OKButton.SetActive(true);
            OKButton.Transform.TweenScale(1f, 0.2f).SetDelay(1.5f);
        }
    }

    // The reward's name, then its amount counting up from 0; the page takes the next touch once it has finished.
    private void AnimateAmount(Text tempText, int amount, string rewardName)
    {
        rewardNameText.SetTerm(rewardName);
        rewardNameText.SceneObject.SetActive(true);
        tempText.Value = "x 0";
        tempText.SceneObject.SetActive(true);
        var shown = tempText.Transform;
        shown.KillTweens();
        shown.LocalScale = Vector3.Zero;
        shown.TweenScale(1f, 0.25f);
        var counted = 0;
        LiveRuntime.Tweens.To(() => counted, value =>
            {
                counted = value;
                tempText.Value = "x " + GameManager.CurrencyToString(value);
            }, amount, 0.25f * LiveRuntime.Clock.TimeScale)
            .SetDelay(0.2f)
            .SetTarget(this)
            .OnStart(() => SoundManager.PlayMenuSFX(countingUpGemSFX))
            .OnComplete(() =>
            {
                tempText.Value = "x " + GameManager.CurrencyToString(amount);
                progress.Value = string.Create(CultureInfo.InvariantCulture, $"{currentUnlock}/{outputReward.Count}");
                progress.SceneObject.SetActive(true);
                tapHint.SceneObject.SetActive(currentUnlock < outputReward.Count);
                finishAnimating = true;
            });
    }

    public void PlayCurrencyRevealSFX() => SoundManager.PlayMenuSFX(currencyRevealSFX);

    // OK: the chest and the reward put away, the confetti and the shines stopped, back to the shelf.
    private void ResetAll()
    {
        LiveRuntime.Tweens.Kill(this);
        CancelInvoke();
        resultObject.Transform.KillTweens();
        resultObject.SetActive(false);
        chestInstance?.ResetAnim();
        chestInstance?.SceneObject.SetActive(false);
        chestInstance = null;
        outputReward = [];
        confettiEffects.SceneObject.SetActive(false);
        foreach (var shine in shines)
        {
            shine.Transform.KillTweens();
        }

        reveal.SetActive(false);
        shelf.SetActive(true);
    }
}
