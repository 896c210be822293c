using System.Collections;

namespace Treadfire.Game.Monetization;

/// <summary>
/// The game's facade over the publisher SDK. For now it serves the exit confirmation and the
/// in-app-purchase flag; the SDK's answers arrive through the Handle operations and are handed to the
/// game 0.1 s later (a cancellation at once). It survives scene loads.
/// </summary>
public sealed class SdkProxyController : Behaviour
{
    private static SdkProxyController? _instance;

    /// <summary>The SDK's application settings as it reported them; empty while no SDK is connected.</summary>
    public Dictionary<string, string> appInfo = new(StringComparer.Ordinal);

    private Action? _onExitConfirm;
    private Action? _onExitCancel;

    public static SdkProxyController? Instance =>
        _instance is { IsDestroyed: false } sdk && sdk.Runtime == EngineRuntime.CurrentOrNull ? sdk : null;

    /// <summary>The exit confirmation has been asked of the SDK and not answered yet.</summary>
    public bool IsExitPending { get; private set; }

    /// <summary>The SDK sells in-app purchases; true when it has no "iap" entry.</summary>
    public bool IsIAP => GetAppInfo("iap", "true") == "true";

    /// <summary>An application setting of the SDK; the default for an empty or missing answer.</summary>
    public string GetAppInfo(string key, string defaultValue) =>
        appInfo.TryGetValue(key, out var value) && !string.IsNullOrEmpty(value) ? value : defaultValue;

    /// <summary>Keeps the callbacks and asks the SDK to confirm that the player wants to leave.</summary>
    public void Exit(Action? onExitConfirm, Action? onExitCancel)
    {
        _onExitConfirm = onExitConfirm;
        _onExitCancel = onExitCancel;
        IsExitPending = true;
    }

    /// <summary>The SDK's exit dialogue was confirmed: the pending confirmation runs 0.1 s later, or the application quits.</summary>
    public void HandleExitConfirm()
    {
        LiveRuntime.Log.Info("HandleExitConfirm");
        IsExitPending = false;
        StartCoroutine(ConfirmExitShortlyAfter());
    }

    public void HandleExitCancel()
    {
        LiveRuntime.Log.Info("HandleExitCancel");
        IsExitPending = false;
        var cancel = _onExitCancel;
        _onExitCancel = null;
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
    }

    private IEnumerator ConfirmExitShortlyAfter()
    {
        yield return Wait.RealSeconds(0.1f);
        var confirm = _onExitConfirm;
        _onExitConfirm = null;
        if (confirm is not null)
        {
            confirm();
        }
        else
        {
            LiveRuntime.App.Quit();
        }
    }
}
