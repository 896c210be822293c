using Treadfire.Game.Monetization.Api;

namespace Treadfire.Game.Monetization;

/// <summary>One rewarded video being shown: the caller's two callbacks, the load it plays, and whether it has been answered.</summary>
public sealed class RewardRequest(Action<int>? onReward, Action<FailedEventArgs>? onFail, long load)
{
    public long Load { get; } = load;

    public bool IsSettled { get; private set; }

    public bool IsClosed { get; set; }

    /// <summary>The video rewarded: the success callback, once.</summary>
    public void Reward()
    {
        if (!IsSettled)
        {
            IsSettled = true;
            onReward?.Invoke(0);
        }
    }

    /// <summary>The video failed or closed without a reward: the failure callback, once.</summary>
    public void Fail(FailedEventArgs args)
    {
        if (!IsSettled)
        {
            IsSettled = true;
            onFail?.Invoke(args);
        }
    }
}
