namespace Treadfire.Game.Player;

/// <summary>
/// A box of one of the five kinds that drop in play. Collecting it is announced with its kind; the effect on
/// the tank is not given yet.
/// </summary>
public sealed class PowerUpBox : PowerUp
{
    public override void ActivatePowerUp()
    {
    }
}
