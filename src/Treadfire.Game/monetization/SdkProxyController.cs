using System.Collections;
using System.Globalization;
using System.Text.Json;
using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Monetization;

/// <summary>
/// The game's facade over the publisher SDK: payments, exchange codes, the exit confirmation, app information and
/// pay points. Callers hand it callbacks; each result reaches the game thread through the bridge and is handed on
/// once, 0.1 s later (a cancellation at once), then the callback is forgotten. It survives scene loads.
/// </summary>
public sealed class SdkProxyController : Behaviour
{
    public const float DeliveryDelay = 0.1f;

    private static SdkProxyController? _instance;

    public int payId;
    /// <summary>Set false at start; nothing reads it.</summary>
    public bool IsTalkingData { get; private set; }

    private SdkProxy _sdk = new(null);
    private Action? _onExitConfirm;
    private Action? _onExitCancel;
    private Action? _onPaySuccess;
    private Action<FailedEventArgs>? _onPayFailure;
    private Action? _onPayCanceled;
    private Action<JsonElement>? _onExcodeSuccess;
    private Action? _onExcodeFailure;
    private Action? _onExcodeCanceled;

    public static SdkProxyController? Instance =>
        _instance is { IsDestroyed: false } sdk && sdk.Runtime == EngineRuntime.CurrentOrNull ? sdk : null;

    public bool IsInitialized { get; private set; }

    /// <summary>The exit confirmation has been asked of the SDK and not answered yet.</summary>
    public bool IsExitPending { get; private set; }

    /// <summary>The SDK sells in-app purchases; true when it has no "iap" entry.</summary>
    public bool IsIAP => GetAppInfo("iap", "true") == "true";

    public bool IsExcode => GetAppInfo("excode", "") == "true";

    public bool IsHelp => GetAppInfo("help", "") == "true";

    public bool IsPrivacy => GetAppInfo("privacy", "") == "true";

    public bool IsMore => GetAppInfo("more", "") == "true";

    /// <summary>Subscribes to every SDK result, once.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        _sdk.OnPaySuccess += HandlePaySuccess;
        _sdk.OnPayFailure += HandlePayFailed;
        _sdk.OnPayCanceled += HandlePayCanceled;
        _sdk.OnExitConfirm += HandleExitConfirm;
        _sdk.OnExitCancel += HandleExitCancel;
        _sdk.OnExcodeSuccess += HandleExcodeSuccess;
        _sdk.OnExcodeFailure += HandleExcodeFailure;
        _sdk.OnExcodeCanceled += HandleExcodeCanceled;
        IsInitialized = true;
    }

    public void Pay(int payId, string payCode, string payName, int payPrice, Action? onPaySuccess, Action<FailedEventArgs>? onPayFailure, Action? onPayCanceled)
    {
        this.payId = payId;
        _onPaySuccess = onPaySuccess;
        _onPayFailure = onPayFailure;
        _onPayCanceled = onPayCanceled;
        _sdk.Pay(payId, payCode, payName, payPrice);
    }

    public void Pay(int payId, string payName, int payPrice, Action? onPaySuccess, Action<FailedEventArgs>? onPayFailure, Action? onPayCanceled) =>
        Pay(payId, "", payName, payPrice, onPaySuccess, onPayFailure, onPayCanceled);

    public void CheckPay(int payId, string payCode, Action? onPaySuccess, Action<FailedEventArgs>? onPayFailure)
    {
        _onPaySuccess = onPaySuccess;
        _onPayFailure = onPayFailure;
        _sdk.CheckPay(payId, payCode);
    }

    public void CheckPay(int payId, Action? onPaySuccess, Action<FailedEventArgs>? onPayFailure) => CheckPay(payId, "", onPaySuccess, onPayFailure);

    /// <summary>Redeems <paramref name="code"/>; with an empty code the SDK asks the player for one.</summary>
    public void Excode(string code, Action<JsonElement>? onExcodeSuccess, Action? onExcodeFailure, Action? onExcodeCanceled)
    {
        _onExcodeSuccess = onExcodeSuccess;
        _onExcodeFailure = onExcodeFailure;
        _onExcodeCanceled = onExcodeCanceled;
        _sdk.Excode(code);
    }

    /// <summary>Keeps the callbacks and asks the SDK to confirm that the player wants to leave.</summary>
    public void Exit(Action? onExitConfirm, Action? onExitCancel)
    {
        _onExitConfirm = onExitConfirm;
        _onExitCancel = onExitCancel;
        IsExitPending = true;
        _sdk.Exit();
    }

    public PayPoint[] GetPayPoints() => _sdk.GetPayPoints();

    /// <summary>The pay point sold as <paramref name="productId"/>, or an empty one.</summary>
    public PayPoint GetPayPoint(string productId) =>
        Array.Find(GetPayPoints(), point => point.code == productId) ?? PayPoint.Empty;

    /// <summary>The SDK's pay point for <paramref name="payId"/> as a JSON object (empty when it has none).</summary>
    public JsonElement GetPayPoint(int payId) =>
        Platform.Services.Json.TryParseObject(_sdk.GetPayPoint(payId).ToJsonString(), out var node) ? node : default;

    public PayPoint GetPayPointById(int payId)
    {
        var node = GetPayPoint(payId);
        var code = node.ValueKind == JsonValueKind.Object && node.TryGetProperty("code", out var value) ? value.GetString() ?? "" : "";
        return Array.Find(GetPayPoints(), point => point.code == code) ?? PayPoint.Empty;
    }

    /// <summary>The price in whole units followed by "元"; empty when there is no such pay point.</summary>
    public string FormatPrice(int payId)
    {
        var point = GetPayPointById(payId);
        LiveRuntime.Log.Info(string.Format(CultureInfo.InvariantCulture, "FormatPrice payId={0}, price={1}", payId, point.price));
        return point.IsEmpty ? "" : (point.price / 100).ToString(CultureInfo.InvariantCulture) + "元";
    }

    public string GetConfig() => _sdk.GetConfig();

    /// <summary>An application setting of the SDK; the default for an empty or missing answer, and without an SDK.</summary>
    public string GetAppInfo(string key, string defaultValue) => _sdk.GetAppInfo(key, defaultValue) is { Length: > 0 } value ? value : defaultValue;

    /// <summary>An SDK answers over the bridge; without one nothing can be bought or shown.</summary>
    public bool HasSdk => _sdk.HasClient;

    public string GetChannel() => _sdk.GetChannel();

    public string GetAppName() => _sdk.GetAppName();

    public string GetPackageName() => _sdk.GetPackageName();

    public string GetVersionName() => _sdk.GetVersionName();

    public int GetVersionCode() => _sdk.GetVersionCode();

    public void OnMoreGames() => _sdk.OnMoreGames();

    public void OpenTerms() => CallActivity("OpenTerms");

    public void OpenPrivacy() => CallActivity("OpenPrivacy");

    public void OpenHelp() => CallActivity("OpenHelp");

    public void HandlePaySuccess()
    {
        LiveRuntime.Log.Info("HandlePaySuccess");
        DeliverShortlyAfter(Take(ref _onPaySuccess));
        _onPayFailure = null;
        _onPayCanceled = null;
    }

    public void HandlePayFailed(FailedEventArgs args)
    {
        LiveRuntime.Log.Info("HandlePayFailed " + args.Message);
        var failure = Take(ref _onPayFailure);
        _onPaySuccess = null;
        _onPayCanceled = null;
        DeliverShortlyAfter(failure is null ? null : () => failure(args));
    }

    public void HandlePayCanceled()
    {
        LiveRuntime.Log.Info("HandlePayCanceled");
        var cancel = Take(ref _onPayCanceled);
        _onPaySuccess = null;
        _onPayFailure = null;
        cancel?.Invoke();
    }

    public void HandleExcodeSuccess(Reward reward)
    {
        LiveRuntime.Log.Info("HandleExcodeSuccess");
        var award = Platform.Services.Json.TryParseObject(reward.Type, out var root) && root.TryGetProperty("award", out var member) ? member.Clone() : default;
        var success = Take(ref _onExcodeSuccess);
        ForgetExcode();
        DeliverShortlyAfter(success is null ? null : () => success(award));
    }

    public void HandleExcodeFailure(FailedEventArgs args)
    {
        var failure = Take(ref _onExcodeFailure);
        ForgetExcode();
        DeliverShortlyAfter(failure);
    }

    public void HandleExcodeCanceled()
    {
        var cancel = Take(ref _onExcodeCanceled);
        ForgetExcode();
        cancel?.Invoke();
    }

    /// <summary>The SDK's exit dialogue was confirmed: the pending confirmation runs 0.1 s later, or the application quits.</summary>
    public void HandleExitConfirm()
    {
        LiveRuntime.Log.Info("HandleExitConfirm");
        IsExitPending = false;
        var confirm = Take(ref _onExitConfirm);
        _onExitCancel = null;
        var app = LiveRuntime.App;
        DeliverShortlyAfter(confirm ?? app.Quit);
    }

    public void HandleExitCancel()
    {
        LiveRuntime.Log.Info("HandleExitCancel");
        IsExitPending = false;
        var cancel = Take(ref _onExitCancel);
        _onExitConfirm = null;
        cancel?.Invoke();
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(SceneObject);
        _sdk = new SdkProxy(PelloraClientFactory.GetSdkProxyClient());
    }

    protected override void Start()
    {
        StartCoroutine(HideSplashShortlyAfter());
        Initialize();
        IsTalkingData = false;
    }

    private static T? Take<T>(ref T? callback)
        where T : class
    {
        var taken = callback;
        callback = null;
        return taken;
    }

    private void ForgetExcode()
    {
        _onExcodeSuccess = null;
        _onExcodeFailure = null;
        _onExcodeCanceled = null;
    }

    private void DeliverShortlyAfter(Action? callback)
    {
        if (callback is not null)
        {
            StartCoroutine(DeliverAfterDelay(callback));
        }
    }

    private IEnumerator DeliverAfterDelay(Action callback)
    {
        yield return Wait.RealSeconds(DeliveryDelay);
        callback();
    }

    private IEnumerator HideSplashShortlyAfter()
    {
        yield return Wait.RealSeconds(DeliveryDelay);
        CallActivity("HideSplash");
    }

    // The host activity's own calls exist only on the phone; elsewhere, and on any error, they are logged and skipped.
    private void CallActivity(string method)
    {
        if (LiveRuntime.App.Platform != "Android")
        {
            return;
        }

        try
        {
            LiveRuntime.Java.CurrentActivity?.Call(method);
        }
        catch (Platform.Bridge.JavaException exception)
        {
            LiveRuntime.Log.Warning($"{method} failed: {exception.Message}");
        }
    }
}
