namespace Treadfire.Game.UI;

/// <summary>The boss warning over the track; it takes itself away when its blinking ends.</summary>
public sealed class BossIncomingOverlayController : Behaviour
{
    public float warningSeconds = 3f;

    public void StartBlinkingTexts() => Invoke(nameof(EndWarning), warningSeconds);

    public void EndWarning() => SceneObject.SetActive(false);
}
