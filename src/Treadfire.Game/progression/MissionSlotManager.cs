using System.Globalization;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>
/// One mission slot: its active mission, and after a reward the countdown to the next one, measured on the trusted
/// clock from a start kept as a file time. A rewarded video skips the wait; a player who has bought anything never waits.
/// </summary>
public sealed class MissionSlotManager : Behaviour
{
    public const string StartCountdownTimeKey = "StartCountdownTime";
    public const string WatchAdsToSkipCountdownEvent = "WatchAdsToSkipCountdown";

    public MissionManager missionManagerInstance = null!;
    public SceneObject? MissionCountdown;
    public SceneObject? missionCountdownAdButton;
    public Text? description;
    public Image? progressImage;
    public int slot;
    public float timeCountdownRequirement;
    public string savedCountdownTimeString = string.Empty;
    public float timeRemaining;
    public string localisedDescription = string.Empty;

    private Mission? _activeMission;
    private long _shownSeconds = -1;

    public Mission? activeMission => _activeMission is { IsDestroyed: false } mission ? mission : null;

    private PreferenceStore Preferences => GameServices.For(LiveRuntime).Stores.Preferences;

    private TrustedClock Clock => GameServices.For(LiveRuntime).Clock;

    /// <summary>Shows the countdown if one runs (and the player has bought nothing), else hands out the slot's mission.</summary>
    public void UpdateSlot()
    {
        savedCountdownTimeString = StartCountdownTimeKey + slot.ToString(CultureInfo.InvariantCulture);
        if (Preferences.HasKey(savedCountdownTimeString) && !GameManager.HasPlayerPurchasedSomething)
        {
            MissionCountdown?.SetActive(true);
            missionCountdownAdButton?.SetActive(AdsControl.GetRewardAvailable());
            DestroyActiveMission();
            UpdateTimeRemaining();
            return;
        }

        GetMission();
    }

    public void GetMission()
    {
        RemoveCountdownTime();
        timeRemaining = 0f;
        MissionCountdown?.SetActive(false);
        DestroyActiveMission();
        _activeMission = missionManagerInstance.GenerateMissionForSlot(slot);
    }

    /// <summary>Pays the completed mission after <paramref name="delay"/>; as it pays, the slot forgets it and starts the countdown.</summary>
    public void RewardActiveMissionWithDelay(float delay) => activeMission?.RewardWithDelay(delay);

    /// <summary>
    /// The mission's payment, the slot's forgetting it (its key and record) and the countdown's start, in one write of
    /// the save: a kill leaves the mission either still to pay at the next game over or paid, never lost or paid twice.
    /// </summary>
    public void PayAndStartCountingDown(Mission mission, Action pay)
    {
        GameServices.For(LiveRuntime).Stores.Database.WriteTogether(() =>
        {
            Preferences.DeleteKey(MissionManager.MissionKeyPrefix + slot.ToString(CultureInfo.InvariantCulture));
            mission.DeleteMissionProgress();
            SaveCountdownTime();
            pay();
        });
        UpdateTimeRemaining();
    }

    public void StartCountingDown()
    {
        SaveCountdownTime();
        UpdateTimeRemaining();
    }

    public void SaveCountdownTime() => Preferences.SetString(savedCountdownTimeString, FileTime.Format(Clock.NowFileTime()));

    public void RemoveCountdownTime()
    {
        if (Preferences.HasKey(savedCountdownTimeString))
        {
            Preferences.DeleteKey(savedCountdownTimeString);
        }
    }

    /// <summary>
    /// Time left from the stored start on the trusted clock, in whole seconds; an unreadable start or one after now
    /// starts the wait again from now. At 0 the next mission comes.
    /// </summary>
    public void UpdateTimeRemaining()
    {
        if (!Preferences.HasKey(savedCountdownTimeString))
        {
            return;
        }

        var stored = Preferences.GetString(savedCountdownTimeString, string.Empty);
        var now = Clock.NowFileTime();
        if (!FileTime.TryParse(stored, out var start) || start > now)
        {
            LiveRuntime.Log.Warning($"mission slot {slot}: the countdown's start '{stored}' is {(FileTime.TryParse(stored, out _) ? "after now" : "unreadable")}; the wait starts again");
            start = now;
            Preferences.SetString(savedCountdownTimeString, FileTime.Format(now));
        }

        var elapsed = FileTime.ElapsedSeconds(start, now);
        timeRemaining = timeCountdownRequirement - elapsed;
        if (timeRemaining <= 0f)
        {
            GetMission();
        }
    }

    /// <summary>The slot's first line on the banner: the mission's description and bar, or the wait.</summary>
    public void UpdateProgressBanner()
    {
        if (activeMission is { } mission)
        {
            mission.UpdateDescription();
            mission.UpdateProgressImage();
        }
    }

    public bool IsActiveMissionCompleted() => activeMission is { isCompleted: true };

    /// <summary>The skip button: asks for a rewarded video; when it ends (whatever its outcome) the wait is over.</summary>
    public void OnPressRewardedVideo()
    {
        SoundManager.PlayTapSFX();
        GameServices.For(LiveRuntime).Analytics.CustomEvent(WatchAdsToSkipCountdownEvent, new Dictionary<string, int>
        {
            ["ThisGameCoins"] = GameManager.ThisGameCoin,
            ["TotalCoins"] = GameManager.Coin,
        });
        if (AdsControl.GetRewardAvailable())
        {
            AdsControl.PlayDelegateRewardVideo(_ => SuccessShownAds());
        }
    }

    public void SuccessShownAds()
    {
        RemoveCountdownTime();
        GetMission();
    }

    /// <summary>Hands out a fresh mission now, forgetting the active one's progress.</summary>
    public void refreshMission()
    {
        if (activeMission is { } mission)
        {
            mission.DeleteMissionProgress();
            GetMission();
            return;
        }

        MissionCountdown?.SetActive(false);
        GetMission();
        RemoveCountdownTime();
    }

    /// <summary>"1:02:05" from an hour up, "01:05" below.</summary>
    public static string ConvertFloatToTime(float time)
    {
        var whole = (long)MathF.Truncate(MathF.Max(time, 0f));
        return whole >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", whole / 3600, whole % 3600 / 60, whole % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    protected override void Start() => UpdateSlot();

    protected override void Update()
    {
        if (timeRemaining <= 0f)
        {
            return;
        }

        timeRemaining -= LiveRuntime.Clock.UnscaledDeltaTime;
        var shown = (long)MathF.Truncate(MathF.Max(timeRemaining, 0f));
        if (description is not null && shown != _shownSeconds)
        {
            _shownSeconds = shown;
            description.SetTerm(Terms.NewMissionIn, ConvertFloatToTime(timeRemaining));
        }

        if (progressImage is not null && timeCountdownRequirement > 0f)
        {
            progressImage.FillAmount = (timeCountdownRequirement - timeRemaining) / timeCountdownRequirement;
        }

        if (timeRemaining < 0f)
        {
            GetMission();
        }
    }

    private void DestroyActiveMission()
    {
        if (_activeMission is { IsDestroyed: false } mission)
        {
            LiveRuntime.Destroy(mission.SceneObject);
        }

        _activeMission = null;
    }
}
