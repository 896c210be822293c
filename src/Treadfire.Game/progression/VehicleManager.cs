namespace Treadfire.Game.Progression;

/// <summary>The tank roster; until the tank records exist it has no upgrades to count.</summary>
public sealed class VehicleManager : Behaviour
{
    public int prestigeResets;

    /// <summary>The sum of all upgrade levels of all tanks, which sets the coin multiplier.</summary>
    public int GetNumberOfVehicleUpgrades() => 0;

    /// <summary>Prestige resets every tank's upgrades.</summary>
    public void PlayerPrestige() => prestigeResets++;
}
