using Treadfire.Platform.Bridge;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>The exit dialogue's listener; with no client left to tell, a confirmed exit still quits.</summary>
public sealed class OnExitListener(GameThreadInbox inbox, long requestId, IApplicationServices app) : GameThreadListener(SdkJavaNames.OnExitListener, inbox, requestId)
{
    public void onExitConfirm() => Post(nameof(onExitConfirm), [], () =>
    {
        if (SdkProxyClient.instance is { } client)
        {
            client.HandleExit(RequestId, confirmed: true);
        }
        else
        {
            app.Quit();
        }
    });

    public void onExitCancel() => Post(nameof(onExitCancel), [], () => SdkProxyClient.instance?.HandleExit(RequestId, confirmed: false));
}
