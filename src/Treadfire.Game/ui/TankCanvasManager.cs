namespace Treadfire.Game.UI;

/// <summary>The vehicle page's canvas: its back button closes the page.</summary>
public sealed class TankCanvasManager : Behaviour
{
    public void OnPressBackButton() => GameManager.HideVehiclePage();
}
