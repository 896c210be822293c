using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Input;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// The continue offer after the tank dies: pay bolts, watch a rewarded video or use the bought free continue
/// before the countdown runs out. Shown at most <see cref="GameManager.ContinuesPerRun"/> times per load of the
/// game scene; each tap on the screen takes a second off the countdown.
/// </summary>
public sealed class ContinueMenuManager : Behaviour
{
    public const float HiddenY = -1000f;
    public const float ShownY = -280f;

    public float maxCountdown = 8f;
    public float timer;
    public bool timeIsUp;
    public bool shouldStopCountDown;
    public int boltCost;
    public Text countdownText = null!;
    public Text continueCost = null!;
    public Text amountInfo = null!;
    public Text feedbackText = null!;

    /// <summary>0 the video button, 1 the pay-bolts button, 2 the free-continue button.</summary>
    public SceneObject[] continueButtonList = [];
    public AudioClip? continueTickingSFX;

    /// <summary>Dims the video button while no rewarded video is ready.</summary>
    public CanvasGroup? videoButtonGroup;
    public Text? videoStatusText;

    private AudioSource? _audio;

    // Set while the panel slides away: the countdown and the buttons no longer act.
    private bool _isLeaving;

    // The whole second on the countdown, so its text is made only when it changes.
    private int _shownSecond;

    /// <summary>The offer is on screen and still waiting for an answer.</summary>
    public bool IsOffering => SceneObject.ActiveInHierarchy && !_isLeaving;

    public RectTransform Rect => GetComponent<RectTransform>()!;

    protected override void Awake() => _audio = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    protected override void OnEnable()
    {
        _isLeaving = false;
        timeIsUp = false;
        shouldStopCountDown = false;
        timer = maxCountdown;
        var offer = GameManager.ContinueAmount;
        amountInfo.Value = offer.ToString(CultureInfo.InvariantCulture) + "/" + GameManager.ContinuesPerRun.ToString(CultureInfo.InvariantCulture);
        boltCost = offer * 10;
        continueCost.Value = GameManager.CurrencyToString(boltCost);
        var free = GameManager.HasPurchasedFreeContinue;
        continueButtonList[0].SetActive(!free);
        continueButtonList[1].SetActive(!free);
        continueButtonList[2].SetActive(free);
        RefreshVideoButton();
        countdownText.Value = "";
        _shownSecond = int.MinValue;
        feedbackText.SceneObject.SetActive(false);
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressRejectButton);
        AdsControl.ShowBanner();
    }

    protected override void OnDisable() => EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, OnPressRejectButton);

    protected override void Update()
    {
        if (timeIsUp || shouldStopCountDown || _isLeaving)
        {
            return;
        }

        if (IsPressBeginning())
        {
            timer -= 1f;
        }

        var second = (int)timer;
        if (second != _shownSecond)
        {
            if (SoundManager.IsSFXOn)
            {
                _audio?.PlayOneShot(continueTickingSFX);
            }

            _shownSecond = second;
            countdownText.Value = second.ToString(CultureInfo.InvariantCulture);
        }

        timer -= LiveRuntime.Clock.DeltaTime;
        if (timer <= 0f)
        {
            timeIsUp = true;
            GameManager.RejectOrContinueCountdownFinish();
        }
    }

    /// <summary>Slides the panel up from below the screen.</summary>
    public void SlideIn()
    {
        LiveRuntime.Tweens.Kill(Rect);
        Rect.AnchoredPosition = new Vector2(0f, HiddenY);
        Rect.TweenAnchorPosY(ShownY, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>Slides the panel down out of sight and deactivates it; <paramref name="then"/> runs after that.</summary>
    public void SlideOut(Action? then = null)
    {
        _isLeaving = true;
        _audio?.Stop();
        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            then?.Invoke();
            return;
        }

        LiveRuntime.Tweens.Kill(Rect);
        Rect.TweenAnchorPosY(HiddenY, 0.2f).SetEase(Ease.InBack).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            then?.Invoke();
        });
    }

    public void OnPressRejectButton()
    {
        if (_isLeaving)
        {
            return;
        }

        SoundManager.PlayTapSFX();
        _audio?.Stop();
        GameManager.RejectOrContinueCountdownFinish();
    }

    public void OnPressWatchAdsToContinue()
    {
        if (_isLeaving)
        {
            return;
        }

        SoundManager.PlayTapSFX();
        _audio?.Stop();
        shouldStopCountDown = true;
        SendAnalytics("WatchAdsToContinue");
        if (AdsControl.GetRewardAvailable())
        {
            AdsControl.PlayDelegateRewardVideo(rewarded =>
            {
                if (rewarded)
                {
                    SuccessToContinue();
                }
                else
                {
                    VideoNotWatched();
                }
            });
        }
        else
        {
            ShowFeedback(Terms.AdsNotReady);
        }
    }

    public void OnPressPayCoinToContinue()
    {
        if (_isLeaving)
        {
            return;
        }

        SoundManager.PlayTapSFX();
        shouldStopCountDown = true;
        if (!GameManager.ReduceBoltByShouldOfferShop(GameManager.ContinueAmount * 10, false))
        {
            ShowFeedback(Terms.NotEnoughBolts);
            return;
        }

        _audio?.Stop();
        SendAnalytics("PayCoinContinue");
        GameManager.ContinueGame();
    }

    public void OnPressFreeToContinue()
    {
        if (_isLeaving)
        {
            return;
        }

        SoundManager.PlayTapSFX();
        GameManager.ContinueGame();
    }

    public void SuccessToContinue()
    {
        shouldStopCountDown = false;
        GameManager.ContinueGame();
    }

    /// <summary>The video failed or closed without a reward: the countdown runs on and the other choices stay.</summary>
    public void VideoNotWatched()
    {
        shouldStopCountDown = false;
        RefreshVideoButton();
    }

    public void FailToContinue()
    {
        shouldStopCountDown = false;
        GameManager.RejectOrContinueCountdownFinish();
    }

    private void ShowFeedback(string term)
    {
        GraphicFlash.Play(LiveRuntime.Tweens, feedbackText, peak: 1f, fadeIn: 0.2f, hold: 1f, fadeOut: 0.5f);
        feedbackText.SetTerm(term);
    }

    private void RefreshVideoButton()
    {
        var ready = AdsControl.GetRewardAvailable();
        if (videoButtonGroup is not null)
        {
            videoButtonGroup.Alpha = ready ? 1f : 0.55f;
        }

        videoStatusText?.SetTerm(ready ? Terms.WatchVideo : Terms.VideoUnavailable);
    }

    private bool IsPressBeginning()
    {
        var touches = LiveRuntime.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private void SendAnalytics(string eventName) =>
        GameServices.For(LiveRuntime).Analytics.CustomEvent(eventName, new Dictionary<string, int>
        {
            ["thisGameCoins"] = GameManager.Coin,
            ["continueAmount"] = GameManager.ContinueAmount,
        });
}
