namespace Treadfire.Game.Progression;

/// <summary>Completes when the timer runs out without a single power-up box collected in the meantime.</summary>
public sealed class MissionNoCollectPowerUpTimed : TimedMission
{
    /// <summary>The description: {0} the seconds.</summary>
    public override void UpdateDescription() => WriteDescription(timeLimit);

    public override void CheckHP()
    {
        if (isCompleted)
        {
            return;
        }

        if (progressAmount == 0)
        {
            progressAmount = successAmount;
            MissionComplete(true);
        }
    }

    protected override void Subscribe() => EventManager.StartListeningEventPowerUp(PowerUp.EventCollectPowerUp, OnCollectPowerUp);

    protected override void Unsubscribe() => EventManager.StopListeningEventPowerUp(PowerUp.EventCollectPowerUp, OnCollectPowerUp);

    private void OnCollectPowerUp(PowerUp.PowerUpType collected) => progressAmount -= 1;
}
