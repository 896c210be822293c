using System.Collections;
using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The idle-income page: after a return from at least five minutes away it shows the time away and what it earned,
/// grows its parts in one after another, counts the amounts up and pays them once, on OK, the back key or, doubled,
/// after a rewarded video that really rewarded.
/// </summary>
public sealed class IdleIncomeManager : Behaviour
{
    /// <summary>Set by the first idle payout; the idle reminders are prepared only after it.</summary>
    public const string ShouldSendIdleLocalNotificationKey = "ShouldSendIdleLocalNotification";

    public const string DoubledSuffix = " x2";

    private const float GrowSeconds = 0.25f;
    private const float CountDelaySeconds = 0.35f;
    private const float CountSeconds = 1.25f;

    // Set from content/economy.json when the page is composed.
    public float baseCoinEarningPerSecond;
    public float baseBoltEarningPerMinute;
    public int maxAwayHour;

    public Text titleText = null!;
    public Text feedbackText = null!;
    public CanvasGroup feedbackGroup = null!;
    public Text[] earningText = [];
    public SceneObject[] earningObj = [];
    public Text awayMessageText = null!;
    public Text awayTimeText = null!;
    public SceneObject doubleEarningObj = null!;
    public SceneObject okButtonObj = null!;
    public UiParticleBurst coinBurstParticle = null!;
    public UiParticleBurst boltBurstParticle = null!;
    public AudioClip? coinBurstSFX;

    public int idleCoin;
    public int idleBolt;
    public bool collected;
    public bool maxed;

    /// <summary>The time away the page was opened with, before the cap.</summary>
    public float awaySeconds;

    /// <summary>The seconds the offer pays for (the cap applied); the page shows exactly these.</summary>
    public float countedSeconds;

    private Sequence _feedback;

    public float MaxAwaySeconds => maxAwayHour * 3600f;

    /// <summary>Fills the page for a return after <paramref name="inputTimeAway"/> seconds and plays it in; the caller has opened it.</summary>
    public void ShowIdleScreenWithAway(float inputTimeAway)
    {
        StopAllCoroutines();
        LiveRuntime.Tweens.Kill(this);
        awaySeconds = inputTimeAway;
        collected = false;
        maxed = false;
        feedbackGroup.SceneObject.SetActive(false);

        // A time away that is no number or below zero earns nothing; the cap bounds the rest.
        var t = float.IsFinite(inputTimeAway) ? Math.Max(inputTimeAway, 0f) : 0f;
        if (t >= MaxAwaySeconds)
        {
            t = MaxAwaySeconds;
            maxed = true;
        }

        countedSeconds = t;
        idleCoin = (int)(t * baseCoinEarningPerSecond * GameManager.CoinMultiplier);
        idleBolt = (int)MathF.Floor(t / 60f * baseBoltEarningPerMinute);

        earningText[0].Value = "0";
        earningText[1].Value = "0";
        awayMessageText.SetTerm(Terms.AwayFor);
        var time = ConvertFloatToTime(t);
        if (maxed)
        {
            awayTimeText.SetTerm(Terms.Max, max => time + " (" + max.ToUpperInvariant() + ")");
        }
        else
        {
            awayTimeText.Value = time;
        }

        okButtonObj.SetActive(true);
        doubleEarningObj.SetActive(true);
        Grow(titleText.Transform, 1f, 0.5f);
        Grow(awayMessageText.Transform, 1.05f, 0.55f);
        Grow(awayTimeText.Transform, 1.05f, 0.6f);
        Grow(earningObj[0].Transform, 1f, 0.65f).OnStart(() => CountUp(earningText[0], idleCoin));
        Grow(earningObj[1].Transform, 1f, 0.65f).OnStart(() => CountUp(earningText[1], idleBolt));
        Grow(okButtonObj.Transform, 1f, 0.85f);
        Grow(doubleEarningObj.Transform, 1f, 0.95f);
    }

    public float GetEarningEstimateForTime(float time) => baseCoinEarningPerSecond * time * GameManager.CoinMultiplier;

    public void OnPressWatchAdsToDouble()
    {
        SoundManager.PlayTapSFX();
        if (collected)
        {
            return;
        }

        GameServices.For(LiveRuntime).Analytics.CustomEvent("WatchAdsToDoubleIdleIncome", new Dictionary<string, int>
        {
            ["idleCoin"] = idleCoin,
            ["idleBolt"] = idleBolt,
        });
        if (!AdsControl.GetRewardAvailable())
        {
            AnimateFeedback();
            return;
        }

        // Only a video that rewarded doubles; a failed or skipped one leaves the plain payout on offer.
        AdsControl.PlayDelegateRewardVideo(rewarded =>
        {
            if (rewarded)
            {
                SuccessToDouble();
            }
            else
            {
                AnimateFeedback();
            }
        });
    }

    /// <summary>OK and the back key: pays the offer once.</summary>
    public void OnPressOkButton()
    {
        SoundManager.PlayTapSFX();
        if (collected)
        {
            return;
        }

        HideButtons();
        RewardEarning();
    }

    public void SuccessToDouble()
    {
        // A reward that arrives after the plain payout pays nothing more.
        if (collected)
        {
            return;
        }

        HideButtons();
        LiveRuntime.Tweens.Kill(this);
        feedbackGroup.SceneObject.SetActive(false);
        earningText[0].Value = GameManager.CurrencyToString(idleCoin) + DoubledSuffix;
        earningText[1].Value = GameManager.CurrencyToString(idleBolt) + (idleBolt > 0 ? DoubledSuffix : "");
        idleCoin = Doubled(idleCoin);
        idleBolt = Doubled(idleBolt);
        RewardEarning();
    }

    public void RewardEarning()
    {
        if (collected)
        {
            return;
        }

        collected = true;
        var preferences = GameServices.For(LiveRuntime).Preferences;
        preferences.SetInt(ShouldSendIdleLocalNotificationKey, 1);
        GameManager.RenewIdleTimeStamp();
        GameManager.ExtraCoinExcludeThisGameCoin(idleCoin);
        GameManager.ExtraBoltExcludeThisGameBolt(idleBolt);
        SoundManager.PlaySFXInArray(coinBurstSFX, Transform.Position, 1f);
        StartCoroutine(CoinRoutine());
        if (idleBolt > 0)
        {
            StartCoroutine(BoltRoutine());
        }
    }

    /// <summary>Shows the no-video message: fades in, holds a second, fades out.</summary>
    public void AnimateFeedback()
    {
        var feedback = feedbackGroup.SceneObject;
        var group = feedbackGroup;
        _feedback.Kill();
        feedback.SetActive(true);
        group.Alpha = 0f;
        _feedback = LiveRuntime.Tweens.Sequence()
            .Append(group.TweenFade(1f, 0.2f))
            .AppendInterval(1f)
            .Append(group.TweenFade(0f, 0.5f))
            .AppendCallback(() => feedback.SetActive(false))
            .SetUpdate(realTime: true)
            .SetTarget(this);
    }

    public void HidePage() => GameManager.HideIdleIncomePage();

    /// <summary>The time away as the page shows it: days:h:mm:ss from a day, h:mm:ss from an hour, else mm:ss.</summary>
    public static string ConvertFloatToTime(float t)
    {
        var s = (long)t;
        var minutes = (long)(t % 3600f) / 60;
        var seconds = s % 60;
        var invariant = CultureInfo.InvariantCulture;
        if (t >= 86400f)
        {
            return string.Format(invariant, "{0}:{1}:{2:00}:{3:00}", s / 86400, s % 86400 / 3600, minutes, seconds);
        }

        return t >= 3600f
            ? string.Format(invariant, "{0}:{1:00}:{2:00}", s / 3600, minutes, seconds)
            : string.Format(invariant, "{0:00}:{1:00}", s / 60, seconds);
    }

    protected override void OnDisable()
    {
        collected = false;
        maxed = false;
        Runtime?.Tweens.Kill(this);
    }

    private static int Doubled(int amount) => amount > int.MaxValue / 2 ? int.MaxValue : amount * 2;

    private Tween Grow(Transform target, float scale, float delay)
    {
        target.KillTweens();
        target.LocalScale = Vector3.Zero;
        return target.TweenScale(scale, GrowSeconds).SetDelay(delay).SetEase(Ease.OutBack).SetUpdate(realTime: true);
    }

    private void CountUp(Text text, int amount)
    {
        var shown = 0;
        LiveRuntime.Tweens.To(() => shown, value =>
            {
                shown = value;
                text.Value = GameManager.CurrencyToString(value);
            }, amount, CountSeconds)
            .SetDelay(CountDelaySeconds)
            .SetUpdate(realTime: true)
            .SetTarget(this);
    }

    private void HideButtons()
    {
        okButtonObj.SetActive(false);
        doubleEarningObj.SetActive(false);
    }

    private IEnumerator CoinRoutine()
    {
        coinBurstParticle.SceneObject.SetActive(true);
        coinBurstParticle.Emit(Math.Clamp(idleCoin, 1, 100));
        yield return Wait.RealSeconds(0.1f);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        yield return Wait.RealSeconds(1.8f);
        HidePage();
    }

    private IEnumerator BoltRoutine()
    {
        boltBurstParticle.SceneObject.SetActive(true);
        boltBurstParticle.Emit(Math.Clamp(idleBolt, 1, 100));
        yield return Wait.RealSeconds(0.1f);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
    }
}
