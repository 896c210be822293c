using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// The in-play heads-up display: level, coin and bolt counters, pause button, charge bar with its one-time
/// tutorial, the hurt flash and the mission reward bursts. It is presentation driven by the game controller;
/// the only state it feeds back is the game state during the tutorial and the tutorial flag.
/// </summary>
public sealed class HUDMenuController : Behaviour
{
    /// <summary>Where the HUD rests, above the top edge, while the title menu is shown.</summary>
    public const float MenuRestY = 200f;

    /// <summary>The band a tall screen's notch takes at the top, in reference units.</summary>
    public const float TallTopPadding = 110f;

    /// <summary>The hurt flash's strongest red, over the whole screen.</summary>
    public const float HurtFlashPeak = 0.5f;

    /// <summary>Raised by the tank when the finger lifts with charge stored.</summary>
    public const string EventReleaseFingerToReleaseSPC = "ReleaseFingerToReleaseSPC";

    public Text coinText = null!;
    public Text boltText = null!;
    public Text[] coinTextList = [];
    public Text[] boltTextList = [];
    public Text levelText = null!;
    public SceneObject[] coinAndPauseHolder = [];
    public SceneObject[] boltHolder = [];
    public SceneObject extraPaddingForHealthBar = null!;
    public Button pauseButton = null!;

    /// <summary>The level text, pause button and charge bar; lowered below the notch on tall screens.</summary>
    public RectTransform topBar = null!;

    /// <summary>The tank's hit points, handed to the tank in the scene.</summary>
    public HealthBarController tankHealthBar = null!;

    /// <summary>The wide bar of the boss in the fight, under the top bar; hidden between fights.</summary>
    public BossHealthBarController? bossHealthBar;
    public Image chargeBarImage = null!;
    public Image chargeBarGlowImage = null!;
    public Color originalChargeBarColor;
    public bool chargeBarFull;
    public AudioClip? chargeBarFullSFX;
    public Image hurtImage = null!;
    public UiParticleBurst coinBurstParticle = null!;
    public Text coinBurstText = null!;
    public SceneObject coinBurstObject = null!;
    public UiParticleBurst boltBurstParticle = null!;
    public Text boltBurstText = null!;
    public SceneObject boltBurstObject = null!;
    public AudioClip? coinBurstSFX;
    public int currentCoin;
    public int currentBolt;
    public SceneObject tutorialObject = null!;
    public Image tutorialOverlay = null!;
    public bool hasCompletedTutorial;
    public Tween slowDownTween;

    /// <summary>Extra drop of the tall layout below the notch; the menu rest position rises by the same.</summary>
    public float tallTopPadding = TallTopPadding;

    private Tween _slide;
    private double _lastHurtFlash = double.NegativeInfinity;
    private Tween _coinCount;

    // The counters count up on every coin and bolt taken: their accessors are made once.
    private Func<int>? _getCoin;
    private Action<int>? _showCoin;
    private Func<int>? _getBolt;
    private Action<int>? _showBolt;
    private Tween _boltCount;
    private bool _isListeningForRelease;

    private RectTransform Rect => GetComponent<RectTransform>()!;

    private CanvasGroup TopBarGroup => topBar.SceneObject.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException("The HUD's top bar has no canvas group.");

    private float RestY => MenuRestY + (GameSingleton.IsiPhoneX ? tallTopPadding : 0f);

    protected override void Awake()
    {
        tutorialObject.SetActive(false);
        tutorialOverlay.Color = tutorialOverlay.Color.WithAlpha(0f);
        tutorialOverlay.SceneObject.SetActive(false);
        originalChargeBarColor = chargeBarImage.Color;
        chargeBarImage.FillAmount = 0f;
        chargeBarGlowImage.SceneObject.SetActive(false);
        hurtImage.SceneObject.SetActive(false);
        coinBurstObject.SetActive(false);
        boltBurstObject.SetActive(false);
        hasCompletedTutorial = GameServices.For(LiveRuntime).Preferences.GetInt(CONSTANTS.COMPLETED_TUTORIAL) == 1;
        PickLayout();
        currentCoin = GameManager.Coin;
        currentBolt = GameManager.Bolt;
        coinText.Value = GameManager.CurrencyToString(currentCoin);
        boltText.Value = GameManager.CurrencyToString(currentBolt);
    }

    protected override void Start()
    {
        PickLayout();
        UpdateLevelTo(GameManager.CurrentLevel);
        _slide = Rect.TweenAnchorPos(new Vector2(0f, RestY), 0.5f);

        // Resting above the screen, the bars' lower edges and shadows would still peek into a tall title screen.
        TopBarGroup.Alpha = 0f;
    }

    public void OnShowGamePlayHUD()
    {
        pauseButton.SceneObject.SetActive(true);
        _slide.Kill();
        _slide = Rect.TweenAnchorPos(Vector2.Zero, 0.5f);
        TopBarGroup.TweenFade(1f, 0.25f);
        ShowPauseButton();
    }

    public void OnShowPauseHUD() => HidePauseButton();

    /// <summary>The HUD stays where it rests; the title menu has its own counters.</summary>
    public void OnShowMainMenuHUD()
    {
    }

    public bool IsPauseButtonShown => pauseButton.SceneObject.ActiveSelf && pauseButton.Interactable;

    // The button fades as a whole (plate and glyph) through its group.
    public void ShowPauseButton()
    {
        var group = pauseButton.GetComponent<CanvasGroup>()!;
        LiveRuntime.Tweens.Kill(group);
        pauseButton.Interactable = true;
        group.TweenFade(1f, 0.2f);
    }

    public void HidePauseButton()
    {
        var group = pauseButton.GetComponent<CanvasGroup>()!;
        LiveRuntime.Tweens.Kill(group);
        // A fading button is no longer a way into the pause menu.
        pauseButton.Interactable = false;
        group.TweenFade(0f, 0.2f).SetUpdate(true);
    }

    /// <summary>The level line: "LEVEL" in the current language, upper case, then the number.</summary>
    public void UpdateLevelTo(int levelInfo) =>
        levelText.SetTerm(Terms.Level, term => term.ToUpperInvariant() + " " + levelInfo.ToString(CultureInfo.InvariantCulture));

    public void OnUpdateCoin()
    {
        _coinCount.Kill();
        _getCoin ??= () => currentCoin;
        _showCoin ??= value =>
        {
            // Written only when the shown number changes; the formatter keeps the texts it has made.
            if (value != currentCoin)
            {
                currentCoin = value;
                coinText.Value = GameManager.CurrencyToString(value);
            }
        };
        _coinCount = CountTo(_getCoin, _showCoin, GameManager.Coin);
    }

    public void OnUpdateBolts()
    {
        _boltCount.Kill();
        _getBolt ??= () => currentBolt;
        _showBolt ??= value =>
        {
            if (value != currentBolt)
            {
                currentBolt = value;
                boltText.Value = GameManager.CurrencyToString(value);
            }
        };
        _boltCount = CountTo(_getBolt, _showBolt, GameManager.Bolt);
    }

    public void UpdateChargeBar(float progress, float duration)
    {
        if (progress == 0f)
        {
            LiveRuntime.Tweens.Kill(chargeBarGlowImage);
            chargeBarGlowImage.SceneObject.SetActive(false);
            chargeBarFull = false;
        }
        else if (progress >= 1f)
        {
            if (chargeBarFull)
            {
                return;
            }

            chargeBarFull = true;
        }

        LiveRuntime.Tweens.Kill(chargeBarImage);
        chargeBarImage.Color = originalChargeBarColor;
        var fill = chargeBarImage.TweenFillAmount(MathF.Min(progress, 1f), duration);
        if (progress >= 1f)
        {
            fill.OnComplete(_onChargeBarFilled ??= OnChargeBarFilled);
        }
    }

    public void ReleaseFingerTriggered()
    {
        // Later charge releases reach here too; only a tutorial on screen has a state and a time scale to give back.
        if (!tutorialObject.ActiveSelf)
        {
            return;
        }

        slowDownTween.Kill();
        GameManager.CurrentState = GameManager.GameState.PlayState;
        LiveRuntime.Clock.TimeScale = 1f;
        tutorialObject.SetActive(false);
        LiveRuntime.Tweens.Kill(tutorialOverlay);
        tutorialOverlay.Color = tutorialOverlay.Color.WithAlpha(0f);
        tutorialOverlay.SceneObject.SetActive(false);
        hasCompletedTutorial = true;
        GameServices.For(LiveRuntime).Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
    }

    /// <summary>
    /// A red flash on real time, so it also plays at game over and in a pause. With reduced flashing it is fainter and
    /// starts at most once a second, so hits in quick succession cannot make the screen blink.
    /// </summary>
    public void HurtEffects()
    {
        var access = GameServices.For(LiveRuntime).Access;
        var now = LiveRuntime.Clock.UnscaledTime;
        if (access.ReducedFlashing && now - _lastHurtFlash < AccessSettings.ReducedFlashGapSeconds)
        {
            return;
        }

        _lastHurtFlash = now;
        GraphicFlash.Play(LiveRuntime.Tweens, hurtImage, peak: access.FlashStrength(HurtFlashPeak), fadeIn: 0.1f, hold: 0.1f, fadeOut: 0.1f, realTime: true);
    }

    public void ShowCoinBurstParticle(int amount) => Burst(coinBurstParticle, coinBurstText, coinBurstObject, amount);

    public void ShowBoltBurstParticle(int amount) => Burst(boltBurstParticle, boltBurstText, boltBurstObject, amount);

    private void Burst(UiParticleBurst particles, Text text, SceneObject holder, int amount)
    {
        SoundManager.PlaySFXInArray(coinBurstSFX, Transform.Position, 1f);
        particles.SceneObject.SetActive(true);
        particles.Emit(Math.Min(100, amount));
        text.Value = GameManager.CurrencyToString(amount);
        holder.SetActive(true);
        holder.Transform.KillTweens();
        holder.Transform.LocalScale = Vector3.Zero;
        holder.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBounce)
            .OnComplete(() => holder.Transform.TweenScale(0f, 0.2f).SetEase(Ease.InBounce).SetDelay(0.8f));
    }

    // Cached: the bar fills again after every charge shot, and a method group would be a new delegate each time.
    private Action? _onChargeBarFilled;

    private void OnChargeBarFilled()
    {
        SoundManager.PlaySFXInArray(chargeBarFullSFX, Transform.Position, 1f);
        chargeBarGlowImage.SceneObject.SetActive(true);
        LiveRuntime.Tweens.Kill(chargeBarGlowImage);
        chargeBarGlowImage.Color = chargeBarGlowImage.Color.WithAlpha(0f);
        chargeBarGlowImage.TweenFade(0.5f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetUpdate(!hasCompletedTutorial);
        if (hasCompletedTutorial)
        {
            return;
        }

        if (!_isListeningForRelease)
        {
            // Kept for the scene's life: later releases repeat the end of the tutorial, which changes nothing in play.
            _isListeningForRelease = true;
            EventManager.StartListening(EventReleaseFingerToReleaseSPC, ReleaseFingerTriggered);
        }

        tutorialOverlay.SceneObject.SetActive(true);
        tutorialOverlay.TweenFade(0.5f, 0.2f).SetUpdate(true);
        var clock = LiveRuntime.Clock;
        var scale = 1f;
        slowDownTween = LiveRuntime.Tweens.To(() => scale, value =>
            {
                scale = value;
                clock.TimeScale = value;
            }, 0f, 0.2f)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(EnterTutorial);
        tutorialObject.SetActive(true);
    }

    private void EnterTutorial()
    {
        GameManager.CurrentState = GameManager.GameState.TutorialState;
        SoundManager.PauseLoopSFX();
    }

    private void PickLayout()
    {
        var tall = GameSingleton.IsiPhoneX ? 1 : 0;
        for (var i = 0; i < coinAndPauseHolder.Length; i++)
        {
            coinAndPauseHolder[i].SetActive(i == tall);
        }

        for (var i = 0; i < boltHolder.Length; i++)
        {
            boltHolder[i].SetActive(i == tall);
        }

        extraPaddingForHealthBar.SetActive(tall == 1);
        topBar.AnchoredPosition = new Vector2(0f, tall == 1 ? -tallTopPadding : 0f);
        coinText = coinTextList[tall];
        boltText = boltTextList[tall];
        coinText.Value = GameManager.CurrencyToString(currentCoin);
        boltText.Value = GameManager.CurrencyToString(currentBolt);
    }

    private Tween CountTo(Func<int> get, Action<int> show, int target) => LiveRuntime.Tweens.To(get, show, target, 0.2f).SetTarget(this);
}
