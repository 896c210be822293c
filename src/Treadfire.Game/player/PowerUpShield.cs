namespace Treadfire.Game.Player;

/// <summary>Shield: the tank takes no hits and its shield sphere hurts what it touches, for the seconds of its level.</summary>
public sealed class PowerUpShield : PowerUp
{
    public float[] durationAmount = [];

    public override void ActivatePowerUp()
    {
        GameManager.ActivateShieldMode(AtCurrentLevel(durationAmount));
        GameManager.ShowPowerUpInfo(Terms.Shield);
    }

    public override string GetPowerUpInfoForLevel(int level) => SecondsText(durationAmount, level);
}
