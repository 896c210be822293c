using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>An animated row of buttons, used by the title menu and the result screen: they pop in one after another.</summary>
public sealed class TabsButtonController : Behaviour
{
    public Button[] buttonList = [];

    // On tall screens the row sits as low as the master menu's tab row.
    protected override void Start()
    {
        if (GameSingleton.IsiPhoneX && GetComponent<RectTransform>() is { } row)
        {
            row.AnchoredPosition = row.AnchoredPosition with { Y = MasterMenuManager.TallTabRowY };
        }
    }

    public void ShowTabsButtonWithDelay(float delay)
    {
        for (var i = 0; i < buttonList.Length; i++)
        {
            var button = buttonList[i].Transform;
            button.SceneObject.SetActive(true);
            button.KillTweens();
            PopIn(button, delay + 0.1f * i);
        }
    }

    /// <summary>The result screen's row: every button shows, whatever <paramref name="shouldShowRestartButton"/> says.</summary>
    public void ShowGameOverButtonWithDelayAndRestartButton(float delay, bool shouldShowRestartButton)
    {
        SceneObject.SetActive(true);
        for (var i = 0; i < buttonList.Length; i++)
        {
            var button = buttonList[i].Transform;
            button.SceneObject.SetActive(true);
            PopIn(button, delay + 0.1f * i);
        }
    }

    public void HideTabsButton()
    {
        for (var i = 0; i < buttonList.Length; i++)
        {
            var button = buttonList[i].Transform;
            button.KillTweens();
            button.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetDelay(0.1f * i);
        }
    }

    private static void PopIn(Transform button, float delay)
    {
        button.LocalScale = Vector3.Zero;
        button.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetDelay(delay);
    }
}
