namespace Treadfire.Game.UI;

/// <summary>The pause menu over a paused run.</summary>
public sealed class PauseMenuController : Behaviour
{
    public void HidePauseMenu() => SceneObject.SetActive(false);
}
