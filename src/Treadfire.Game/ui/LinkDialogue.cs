using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>
/// Opens the menu pages' links: the address (always one from the content, never built from input) goes to the
/// system's browser on the player's click; where there is no browser, this dialogue shows the address instead.
/// </summary>
public sealed class LinkDialogue : Behaviour
{
    public Text addressText = null!;

    /// <summary>The addresses by link name, from the content.</summary>
    public IReadOnlyDictionary<string, string> addresses = new Dictionary<string, string>();

    /// <summary>Opens the link of that name; a name the content does not list opens nothing.</summary>
    public void OpenLink(string linkName)
    {
        if (!addresses.TryGetValue(linkName, out var address))
        {
            LiveRuntime.Log.Warning($"no link named '{linkName}' in the content; nothing is opened");
            return;
        }

        if (!LiveRuntime.App.OpenUrl(address))
        {
            addressText.Value = address;
            SceneObject.SetActive(true);
        }
    }

    public void OnPressOkButton()
    {
        SoundManager.PlayTapSFX();
        SceneObject.SetActive(false);
    }
}
