using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>
/// The press look of a tab toggle: its front plate stays down while the toggle is on, whoever set it (a finger, or the
/// master menu choosing a page without notice), and goes down under a finger as a button's does.
/// </summary>
public sealed class MyToggle : MyButton
{
    public Toggle? myToggle;
    public bool isToggleOn;

    protected override void Start()
    {
        base.Start();
        myToggle ??= GetComponent<Toggle>();
        if (myToggle is not null)
        {
            isToggleOn = myToggle.IsOn;
            Follow(isToggleOn);
        }
    }

    protected override void LateUpdate()
    {
        if (myToggle is null)
        {
            return;
        }

        var held = myToggle.IsPressed && myToggle.IsHovered;
        var down = myToggle.IsOn || held;
        if (myToggle.IsOn != isToggleOn || held != buttonPressed)
        {
            isToggleOn = myToggle.IsOn;
            buttonPressed = held;
            Follow(down);
        }
    }

    protected override void OnDisable()
    {
        buttonPressed = false;
        if (myToggle is not null)
        {
            isToggleOn = myToggle.IsOn;
            Follow(isToggleOn);
        }
    }

    private void Follow(bool down)
    {
        if (down)
        {
            PressButton();
        }
        else
        {
            ReleaseButton();
        }
    }
}
