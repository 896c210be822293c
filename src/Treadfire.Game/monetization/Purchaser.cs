using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Monetization;

/// <summary>
/// Buying by product id through the publisher's payments: success and failure callbacks (with or without the
/// product id), the product being bought kept under "_productId" until it is paid, and restoring the free continue.
/// One long-lived instance; the static entry points use it.
/// </summary>
public sealed class Purchaser : Behaviour
{
    public const string ProductIdKey = "_productId";
    public const string CanceledMessage = "canceled";

    /// <summary>The one purchaser; a copy made by a scene reload destroys itself.</summary>
    public static Purchaser? instance;

    public Action<string>? callbackAction;
    public Action<string>? failCallbackAction;
    public Action? callbackFct;
    public Action? failCallbackFct;

    /// <summary>Buys <paramref name="productId"/>; <paramref name="inputCallback"/> gets the product id once it is paid, <paramref name="inputFailCallback"/> the reason it was not.</summary>
    public static void BuyInAppWithCallBack(string productId, Action<string>? inputCallback, Action<string>? inputFailCallback)
    {
        var purchaser = Live;
        purchaser.callbackAction = inputCallback;
        purchaser.failCallbackAction = inputFailCallback;
        purchaser.BuyProductID(productId);
    }

    public static void BuyInAppProductIDWithCallBack(string productId, Action? myCallBack, Action? failCallBack)
    {
        var purchaser = Live;
        purchaser.callbackFct = myCallBack;
        purchaser.failCallbackFct = failCallBack;
        purchaser.BuyProductID(productId);
    }

    public static void BuyInAppProductID(string productId) => Live.BuyProductID(productId);

    /// <summary>Asks the SDK whether the free continue was already paid (a reinstall, another device) and grants it if so.</summary>
    public static void RestorePurchases()
    {
        // The restore button's handler plays the tap.
        var purchaser = Live;
        if (!IsInitialized())
        {
            purchaser.FailNotInitialised();
            return;
        }

        var sdk = SdkProxyController.Instance!;
        var product = Content.ShopContent.Shipped.freeContinue;
        var point = sdk.GetPayPoint(product);
        sdk.CheckPay(point.id, product, () => purchaser.Grant(product), failure => purchaser.OnPayFailed(failure));
    }

    /// <summary>The pay point's price as the SDK shows it ("$0.99"); empty when the SDK does not sell it.</summary>
    public static string GetPriceForProductID(string productId) =>
        SdkProxyController.Instance?.GetPayPoint(productId).localizedPriceString ?? "";

    /// <summary>The SDK proxy is set up and an SDK answers.</summary>
    public static bool IsInitialized() => SdkProxyController.Instance is { IsInitialized: true, HasSdk: true };

    public static void ResetCallBack() => Live.ClearCallbacks();

    protected override void Awake()
    {
        if (Current is not null)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (SdkProxyController.Instance is { IsInitialized: false } sdk)
        {
            sdk.Initialize();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => instance = this;

    private static Purchaser? Current =>
        instance is { IsDestroyed: false } purchaser && purchaser.Runtime == EngineRuntime.CurrentOrNull ? purchaser : null;

    private static Purchaser Live => Current ?? throw new InvalidOperationException("No purchaser is in the game scene.");

    private PreferenceStore Preferences => GameServices.For(LiveRuntime).Preferences;

    private void BuyProductID(string productId)
    {
        LiveRuntime.Log.Info($"Purchaser initialized: {IsInitialized()}");
        if (!IsInitialized())
        {
            FailNotInitialised();
            return;
        }

        Preferences.SetString(ProductIdKey, productId);
        Preferences.Save();
        var sdk = SdkProxyController.Instance!;
        var point = sdk.GetPayPoint(productId);
        sdk.Pay(point.id, productId, point.name, (int)point.localizedPrice, OnPaySuccess, OnPayFailed, () => OnPayFailed(new FailedEventArgs(-1, CanceledMessage)));
    }

    private void FailNotInitialised()
    {
        if (failCallbackFct is { } fail)
        {
            fail();
        }
        else if (failCallbackAction is { } failWithReason)
        {
            failWithReason(Terms.Localize(Terms.PurchaserNotInitialised));
        }
        else
        {
            return;
        }

        ClearCallbacks();
    }

    private void OnPaySuccess()
    {
        var productId = Preferences.GetString(ProductIdKey);
        if (Preferences.HasKey(ProductIdKey))
        {
            Preferences.DeleteKey(ProductIdKey);
            Preferences.Save();
        }

        Grant(productId);
    }

    // The callers credit what they bought; with none waiting, the free continue is still granted.
    private void Grant(string productId)
    {
        if (callbackAction is { } success)
        {
            success(productId);
        }
        else if (callbackFct is { } done)
        {
            done();
        }
        else if (productId == Content.ShopContent.Shipped.freeContinue)
        {
            GameManager.PurchaseFreeContinue();
            return;
        }

        ClearCallbacks();
    }

    private void OnPayFailed(FailedEventArgs args)
    {
        var app = LiveRuntime.App;
        if (failCallbackFct is { } fail)
        {
            fail();
        }
        else if (failCallbackAction is { } failWithReason)
        {
            failWithReason(args.Message);
        }
        else
        {
            app.SetActivityIndicator(false);
            return;
        }

        ClearCallbacks();
        app.SetActivityIndicator(false);
    }

    private void ClearCallbacks()
    {
        callbackAction = null;
        failCallbackAction = null;
        callbackFct = null;
        failCallbackFct = null;
    }
}
