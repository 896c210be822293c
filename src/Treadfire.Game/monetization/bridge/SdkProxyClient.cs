/*
 * Calls the SDK's static Java methods and turns its listeners' answers into C# events. Pay,
 * CheckPay, Exit and Excode take a number from one shared counter, store it as the pending request
 * of their kind and hand it to a new listener along with the bridge's inbox. The Handle methods
 * receive that number back, and Settle lets a result through only while its number is still
 * pending. Pay also leaves the purchase's id, code and name in preferences until a payment result
 * is accepted. The getters answer directly and put a default in place of null.
 */
using System.Globalization;
using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>
/// The SDK's payments, exit dialogue, exchange codes, configuration and app information over the bridge. Each
/// payment, exit and code request gets an id; its listener's result is raised as an event on the game thread, and
/// a result for a request already answered or replaced (a late or second callback) is logged and dropped.
/// </summary>
public sealed class SdkProxyClient
{
    public const string PayIdKey = "payId";
    public const string PayCodeKey = "payCode";
    public const string PayNameKey = "payName";

    /// <summary>The client the listener proxies report to.</summary>
    public static SdkProxyClient? instance;

    /// <summary>The pay id of the payment last started.</summary>
    public static int payId;

    private readonly JavaObject _sdk;
    private readonly JavaBridge _bridge;
    private readonly PreferenceStore _preferences;
    private readonly IApplicationServices _app;
    private readonly ILog _log;
    /// <summary>
    /// Last number handed out, shared by the three kinds of request. It is incremented before use,
    /// so the first request is 1 and 0 stays free to mean that nothing is pending.
    /// </summary>
    private long _lastRequest;
    /// <summary>
    /// Shared by Pay and CheckPay, so starting either one makes an unanswered earlier one stale.
    /// </summary>
    private long _payRequest;
    private long _exitRequest;
    private long _excodeRequest;

    private SdkProxyClient(JavaObject sdk, JavaBridge bridge, PreferenceStore preferences, IApplicationServices app, ILog log)
    {
        _sdk = sdk;
        _bridge = bridge;
        _preferences = preferences;
        _app = app;
        _log = log;
        instance = this;
    }

    public event Action? OnPaySuccess;

    public event Action<FailedEventArgs>? OnPayFailure;

    public event Action? OnPayCanceled;

    public event Action? OnExitConfirm;

    public event Action? OnExitCancel;

    public event Action<Reward>? OnExcodeSuccess;

    public event Action<FailedEventArgs>? OnExcodeFailure;

    public event Action? OnExcodeCanceled;

    /// <summary>A client over the bridge's SDK, or null when the bridge serves none.</summary>
    public static SdkProxyClient? Create(JavaBridge bridge, PreferenceStore preferences, IApplicationServices app, ILog log) =>
        bridge.NewObject(SdkJavaNames.SdkProxy) is { } sdk ? new SdkProxyClient(sdk, bridge, preferences, app, log) : null;

    /// <summary>
    /// Gives an empty JSON object both when the SDK returns null and when the call throws a
    /// JavaException, so the caller gets text to parse in either case.
    /// </summary>
    public string GetConfig()
    {
        try
        {
            return _sdk.CallStatic<string>("getConfig") ?? "{}";
        }
        catch (JavaException exception)
        {
            _log.Warning($"getConfig failed: {exception.Message}");
            return "{}";
        }
    }

    public string GetAppInfo(string key, string defaultValue)
    {
        var value = _sdk.CallStatic<string>("getAppInfo", ".", key);
        return string.IsNullOrEmpty(value) ? defaultValue : value;
    }

    public string GetChannel() => _sdk.CallStatic<string>("getChannel") ?? "";

    public string GetAppName() => _sdk.CallStatic<string>("getAppName") ?? "";

    public string GetPackageName() => _sdk.CallStatic<string>("getPackageName") ?? "";

    public string GetVersionName() => _sdk.CallStatic<string>("getAppVersionName") ?? "";

    /// <summary>
    /// The SDK hands the code over as text: "37" gives 37, while null, "1.2" or a number too large
    /// for an int gives 0.
    /// </summary>
    public int GetVersionCode() =>
        int.TryParse(_sdk.CallStatic<string>("getAppVersionCode"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? code : 0;

    public void OnMoreGames() => _sdk.CallStatic("onMoreGame", _bridge.CurrentActivity);

    public void OpenTerms() => _sdk.CallStatic("openTerms", _bridge.CurrentActivity);

    public void OpenPrivacy() => _sdk.CallStatic("openPrivacy", _bridge.CurrentActivity);

    public void Pay(int id, string code, string name, int price)
    {
        _preferences.SetInt(PayIdKey, id);
        _preferences.SetString(PayCodeKey, code);
        _preferences.SetString(PayNameKey, name);
        payId = id;
        // Made pending before the SDK is given the listener, so even a result that comes back at
        // once finds its number here.
        _payRequest = ++_lastRequest;
        _sdk.CallStatic("pay", _bridge.CurrentActivity, id.ToString(CultureInfo.InvariantCulture), code, name, price, new OnPayListener(_bridge.Inbox, _payRequest));
    }

    /// <summary>
    /// Leaves payId and the stored purchase keys alone, but its answer is handled as a pay result:
    /// once accepted, it raises the same events and clears those keys.
    /// </summary>
    public void CheckPay(int id, string code)
    {
        _payRequest = ++_lastRequest;
        _sdk.CallStatic("check_pay", _bridge.CurrentActivity, id.ToString(CultureInfo.InvariantCulture), code, new OnPayListener(_bridge.Inbox, _payRequest));
    }

    public void Exit()
    {
        _exitRequest = ++_lastRequest;
        _sdk.CallStatic("onExit", _bridge.CurrentActivity, new OnExitListener(_bridge.Inbox, _exitRequest, _app));
    }

    public void Excode(string code)
    {
        _excodeRequest = ++_lastRequest;
        var listener = new OnExcodeListener(_bridge.Inbox, _excodeRequest);
        if (string.IsNullOrEmpty(code))
        {
            _sdk.CallStatic("excode", _bridge.CurrentActivity, listener);
        }
        else
        {
            _sdk.CallStatic("excode", _bridge.CurrentActivity, code, listener);
        }
    }

    public PayPoint GetPayPoint(int id) => Read(_sdk.CallStatic<JavaObject>("getPayPoint", id.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// A null array becomes an empty one. An element that is not a JavaObject becomes
    /// PayPoint.Empty instead of being left out, so positions still match the SDK's array.
    /// </summary>
    public PayPoint[] GetPayPoints() =>
        (_sdk.CallStatic<object[]>("getPayPoints") ?? []).Select(point => Read(point as JavaObject)).ToArray();

    internal void HandlePay(long request, string callback, int code, string message)
    {
        GameThread.Assert(_bridge.Inbox, callback);
        if (!Settle(ref _payRequest, request, callback))
        {
            return;
        }

        // Cleared on success, failure and cancel alike, and before the event is raised, so a
        // handler that calls Pay again keeps the keys it has just stored.
        if (_preferences.HasKey(PayIdKey))
        {
            _preferences.DeleteKey(PayIdKey);
            _preferences.DeleteKey(PayCodeKey);
            _preferences.DeleteKey(PayNameKey);
        }

        switch (callback)
        {
            case nameof(OnPayListener.onPaySuccess):
                OnPaySuccess?.Invoke();
                break;
            case nameof(OnPayListener.onPayFailure):
                OnPayFailure?.Invoke(new FailedEventArgs(code, message));
                break;
            // Any callback name other than the two above counts as a cancel.
            default:
                OnPayCanceled?.Invoke();
                break;
        }
    }

    internal void HandleExit(long request, bool confirmed)
    {
        GameThread.Assert(_bridge.Inbox, "the exit answer");
        if (!Settle(ref _exitRequest, request, confirmed ? "onExitConfirm" : "onExitCancel"))
        {
            return;
        }

        (confirmed ? OnExitConfirm : OnExitCancel)?.Invoke();
    }

    internal void HandleExcode(long request, string callback, string text)
    {
        GameThread.Assert(_bridge.Inbox, callback);
        if (!Settle(ref _excodeRequest, request, callback))
        {
            return;
        }

        switch (callback)
        {
            case nameof(OnExcodeListener.onSuccess):
                // The single text argument becomes the reward's type, with amount 0; on failure it
                // becomes the message, with code 0.
                OnExcodeSuccess?.Invoke(new Reward(text, 0));
                break;
            case nameof(OnExcodeListener.onFailure):
                OnExcodeFailure?.Invoke(new FailedEventArgs(0, text));
                break;
            default:
                OnExcodeCanceled?.Invoke();
                break;
        }
    }

    // The first result of the request in flight settles it; anything else is stale and never acts.
    private bool Settle(ref long pending, long request, string callback)
    {
        // Example: one Pay takes 1 and a second takes 2. A result for 1 differs from the pending 2
        // and is dropped; the result for 2 passes and sets pending to 0, so a repeat of 2 is
        // dropped as well.
        if (request != pending)
        {
            _log.Warning($"SDK result {callback} for request {request} dropped: it was already answered or replaced");
            return false;
        }

        // Reset before the caller raises its event, so a handler can start a new request of the
        // same kind without its number being wiped afterwards.
        pending = 0;
        return true;
    }

    private static PayPoint Read(JavaObject? point)
    {
        if (point is null)
        {
            return PayPoint.Empty;
        }

        return new PayPoint
        {
            id = point.Call<int>("getId"),
            code = point.Call<string>("getCode") ?? "",
            name = point.Call<string>("getName") ?? "",
            price = point.Call<int>("getPrice"),
            localizedPrice = point.Call<float>("getLocalizedPrice"),
            localizedPriceString = point.Call<string>("getLocalizedPriceString") ?? "",
            isoCurrencyCode = point.Call<string>("getIsoCurrencyCode") ?? "",
            desc = point.Call<string>("getDesc") ?? "",
            localizedName = point.Call<string>("getLocalizedName") ?? "",
            localizedDesc = point.Call<string>("getLocalizedDesc") ?? "",
        };
    }
}
