namespace Treadfire.Game.Progression;

/// <summary>Completes when the timer runs out with the tank holding at least <see cref="Mission.successAmount"/> percent of its hit points.</summary>
public sealed class MissionHealthPercentageTimed : TimedMission
{
    /// <summary>The description: {0} the seconds, {1} the percentage.</summary>
    public override void UpdateDescription() => WriteDescription(timeLimit, successAmount);

    public override void CheckHP()
    {
        if (isCompleted)
        {
            return;
        }

        if (GameManager.instance!.playerInstance.GetHPPercentage() >= successAmount / 100f)
        {
            progressAmount = successAmount;
            MissionComplete(true);
        }
    }
}
