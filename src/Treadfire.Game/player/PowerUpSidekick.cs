namespace Treadfire.Game.Player;

/// <summary>A sidekick box: the tank of <see cref="vehicleID"/> rolls in beside the player for <see cref="durationAmount"/> seconds.</summary>
public sealed class PowerUpSidekick : PowerUp
{
    public Vehicle.ID vehicleID;
    public float durationAmount = 10f;

    public override void ActivatePowerUp() => GameManager.ActivateSidekick(vehicleID, durationAmount);

    public override string GetPowerUpInfoForLevel(int level) => string.Empty;
}
