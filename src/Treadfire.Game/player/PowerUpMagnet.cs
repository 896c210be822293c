namespace Treadfire.Game.Player;

/// <summary>Magnet: coins and boxes on the track are pulled to the tank for the seconds of its level.</summary>
public sealed class PowerUpMagnet : PowerUp
{
    public float[] durationAmount = [];

    public override void ActivatePowerUp()
    {
        GameManager.ActivateMagnetMode(AtCurrentLevel(durationAmount));
        GameManager.ShowPowerUpInfo(Terms.Magnet);
    }

    public override string GetPowerUpInfoForLevel(int level) => SecondsText(durationAmount, level);
}
