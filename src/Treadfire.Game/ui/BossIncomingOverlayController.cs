using System.Globalization;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The boss warning over the track: stripes slide, the texts blink, and the overlay takes itself away when the blinking ends.</summary>
public sealed class BossIncomingOverlayController : Behaviour
{
    public Text[] blinkingText = [];
    public RectTransform topLines = null!;
    public RectTransform bottomLines = null!;
    public Image overlayImage = null!;
    public CanvasGroup canvasGroup = null!;
    public AudioClip? warningSFX;
    public Text levelText = null!;

    public const float OverlayPeak = 0.15f;
    public const float OverlayBlinkSeconds = 0.5f;
    public const float TextBlinkSeconds = 0.3f;

    /// <summary>The top stripe's place on tall screens, below the notch.</summary>
    public float tallTopLinesY = -80f;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>()!;

    protected override void Start()
    {
        if (GameSingleton.IsiPhoneX)
        {
            topLines.AnchoredPosition = topLines.AnchoredPosition with { Y = tallTopLinesY };
        }
    }

    protected override void OnEnable() =>
        levelText.SetTerm(Terms.Level, term => term + " " + GameManager.CurrentLevel.ToString(CultureInfo.InvariantCulture));

    public void StartBlinkingTexts()
    {
        var tweens = LiveRuntime.Tweens;
        tweens.Kill(this);
        tweens.Kill(canvasGroup);
        tweens.Kill(topLines);
        tweens.Kill(bottomLines);
        tweens.Kill(overlayImage);
        foreach (var text in blinkingText)
        {
            tweens.Kill(text);
            text.Color = text.Color.WithAlpha(1f);
        }

        canvasGroup.Alpha = 0f;
        if (GameServices.For(LiveRuntime).Access.ReducedFlashing)
        {
            // The red wash comes up once with the overlay and stays until it goes.
            overlayImage.Color = overlayImage.Color.WithAlpha(OverlayPeak);
        }

        topLines.TweenAnchorPosX(0f, 0.01f);
        bottomLines.TweenAnchorPosX(0f, 0.01f);
        tweens.Sequence()
            .AppendCallback(() => SoundManager.PlaySFXInArray(warningSFX, Transform.Position, 1f))
            .AppendInterval(0.8f)
            .SetLoops(3)
            .SetTarget(this);
        canvasGroup.TweenFade(1f, 0.5f).OnComplete(Blink);
    }

    // With reduced flashing the red wash holds still, and the texts pulse at half the pace, fainter.
    private void Blink()
    {
        topLines.TweenAnchorPosX(1800f, 30f).SetEase(Ease.Linear);
        bottomLines.TweenAnchorPosX(-1800f, 30f).SetEase(Ease.Linear);
        var reduced = GameServices.For(LiveRuntime).Access.ReducedFlashing;
        if (!reduced)
        {
            overlayImage.TweenFade(OverlayPeak, OverlayBlinkSeconds).SetLoops(5, LoopType.Yoyo);
        }

        foreach (var text in blinkingText)
        {
            var blink = reduced
                ? text.TweenFade(1f - AccessSettings.ReducedFlashStrength, TextBlinkSeconds * 2f).SetLoops(3, LoopType.Yoyo)
                : text.TweenFade(0f, TextBlinkSeconds).SetLoops(6, LoopType.Yoyo);
            blink.OnComplete(FadeAway);
        }
    }

    private void FadeAway()
    {
        LiveRuntime.Tweens.Kill(canvasGroup);
        canvasGroup.TweenFade(0f, 0.25f).OnComplete(() => SceneObject.SetActive(false));
    }
}
