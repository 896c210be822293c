using Treadfire.Game.Monetization.Bridge;

namespace Treadfire.Game.Monetization.Api;

/// <summary>What the three ad objects share: they forward to their client and re-raise its events; without a client nothing happens.</summary>
public abstract class AdObject
{
    protected AdObject(AdClient? client)
    {
        Client = client;
        if (client is null)
        {
            return;
        }

        client.OnAdLoaded += () => OnAdLoaded?.Invoke();
        client.OnAdFailed += args => OnAdFailed?.Invoke(args);
        client.OnAdOpened += () => OnAdOpened?.Invoke();
        client.OnAdStarted += () => OnAdStarted?.Invoke();
        client.OnAdClosed += () => OnAdClosed?.Invoke();
        client.OnAdRewarded += reward => OnAdRewarded?.Invoke(reward);
        client.OnAdLeftApplication += () => OnAdLeftApplication?.Invoke();
        client.OnAdCompleted += () => OnAdCompleted?.Invoke();
    }

    public event Action? OnAdLoaded;

    public event Action<FailedEventArgs>? OnAdFailed;

    public event Action? OnAdOpened;

    public event Action? OnAdStarted;

    public event Action? OnAdClosed;

    public event Action<Reward>? OnAdRewarded;

    public event Action? OnAdLeftApplication;

    public event Action? OnAdCompleted;

    /// <summary>The load the event being raised belongs to (0 without a client).</summary>
    public long EventLoad => Client?.EventLoad ?? 0;

    /// <summary>The latest load asked for.</summary>
    public long CurrentLoad => Client?.CurrentLoad ?? 0;

    protected AdClient? Client { get; }

    public void LoadAd() => Client?.LoadAd();

    public bool IsLoaded() => Client?.IsLoaded() ?? false;

    public void Show() => Client?.ShowAd();

    public void Destroy() => Client?.DestroyAd();
}
