namespace Treadfire.Game.Progression;

/// <summary>
/// One place on the vehicle page's strip: a rectangle in the scrolling content, and <see cref="vehicleSlot"/>, the
/// anchor of its tank model in the page's showroom, which follows the rectangle across the view.
/// </summary>
public sealed class VehiclePageSlot : Behaviour
{
    public SceneObject vehicleSlot = null!;
}
