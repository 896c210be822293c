using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>A yes-or-no dialogue: the caller stores what yes does and shows the dialogue; either answer hides it. Its
/// <see cref="BackKeyCover"/> makes the back key answer no.</summary>
public sealed class ConfirmationMenuManager : Behaviour
{
    public Action? callbackFct;
    public Text questionText = null!;

    public void ShowMenuWithCallBack(Action callback) => callbackFct = callback;

    public void OnPressYesButton()
    {
        SoundManager.PlayTapSFX();
        var callback = callbackFct;
        callbackFct = null;
        SceneObject.SetActive(false);
        callback?.Invoke();
    }

    public void OnPressNoButton()
    {
        SoundManager.PlayTapSFX();
        callbackFct = null;
        SceneObject.SetActive(false);
    }
}
