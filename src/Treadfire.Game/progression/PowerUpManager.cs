namespace Treadfire.Game.Progression;

/// <summary>The power-up upgrade levels; for now it counts the prestige resets asked of it.</summary>
public sealed class PowerUpManager : Behaviour
{
    public int prestigeResets;

    /// <summary>Prestige sets every power-up back to its first level.</summary>
    public void PlayerPrestige() => prestigeResets++;

    /// <summary>Refreshes the upgrade badge of the power-up page; the page and its badge come with the power-up levels.</summary>
    public void UpdateNotificationBadge()
    {
    }
}
