using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>The payment listener handed to "pay" and "check_pay"; its results reach <see cref="SdkProxyClient.instance"/> on the game thread.</summary>
public sealed class OnPayListener(GameThreadInbox inbox, long requestId) : GameThreadListener(SdkJavaNames.OnPayListener, inbox, requestId)
{
    public void onPaySuccess() => Post(nameof(onPaySuccess), [], () => SdkProxyClient.instance?.HandlePay(RequestId, nameof(onPaySuccess), 0, ""));

    public void onPayFailure(int code, string message) =>
        Post(nameof(onPayFailure), [code, message], () => SdkProxyClient.instance?.HandlePay(RequestId, nameof(onPayFailure), code, message ?? ""));

    public void onPayCanceled() => Post(nameof(onPayCanceled), [], () => SdkProxyClient.instance?.HandlePay(RequestId, nameof(onPayCanceled), 0, ""));
}
