using System.Globalization;
using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>
/// What the three ad clients share: the SDK calls named after the placement, and the ad listener's callbacks
/// raised as events on the game thread. <see cref="EventLoad"/> tells a handler which load the event belongs to.
/// </summary>
public abstract class AdClient
{
    private long _lastLoad;

    protected AdClient(JavaObject sdk, JavaBridge bridge, string placement)
    {
        Sdk = sdk;
        Bridge = bridge;
        Placement = placement;
    }

    public event Action? OnAdLoaded;

    public event Action<FailedEventArgs>? OnAdFailed;

    public event Action? OnAdOpened;

    public event Action? OnAdStarted;

    public event Action? OnAdClosed;

    public event Action<Reward>? OnAdRewarded;

    public event Action? OnAdLeftApplication;

    public event Action? OnAdCompleted;

    /// <summary>The load the event being raised belongs to.</summary>
    public long EventLoad { get; private set; }

    /// <summary>The latest load asked for.</summary>
    public long CurrentLoad => _lastLoad;

    protected JavaObject Sdk { get; }

    protected JavaBridge Bridge { get; }

    /// <summary>The middle of the SDK's method names: "BannerAd", "InterstitialAd", "RewardVideoAd".</summary>
    protected string Placement { get; }

    public virtual void LoadAd() => Sdk.CallStatic("load" + Placement, Bridge.CurrentActivity, NextListener());

    public bool IsLoaded() => Sdk.CallStatic<bool>("is" + Placement + "Loaded", Bridge.CurrentActivity);

    public void ShowAd() => Sdk.CallStatic("show" + Placement, Bridge.CurrentActivity);

    public void DestroyAd() => Sdk.CallStatic("destroy" + Placement, Bridge.CurrentActivity);

    /// <summary>Raises the callback's event; runs on the game thread.</summary>
    internal void Deliver(long load, string callback, object?[] args)
    {
        GameThread.Assert(Bridge.Inbox, callback);
        EventLoad = load;
        switch (callback)
        {
            case "onAdLoaded":
                OnAdLoaded?.Invoke();
                break;
            case "onAdFailed":
                OnAdFailed?.Invoke(ParseFailure(args[0] as string ?? ""));
                break;
            case "onAdOpened":
                OnAdOpened?.Invoke();
                break;
            case "onAdStarted":
                OnAdStarted?.Invoke();
                break;
            case "onAdClosed":
                OnAdClosed?.Invoke();
                break;
            case "onAdRewarded":
                OnAdRewarded?.Invoke(MakeReward(args[0] as string ?? "", Convert.ToSingle(args[1], CultureInfo.InvariantCulture)));
                break;
            case "onAdLeftApplication":
                OnAdLeftApplication?.Invoke();
                break;
            case "onAdCompleted":
                OnAdCompleted?.Invoke();
                break;
        }
    }

    protected AdListener NextListener() => new(this, Bridge.Inbox, ++_lastLoad);

    protected virtual Reward MakeReward(string type, float amount) => new(type, amount);

    // The SDK's reason reads "<code>: <message>" when it carries a code.
    private static FailedEventArgs ParseFailure(string reason)
    {
        var colon = reason.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && int.TryParse(reason.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)
            ? new FailedEventArgs(code, reason[(colon + 1)..].Trim())
            : new FailedEventArgs(0, reason);
    }
}
