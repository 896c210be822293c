/*
 * Carries the outcome of an exchange-code request to SdkProxyClient.HandleExcode on the game
 * thread, tagged with RequestId; if no client instance exists when the posted action runs, the
 * outcome is dropped.
 */
using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>The exchange-code listener; a success hands over an object whose text is the award's JSON.</summary>
public sealed class OnExcodeListener(GameThreadInbox inbox, long requestId) : GameThreadListener(SdkJavaNames.OnExcodeListener, inbox, requestId)
{
    public void onSuccess(object award)
    {
        // Converted before posting, so the queued action holds plain text and not the SDK's
        // object; a null award becomes "".
        var text = award?.ToString() ?? "";
        Post(nameof(onSuccess), [text], () => SdkProxyClient.instance?.HandleExcode(RequestId, nameof(onSuccess), text));
    }

    public void onFailure(string message) =>
        Post(nameof(onFailure), [message], () => SdkProxyClient.instance?.HandleExcode(RequestId, nameof(onFailure), message ?? ""));

    public void onCanceled() => Post(nameof(onCanceled), [], () => SdkProxyClient.instance?.HandleExcode(RequestId, nameof(onCanceled), ""));
}
