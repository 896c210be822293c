namespace Treadfire.Game.Progression;

/// <summary>
/// A mission that adds one for each event of its name on the bus until its target, saving its record after each
/// one. Its description is the format with {0} the target and {1} what is left.
/// A count allocates nothing once the mission listens: the toast's text was made ahead, the record write is prepared,
/// and the row's description and bar are brought up to date only while the banner shows (and when it comes in).
/// </summary>
public abstract class CountingMission : Mission
{
    private bool _listening;
    private bool _countReached;
    private Action? _writeCount;

    /// <summary>The bus event this kind counts.</summary>
    public abstract string EventName { get; }

    public override void LoadMissionProgress()
    {
        MissionRecords.EnsureRegistered(Records);
        if (Records.Exists(savedFileName) && Records.Load(savedFileName, this))
        {
            progressAmount = Math.Max(progressAmount, 0);
            return;
        }

        fileVersion = CurrentFileVersion;
        SaveMissionProgress();
    }

    public override void UpdateDescription() => WriteDescription(successAmount, Remaining);

    public override void StartListening()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        MissionProgressTexts.MakeAhead(progressAmount, successAmount);
        Subscribe();
    }

    public override void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        Unsubscribe();
    }

    /// <summary>One more of what this mission counts.</summary>
    public void AddAmount()
    {
        if (isCompleted || !_listening)
        {
            return;
        }

        progressAmount += 1;
        missionManagerInstance.UpdateMissionProgress(MissionProgressTexts.Of(progressAmount, successAmount));
        _countReached = progressAmount >= successAmount;

        // The last count, the completion and the number of missions completed are one write: a kill between them would
        // leave a completed mission that the guided list still counts as not done, and hands out again.
        GameServices.For(LiveRuntime).Stores.Database.WriteTogether(_writeCount ??= WriteCount);
        if (missionManagerInstance.isBannerShown)
        {
            UpdateDescription();
            if (!_countReached)
            {
                UpdateProgressImage();
            }
        }
    }

    private void WriteCount()
    {
        SaveMissionProgress();
        if (_countReached)
        {
            MissionComplete(false);
        }
    }

    protected virtual void Subscribe() => EventManager.StartListening(EventName, AddAmount);

    protected virtual void Unsubscribe() => EventManager.StopListening(EventName, AddAmount);

    protected override void SaveMissionProgress()
    {
        MissionRecords.EnsureRegistered(Records);
        Records.Save(this, savedFileName);
    }
}
