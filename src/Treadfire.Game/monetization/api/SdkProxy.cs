/*
 * Wraps a nullable SdkProxyClient so that callers need no null checks of their own. The
 * constructor hooks the client's events once and re-raises them here, while the methods pass
 * straight through or fall back to an empty value. Pay, CheckPay, Exit and Excode return nothing,
 * so a caller learns an outcome only from the events and should subscribe before calling.
 */
using Treadfire.Game.Monetization.Bridge;

namespace Treadfire.Game.Monetization.Api;

/// <summary>The SDK's payments, exit dialogue, exchange codes and information; without a client every call does nothing and answers empty.</summary>
public sealed class SdkProxy
{
    private readonly SdkProxyClient? _client;

    public SdkProxy(SdkProxyClient? client)
    {
        _client = client;
        if (client is null)
        {
            return;
        }

        // Each lambda reads its event at the moment the client raises it, so handlers added after
        // construction are still called. The lambdas stay attached, so the client keeps this
        // object reachable.
        client.OnPaySuccess += () => OnPaySuccess?.Invoke();
        client.OnPayFailure += args => OnPayFailure?.Invoke(args);
        client.OnPayCanceled += () => OnPayCanceled?.Invoke();
        client.OnExitConfirm += () => OnExitConfirm?.Invoke();
        client.OnExitCancel += () => OnExitCancel?.Invoke();
        client.OnExcodeSuccess += reward => OnExcodeSuccess?.Invoke(reward);
        client.OnExcodeFailure += args => OnExcodeFailure?.Invoke(args);
        client.OnExcodeCanceled += () => OnExcodeCanceled?.Invoke();
    }

    public event Action? OnPaySuccess;

    public event Action<FailedEventArgs>? OnPayFailure;

    public event Action? OnPayCanceled;

    public event Action? OnExitConfirm;

    public event Action? OnExitCancel;

    public event Action<Reward>? OnExcodeSuccess;

    public event Action<FailedEventArgs>? OnExcodeFailure;

    public event Action? OnExcodeCanceled;

    /// <summary>
    /// Tells a missing client apart from a genuinely empty answer.
    /// </summary>
    public bool HasClient => _client is not null;

    public string GetConfig() => _client?.GetConfig() ?? "";

    /// <summary>
    /// Without a client the answer is "", not defaultValue, which only the client gets to see.
    /// </summary>
    public string GetAppInfo(string key, string defaultValue) => _client is null ? "" : _client.GetAppInfo(key, defaultValue);

    public string GetChannel() => _client?.GetChannel() ?? "";

    public string GetAppName() => _client?.GetAppName() ?? "";

    public string GetPackageName() => _client?.GetPackageName() ?? "";

    public string GetVersionName() => _client?.GetVersionName() ?? "";

    public int GetVersionCode() => _client?.GetVersionCode() ?? 0;

    public void OnMoreGames() => _client?.OnMoreGames();

    public void OpenTerms() => _client?.OpenTerms();

    public void OpenPrivacy() => _client?.OpenPrivacy();

    public void Pay(int payId, string payCode, string payName, int payPrice) => _client?.Pay(payId, payCode, payName, payPrice);

    public void CheckPay(int payId, string payCode) => _client?.CheckPay(payId, payCode);

    public void Exit() => _client?.Exit();

    public void Excode(string code) => _client?.Excode(code);

    /// <summary>
    /// A null from the client also becomes PayPoint.Empty, a new object on each read, so test
    /// IsEmpty instead of comparing references.
    /// </summary>
    public PayPoint GetPayPoint(int payId) => _client?.GetPayPoint(payId) ?? PayPoint.Empty;

    public PayPoint[] GetPayPoints() => _client?.GetPayPoints() ?? [];
}
