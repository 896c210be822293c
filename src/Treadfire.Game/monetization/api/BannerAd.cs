/*
 * Adds a position and hiding to the shared ad calls; with a null client both do nothing.
 */
using Treadfire.Game.Monetization.Bridge;

namespace Treadfire.Game.Monetization.Api;

/// <summary>A banner at a fixed position of the screen.</summary>
public sealed class BannerAd : AdObject
{
    private readonly BannerAdClient? _banner;

    public BannerAd(AdPosition position)
        : this(PelloraClientFactory.GetBannerAdClient(), position)
    {
    }

    public BannerAd(BannerAdClient? client, AdPosition position)
        : base(client)
    {
        _banner = client;
        // Only stores the position; the SDK receives it with each LoadAd.
        client?.Create(position);
    }

    public void Hide() => _banner?.Hide();
}
