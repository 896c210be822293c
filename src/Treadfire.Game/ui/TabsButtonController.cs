namespace Treadfire.Game.UI;

/// <summary>An animated row of buttons, used by the title menu and the result screen.</summary>
public sealed class TabsButtonController : Behaviour
{
    public SceneObject[] buttonList = [];

    public void ShowTabsButtonWithDelay(float delay)
    {
        foreach (var button in buttonList)
        {
            button.SetActive(true);
        }
    }

    public void HideTabsButton()
    {
        foreach (var button in buttonList)
        {
            button.SetActive(false);
        }
    }
}
