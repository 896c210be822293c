namespace Treadfire.Game.Monetization;

/// <summary>
/// Leaving by the back key, phone style: a second press within 3 s asks the SDK to confirm the exit (and a
/// confirmation quits); a single press only says to press again.
/// </summary>
public sealed class AndroidBackButtonHandler : Behaviour
{
    public const double DoublePressMilliseconds = 3000;

    private double? _lastPressMs;

    protected override void Update()
    {
        if (!LiveRuntime.Input.BackPressed)
        {
            return;
        }

        var now = (GameServices.For(LiveRuntime).Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        if (_lastPressMs is { } last && now - last < DoublePressMilliseconds)
        {
            SdkProxyController.Instance?.Exit(null, null);
            return;
        }

        Toast.ShowMessage(Terms.Localize(Terms.PressBackAgainToExit));
        _lastPressMs = now;
    }
}
