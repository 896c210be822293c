using Treadfire.Platform.Physics;

namespace Treadfire.Game.Progression;

/// <summary>The trigger at the middle of the vehicle page's strip: the tank whose body enters it becomes the page's current tank.</summary>
public sealed class VehicleFocusVolume : Behaviour
{
    public VehiclePageController page = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<Vehicle>() is { } vehicle)
        {
            page.OnVehicleEnteredFocus(vehicle);
        }
    }
}
