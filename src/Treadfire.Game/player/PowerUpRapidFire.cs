namespace Treadfire.Game.Player;

/// <summary>Rapid fire: the tank's main gun goes up one rapid-fire level for the seconds of its level.</summary>
public sealed class PowerUpRapidFire : PowerUp
{
    public float[] durationAmount = [];

    public override void ActivatePowerUp()
    {
        GameManager.ActivateRapidFire(AtCurrentLevel(durationAmount));
        GameManager.ShowPowerUpInfo(Terms.RapidFire);
    }

    public override string GetPowerUpInfoForLevel(int level) => SecondsText(durationAmount, level);
}
