namespace Treadfire.Game.Player;

/// <summary>Extra score: a whole number of points drawn from its range, times the score multiplier.</summary>
public sealed class PowerUpXPIncrease : PowerUp
{
    public const string ExtraText = "Extra XP";

    public int minXPAmount;
    public int maxXPAmount;

    public override void ActivatePowerUp()
    {
        var amount = LiveRuntime.Random.Range(minXPAmount, maxXPAmount + 1);
        GameManager.ExtraScore(amount, Transform.Position, ExtraText);
        GameManager.Player.PlayXPPickUp();
    }

    public override string GetPowerUpInfoForLevel(int level) => string.Empty;
}
