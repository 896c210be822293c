namespace Treadfire.Game.Progression;

/// <summary>Counts the power-up boxes of one kind collected; other kinds pass it by.</summary>
public sealed class MissionCollectPowerUp : CountingMission
{
    public PowerUp.PowerUpType powerUpType;

    public override string EventName => PowerUp.EventCollectPowerUp;

    /// <summary>The description: {0} the target, {1} the kind's name in the player's language, {2} what is left.</summary>
    public override void UpdateDescription() =>
        WriteDescription(successAmount, GameServices.For(LiveRuntime).Localization.Text(Terms.PowerUpName(powerUpType)), Remaining);

    public void AddAmountPowerUp(PowerUp.PowerUpType collected)
    {
        if (collected == powerUpType)
        {
            AddAmount();
        }
    }

    protected override void Subscribe() => EventManager.StartListeningEventPowerUp(EventName, AddAmountPowerUp);

    protected override void Unsubscribe() => EventManager.StopListeningEventPowerUp(EventName, AddAmountPowerUp);
}
