using System.Collections;
using System.Globalization;
using Treadfire.Game.Content;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The mission slots and their banner: hands out missions (the guided list in order, then at random), slides the
/// banner in at run start, pause and results, shows the toaster when a mission completes and the small progress toast
/// on each count, and at game over pays the completed missions before the results.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public const string MissionKeyPrefix = "Mission";
    public const string NumberOfMissionCompletedKey = "NumberOfMissionCompleted";

    public RectTransform? missionCanvas;
    public int startIndexOfRandomisation;
    public Text? missionProgressText;
    public MissionTimerController? missionTimerInstance;
    public SceneObject? okButton;
    public MissionSlotManager[] slotManagerInstance = [];

    /// <summary>The templates in their guided order; the manager composes a mission from the one it hands out.</summary>
    public MissionTemplate[] missionPrefabs = [];

    public Template? missionPlaceholderPrefab;
    public bool isShowingMissionComplete;
    public int completedMission;
    public float yHidePos = 155f;
    public float yShowPosToaster = -40f;
    public float yShowPosResultScreen = -145f;
    public float yExtraPadding;

    /// <summary>Where the OK button sends the banner: well above the screen, whatever the number of slots.</summary>
    public float yPutAwayPos = 550f;

    public bool isMissionEnabled;
    public bool isBannerShown;

    /// <summary>A mission reached its target (for the autoplay summary).</summary>
    public event Action<Mission>? MissionCompleted;

    /// <summary>A mission is being paid at a game over (for the autoplay summary).</summary>
    public event Action<Mission>? MissionRewarded;

    public bool needToShowMissionComplete { get; set; }

    private Action? _hideProgressText;

    private PreferenceStore Preferences => GameServices.For(LiveRuntime).Stores.Preferences;

    public void EnableMission()
    {
        isMissionEnabled = true;
        missionCanvas?.SceneObject.SetActive(true);
    }

    public void DisableMission()
    {
        isMissionEnabled = false;
        missionCanvas?.SceneObject.SetActive(false);
    }

    /// <summary>At the start of a run: the banner slides in with the slots' missions, stays <paramref name="duration"/> seconds and goes.</summary>
    public void ShowMissionBannerIfAnyActiveForDuration(float duration)
    {
        // With several slots, one still counting down must not keep the others' missions from being announced.
        if (!slotManagerInstance.Any(slot => slot.activeMission is not null) || missionCanvas is null)
        {
            return;
        }

        if (missionTimerInstance is { currentTime: > 0f } timer)
        {
            timer.ShowTimer();
        }

        KillBannerTweens();
        HideOkButton();
        isBannerShown = true;
        missionCanvas.TweenAnchorPosY(yShowPosToaster + yExtraPadding, 0.3f).SetUpdate(true).OnComplete(() =>
            missionCanvas.TweenAnchorPosY(yHidePos, 0.3f).SetDelay(duration).SetUpdate(true).OnComplete(() => isBannerShown = false));
        UpdateProgressBanners();
    }

    public void ShowMissionBanner()
    {
        isBannerShown = true;
        if (missionCanvas is null)
        {
            return;
        }

        KillBannerTweens();
        missionCanvas.TweenAnchorPosY(yShowPosResultScreen + yExtraPadding, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        UpdateProgressBanners();
    }

    public void HideMissionBanner()
    {
        isBannerShown = false;
        HideOkButton();
        if (missionCanvas is null)
        {
            return;
        }

        KillBannerTweens();
        missionCanvas.TweenAnchorPosY(yHidePos, 0.2f).SetEase(Ease.InBack).SetUpdate(true);
    }

    public bool IsAnyMissionCompleted() => slotManagerInstance.Any(slot => slot.IsActiveMissionCompleted());

    /// <summary>The smallest positive mission countdown in seconds, 0 when none counts down.</summary>
    public float GetTheEarliestTimeCountdown()
    {
        var earliest = 0f;
        foreach (var slot in slotManagerInstance)
        {
            if (slot.timeRemaining > 0f && (earliest == 0f || slot.timeRemaining < earliest))
            {
                earliest = slot.timeRemaining;
            }
        }

        return earliest;
    }

    /// <summary>The slot's stored mission, or the next guided one, or one drawn at random past the guided list.</summary>
    public Mission? GenerateMissionForSlot(int slot)
    {
        if (missionPrefabs.Length == 0)
        {
            return null;
        }

        var key = MissionKeyPrefix + slot.ToString(CultureInfo.InvariantCulture);
        var index = Preferences.GetInt(key, -1);
        if (index < 0 || index >= missionPrefabs.Length || InUseByAnotherSlot(index, slot))
        {
            index = NextGuidedIndex(slot) ?? DrawRandomIndex(slot);
            Preferences.SetInt(key, index);
        }

        var holder = slotManagerInstance.Length > slot ? slotManagerInstance[slot].Transform : Transform;
        var mission = Compose(missionPrefabs[index], index, slot, holder.SceneObject.Layer);
        LiveRuntime.Spawn(mission.SceneObject, holder);
        return mission;
    }

    /// <summary>At game over: waits out a showing toaster, then slides the banner in and rewards.</summary>
    public void StartMissionToReward() => StartCoroutine(RewardWhenToasterGone());

    public void RewardMission()
    {
        completedMission = 0;
        for (var i = 0; i < slotManagerInstance.Length; i++)
        {
            var slot = slotManagerInstance[i];
            if (!slot.IsActiveMissionCompleted())
            {
                continue;
            }

            slot.RewardActiveMissionWithDelay(0.5f * i + 0.25f);
            completedMission += 1;
        }

        Invoke(nameof(FinishedRewardingMission), 0.35f * completedMission + 1.18f);
    }

    public void FinishedRewardingMission()
    {
        HideMissionBanner();

        // Every slot just paid moves on to its countdown (or its next mission), not only the first: a paid mission left
        // in its slot would still count as completed and be paid again.
        foreach (var slot in slotManagerInstance.Where(slot => slot.IsActiveMissionCompleted()))
        {
            slot.UpdateSlot();
        }

        // The reminder of the next mission follows the countdown just started.
        if (Preferences.GetInt(NumberOfMissionCompletedKey, 0) > 1)
        {
            GameManager.UpdateAllLocalNotification();
        }
    }

    /// <summary>The toaster: the banner drops in, holds 1.5 s and goes back up.</summary>
    public void CompleteMission(int index, bool timedMission)
    {
        isShowingMissionComplete = true;
        needToShowMissionComplete = true;
        if (timedMission)
        {
            missionTimerInstance?.HideTimer();
        }

        if (missionCanvas is null)
        {
            isShowingMissionComplete = false;
            return;
        }

        missionCanvas.SceneObject.SetActive(true);
        UpdateMissionProgress(GameServices.For(LiveRuntime).Localization.Text(Terms.MissionComplete));
        KillBannerTweens();
        HideOkButton();
        isBannerShown = true;
        LiveRuntime.Tweens.Sequence()
            .Append(missionCanvas.TweenAnchorPosY(yShowPosToaster + yExtraPadding, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(1.5f)
            .Append(missionCanvas.TweenAnchorPosY(yHidePos, 0.2f).SetEase(Ease.InBack))
            .AppendCallback(() =>
            {
                isShowingMissionComplete = false;
                isBannerShown = false;
            })
            .SetUpdate(true)
            .SetTarget(missionCanvas);
        UpdateProgressBanners();
    }

    /// <summary>The small toast under the banner, such as 7/50: shown at once, faded out after a second.</summary>
    public void UpdateMissionProgress(string text)
    {
        if (missionProgressText is null)
        {
            return;
        }

        LiveRuntime.Tweens.Kill(missionProgressText);
        missionProgressText.Value = text;
        missionProgressText.SceneObject.SetActive(true);
        missionProgressText.Color = missionProgressText.Color.WithAlpha(1f);
        missionProgressText.TweenFade(0f, 0.5f).SetDelay(1f).OnComplete(_hideProgressText ??= HideProgressText);
    }

    /// <summary>On the results the banner stays; its OK button pops in so the player can put it away.</summary>
    public void ShowOkButton()
    {
        if (okButton is null || missionCanvas is null || !isBannerShown)
        {
            return;
        }

        okButton.Transform.KillTweens();
        okButton.SetActive(true);
        okButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        okButton.Transform.TweenScale(1f, 0.3f).SetDelay(0.4f).SetEase(Ease.OutBack);
    }

    public void OnPressNextButton()
    {
        SoundManager.PlayTapSFX();
        FinishUpMissionAndCallback();
    }

    /// <summary>The OK button: it goes, and the banner flies up out of the way of the screen below.</summary>
    public void FinishUpMissionAndCallback()
    {
        HideOkButton();
        if (missionCanvas is null)
        {
            return;
        }

        KillBannerTweens();
        missionCanvas.TweenAnchorPosY(yPutAwayPos, 0.3f).OnComplete(() => isBannerShown = false);
    }

    public void ResetPosition()
    {
        if (missionCanvas is not null)
        {
            KillBannerTweens();
            missionCanvas.AnchoredPosition = missionCanvas.AnchoredPosition with { Y = yHidePos };
        }
    }

    /// <summary>Told by a mission as it pays, so the run's summary can list it.</summary>
    internal void NoteReward(Mission mission) => MissionRewarded?.Invoke(mission);

    internal void NoteCompletion(Mission mission) => MissionCompleted?.Invoke(mission);

    protected override void Awake()
    {
        yExtraPadding = GameSingleton.IsiPhoneX ? -80f : 0f;
        ResetPosition();
    }

    // The toast hangs under the hidden banner, at the screen's top edge: a tall screen's notch band would cut it.
    protected override void Start()
    {
        if (missionProgressText?.SceneObject.GetComponent<RectTransform>() is { } toast)
        {
            toast.AnchoredPosition += new System.Numerics.Vector2(0f, yExtraPadding);
        }
    }

    private IEnumerator RewardWhenToasterGone()
    {
        while (isShowingMissionComplete)
        {
            yield return Wait.Seconds(0.1f);
        }

        KillBannerTweens();
        HideOkButton();
        isBannerShown = true;
        missionCanvas?.TweenAnchorPosY(yShowPosToaster + yExtraPadding, 0.5f).SetEase(Ease.OutBack);
        RewardMission();
        needToShowMissionComplete = false;
    }

    private Mission Compose(MissionTemplate template, int index, int slot, int layer)
    {
        var definition = template.Definition;
        var missionObject = new SceneObject(definition.name + Mission.CopySuffix, layer);
        var rect = missionObject.AddComponent<RectTransform>();
        rect.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
        var mission = template.Kind.AddTo(missionObject);
        mission.missionPlaceholderPrefab = missionPlaceholderPrefab;
        mission.missionDescription = definition.missionDescription;
        mission.successAmountRandom = definition.successAmountRandom;
        mission.successAmount = definition.successAmount;
        mission.missionLevel = template.Level;
        mission.missionReward = template.Reward;
        mission.rewardAmount = definition.rewardAmount;
        mission.missionManagerInstance = this;
        mission.slotIndex = slot;
        mission.missionIndex = index;
        switch (mission)
        {
            case TimedMission timed:
                timed.timeLimit = definition.timeLimit;
                break;
            case MissionCollectPowerUp powerUp:
                powerUp.powerUpType = template.PowerUp;
                break;
        }

        return mission;
    }

    // Two slots never share a template: they would share its record and count each event twice.
    private bool InUseByAnotherSlot(int index, int slot)
    {
        for (var other = 0; other < slotManagerInstance.Length; other++)
        {
            if (other != slot && slotManagerInstance[other].activeMission is { missionIndex: var used } && used == index)
            {
                return true;
            }
        }

        return false;
    }

    // The guided list goes on from the number of missions completed; with several slots, one held by another slot is
    // passed over for the next, and past the guided part the draw takes over.
    private int? NextGuidedIndex(int slot)
    {
        var guidedEnd = Math.Min(startIndexOfRandomisation, missionPrefabs.Length);
        for (var index = Math.Max(Preferences.GetInt(NumberOfMissionCompletedKey, 0), 0); index < guidedEnd; index++)
        {
            if (!InUseByAnotherSlot(index, slot))
            {
                return index;
            }
        }

        return null;
    }

    private int DrawRandomIndex(int slot)
    {
        var start = Math.Clamp(startIndexOfRandomisation, 0, missionPrefabs.Length - 1);
        var index = LiveRuntime.Random.Range(start, missionPrefabs.Length);
        for (var tries = 0; tries < missionPrefabs.Length - start && InUseByAnotherSlot(index, slot); tries++)
        {
            index = index + 1 < missionPrefabs.Length ? index + 1 : start;
        }

        return index;
    }

    private void UpdateProgressBanners()
    {
        foreach (var slot in slotManagerInstance)
        {
            slot.UpdateProgressBanner();
        }
    }

    private void HideProgressText() => missionProgressText?.SceneObject.SetActive(false);

    private void HideOkButton()
    {
        if (okButton is not null)
        {
            okButton.Transform.KillTweens();
            okButton.SetActive(false);
        }
    }

    private void KillBannerTweens()
    {
        if (missionCanvas is not null)
        {
            LiveRuntime.Tweens.Kill(missionCanvas);
        }
    }
}
