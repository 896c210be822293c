using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>
/// The ad listener handed to one load: every callback names that load, so a late callback of an earlier ad is
/// recognised on the game thread.
/// </summary>
public sealed class AdListener(AdClient client, GameThreadInbox inbox, long loadId) : GameThreadListener(SdkJavaNames.OnAdListener, inbox, loadId)
{
    public void onAdLoaded() => Forward(nameof(onAdLoaded));

    public void onAdFailed(string reason) => Forward(nameof(onAdFailed), reason ?? "");

    public void onAdOpened() => Forward(nameof(onAdOpened));

    public void onAdStarted() => Forward(nameof(onAdStarted));

    public void onAdClosed() => Forward(nameof(onAdClosed));

    public void onAdRewarded(string type, float amount) => Forward(nameof(onAdRewarded), type ?? "", amount);

    public void onAdLeftApplication() => Forward(nameof(onAdLeftApplication));

    public void onAdCompleted() => Forward(nameof(onAdCompleted));

    private void Forward(string callback, params object?[] args) => Post(callback, args, () => client.Deliver(RequestId, callback, args));
}
