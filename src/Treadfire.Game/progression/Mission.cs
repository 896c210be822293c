using Treadfire.Platform.Interface;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// A goal that counts game events across runs until its target, then waits, completed, for the end of the run to
/// pay its reward. A template's fields are copied on by the manager before the mission goes live; the mission shows
/// itself in a row made from <see cref="missionPlaceholderPrefab"/>.
/// </summary>
public abstract class Mission : Behaviour
{
    public enum MissionReward
    {
        RewardCoin = 0,
        RewardBolt = 1,
    }

    public enum MissionLevel
    {
        Level1 = 0,
        Level2 = 1,
        Level3 = 2,
        Level4 = 3,
        Level5 = 4,
        Level6 = 5,
    }

    public const float CurrentFileVersion = 1f;

    /// <summary>Every mission object is its template's name with this suffix, which also names its record.</summary>
    public const string CopySuffix = "(Clone)";

    public Template? missionPlaceholderPrefab;
    public string missionDescription = string.Empty;
    public int[] successAmountRandom = [];
    public int successAmount;
    public MissionLevel missionLevel;
    public MissionReward missionReward;
    public int rewardAmount;

    public MissionManager missionManagerInstance = null!;
    public Text? missionDescriptionText;
    public Image? progressImage;
    public Text? rewardDescription;
    public Image? rewardObject;
    public int slotIndex;
    public int missionIndex;
    public bool isCompleted;
    public string localisedMissionDescription = string.Empty;
    public string savedFileName = string.Empty;
    public float fileVersion = CurrentFileVersion;
    public int progressAmount;

    private MissionPlaceholder? _placeholder;
    private bool _listeningToLanguage;
    private bool _paid;

    /// <summary>The row this mission shows in, once created.</summary>
    public MissionPlaceholder? Placeholder => _placeholder;

    protected SaveRecordStore Records => GameServices.For(LiveRuntime).Records;

    /// <summary>Reads the saved progress; kinds without a record keep nothing.</summary>
    public virtual void LoadMissionProgress()
    {
    }

    /// <summary>Writes the localized description with this kind's placeholders.</summary>
    public abstract void UpdateDescription();

    public virtual void StartListening()
    {
    }

    public virtual void StopListening()
    {
    }

    /// <summary>Completes the mission once: counts it, tells the manager (which shows the toaster) and fills the bar.</summary>
    public void MissionComplete(bool timedMission)
    {
        if (isCompleted)
        {
            return;
        }

        isCompleted = true;
        StopListening();
        SaveMissionProgress();
        var preferences = GameServices.For(LiveRuntime).Stores.Preferences;
        preferences.SetInt(MissionManager.NumberOfMissionCompletedKey, preferences.GetInt(MissionManager.NumberOfMissionCompletedKey, 0) + 1);
        LiveRuntime.Log.Info($"mission {savedFileName} completed");
        missionManagerInstance.NoteCompletion(this);
        missionManagerInstance.CompleteMission(missionIndex, timedMission);
        UpdateProgressImage();
    }

    /// <summary>The icon grows after <paramref name="delay"/>, shrinks away, and the reward is paid (once) with its burst.</summary>
    public void RewardWithDelay(float delay)
    {
        if (rewardObject is null)
        {
            PayReward();
            return;
        }

        var icon = rewardObject.Transform;
        LiveRuntime.Tweens.Sequence()
            .Append(icon.TweenScale(2f, 0.3f).SetEase(Ease.OutElastic).SetDelay(delay))
            .Append(icon.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetDelay(0.1f))
            .AppendCallback(PayReward)
            .SetTarget(this);
    }

    /// <summary>Deletes the saved progress, if any; the object itself goes with the slot's countdown.</summary>
    public void DeleteMissionProgress()
    {
        if (savedFileName.Length > 0 && Records.Exists(savedFileName))
        {
            Records.Delete(savedFileName);
        }
    }

    /// <summary>Listens while the target is not reached and shows the progress.</summary>
    public void UpdateProgress()
    {
        if (progressAmount < successAmount && !isCompleted)
        {
            StartListening();
        }

        UpdateProgressImage();
    }

    public void UpdateProgressImage()
    {
        if (progressImage is null || _placeholder is null)
        {
            return;
        }

        LiveRuntime.Tweens.Kill(progressImage);
        if (progressAmount < successAmount && !isCompleted)
        {
            progressImage.Color = _placeholder.progressColor[0];
            progressImage.TweenFillAmount(successAmount > 0 ? (float)progressAmount / successAmount : 0f, 0.5f).SetDelay(0.5f).SetUpdate(true);
            return;
        }

        progressImage.Color = _placeholder.progressColor[1];
        progressImage.TweenFillAmount(1f, 0.2f).SetDelay(0.3f).SetUpdate(true);
        isCompleted = true;
    }

    public void UpdateReward()
    {
        if (rewardDescription is not null)
        {
            rewardDescription.Value = GameManager.CurrencyToString(rewardAmount);
        }
    }

    /// <summary>Makes the row, takes its texts and bar, and shows the icon (and amount) of this reward kind.</summary>
    public void UpdateMissionPlaceholder()
    {
        if (missionPlaceholderPrefab is null)
        {
            return;
        }

        var row = LiveRuntime.Instantiate(missionPlaceholderPrefab, Transform);
        _placeholder = row.GetComponent<MissionPlaceholder>()
            ?? throw new InvalidOperationException($"The mission row '{row.Name}' has no MissionPlaceholder.");
        missionDescriptionText = _placeholder.missionDescriptionText;
        progressImage = _placeholder.progressImage;
        var kind = (int)missionReward;
        for (var i = 0; i < _placeholder.rewardObject.Length; i++)
        {
            _placeholder.rewardObject[i].SceneObject.SetActive(i == kind);
            _placeholder.rewardDescription[i].SceneObject.SetActive(i == kind);
        }

        rewardDescription = _placeholder.rewardDescription[kind];
        rewardObject = _placeholder.rewardObject[kind];
    }

    public void OnChangeLanguage()
    {
        localisedMissionDescription = GameServices.For(LiveRuntime).Localization.Text(missionDescription);
        UpdateDescription();
    }

    /// <summary>The description format filled in, or the format itself if a translation's placeholders do not fit.</summary>
    protected void WriteDescription(params object[] values)
    {
        if (missionDescriptionText is null)
        {
            return;
        }

        try
        {
            missionDescriptionText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, localisedMissionDescription, values);
        }
        catch (FormatException)
        {
            missionDescriptionText.Value = localisedMissionDescription;
        }
    }

    /// <summary>What is left to do, never below 0 nor above the target.</summary>
    protected int Remaining => Math.Clamp(successAmount - progressAmount, 0, Math.Max(successAmount, 0));

    protected virtual void SaveMissionProgress()
    {
    }

    protected override void Awake()
    {
        if (missionReward == MissionReward.RewardCoin)
        {
            rewardAmount = GameManager.Multiplied(rewardAmount, GameManager.CoinMultiplier);
        }

        UpdateMissionPlaceholder();
        ListenToLanguage(true);
        localisedMissionDescription = GameServices.For(LiveRuntime).Localization.Text(missionDescription);
        if (successAmountRandom.Length > 0)
        {
            successAmount = successAmountRandom[LiveRuntime.Random.Range(0, successAmountRandom.Length)];
        }

        savedFileName = SceneObject.Name;
        LoadMissionProgress();
        UpdateReward();
    }

    protected override void OnEnable()
    {
        ListenToLanguage(true);
        UpdateProgress();
    }

    protected override void Start() => UpdateDescription();

    protected override void OnDisable()
    {
        StopListening();
        ListenToLanguage(false);
    }

    protected override void OnDestroy()
    {
        StopListening();
        ListenToLanguage(false);
    }

    private void PayReward()
    {
        if (_paid)
        {
            return;
        }

        _paid = true;
        LiveRuntime.Log.Info($"mission {savedFileName} rewarded: {rewardAmount} {(missionReward == MissionReward.RewardCoin ? "coins" : "bolts")}");
        missionManagerInstance.NoteReward(this);
        if (missionManagerInstance.slotManagerInstance.ElementAtOrDefault(slotIndex) is { } slot && slot.activeMission == this)
        {
            slot.PayAndStartCountingDown(this, Pay);
        }
        else
        {
            Pay();
        }
    }

    private void Pay()
    {
        if (missionReward == MissionReward.RewardCoin)
        {
            GameManager.ExtraCoinWithCoinBurstMissionReward(rewardAmount);
        }
        else
        {
            GameManager.ExtraBoltWithBoltBurstMissionReward(rewardAmount);
        }
    }

    private void ListenToLanguage(bool listen)
    {
        if (listen == _listeningToLanguage)
        {
            return;
        }

        var table = GameServices.For(LiveRuntime).Localization;
        if (listen)
        {
            table.LanguageChanged += OnChangeLanguage;
        }
        else
        {
            table.LanguageChanged -= OnChangeLanguage;
        }

        _listeningToLanguage = listen;
    }
}
