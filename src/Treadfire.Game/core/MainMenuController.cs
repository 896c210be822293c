using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Core;

/// <summary>The title screen over the idle track: the button row, the touch-to-play hint and the title.</summary>
public sealed class MainMenuController : Behaviour
{
    public TabsButtonController tabButtonInstance = null!;

    /// <summary>The group holding the touch-to-play hint; it fades in and out with the menu.</summary>
    public CanvasGroup visualInstruction = null!;

    /// <summary>The two titles: 0 the default one, 1 the Chinese one.</summary>
    public SceneObject[] mainTitleObj = [];
    public bool isChinese;

    /// <summary>Shows the title menu; the delay is not used, the button row comes at once.</summary>
    public void ShowMainMenuWithDelay(float delay)
    {
        tabButtonInstance.ShowTabsButtonWithDelay(0f);
        LiveRuntime.Tweens.Kill(visualInstruction);
        visualInstruction.TweenFade(1f, 0.5f);
        var code = GameServices.For(LiveRuntime).Localization.CurrentLanguageCode;
        isChinese = code is "zh-TW" or "zh-CN";
        for (var i = 0; i < mainTitleObj.Length; i++)
        {
            mainTitleObj[i].SetActive(i == (isChinese ? 1 : 0));
        }
    }

    public void HideMainMenu()
    {
        tabButtonInstance.HideTabsButton();
        LiveRuntime.Tweens.Kill(visualInstruction);
        visualInstruction.TweenFade(0f, 0.5f);
        ActiveTitle?.GetComponent<TitleController>()?.TransitionOut();
        Invoke(nameof(DeactivateTitleAndMenu), 0.5f);
    }

    public void OnPressVehicleButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.ShowVehiclePage();
    }

    public void OnPressPowerUpButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.ShowPowerUpPage();
    }

    public void DeactivateTitleAndMenu()
    {
        ActiveTitle?.SetActive(false);
        SceneObject.SetActive(false);
    }

    private SceneObject? ActiveTitle
    {
        get
        {
            var index = isChinese ? 1 : 0;
            return index < mainTitleObj.Length ? mainTitleObj[index] : null;
        }
    }
}
