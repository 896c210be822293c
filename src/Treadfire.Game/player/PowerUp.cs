namespace Treadfire.Game.Player;

/// <summary>The base of every power-up box on the track; the kinds define what a box does when collected.</summary>
public abstract class PowerUp : Behaviour
{
    /// <summary>The power-up kinds; the values are part of the game's data.</summary>
    public enum PowerUpType
    {
        RapidFire = 0,
        Magnet = 1,
        Heal = 2,
        Sidekick = 3,
        Shield = 4,
        XPIncrease = 5,
        TwinBee = 6,
    }

    public PowerUpType powerUpType;

    /// <summary>The box's effect on the tank that touched it.</summary>
    public abstract void ActivatePowerUp();

    /// <summary>The box leaves the track once its effect is given.</summary>
    public abstract void PowerUpCollected();
}
