using Treadfire.Game.Core;
using Treadfire.Game.Progression;

namespace Treadfire.Desktop.Hosting;

/// <summary><c>--tank ID</c>: stores the named tank as the main tank, so the game scene mounts it when it loads.</summary>
internal sealed class TankChoice : ISessionOption
{
    private readonly Vehicle.ID _tank;

    public TankChoice(Vehicle.ID tank) => _tank = tank;

    public void BeforeLoad(GameServices services) => services.ProtectedPreferences.SetInt(VehicleManager.MainVehiclePrefs, (int)_tank);
}
