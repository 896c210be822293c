namespace Treadfire.Game.Progression;

/// <summary>
/// The mission slots. Until missions exist there is never a completed mission nor a countdown, and
/// the banner only remembers whether it is shown.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public bool isMissionEnabled;
    public bool isBannerShown;

    public void EnableMission() => isMissionEnabled = true;

    public void DisableMission() => isMissionEnabled = false;

    /// <summary>At the start of a run: the banner of the first slot, for <paramref name="duration"/> seconds, if it has a mission.</summary>
    public void ShowMissionBannerIfAnyActiveForDuration(float duration)
    {
    }

    public void ShowMissionBanner() => isBannerShown = true;

    public void HideMissionBanner() => isBannerShown = false;

    public bool IsAnyMissionCompleted() => false;

    /// <summary>Rewards the completed missions; the reward burst ends in the results.</summary>
    public void StartMissionToReward() => GameManager.ShowResult(false);

    /// <summary>The smallest positive mission countdown in seconds, 0 when none counts down.</summary>
    public float GetTheEarliestTimeCountdown() => 0f;
}
