/*
 * Checks when advertisements appear, by calling the game's ad controls and reading which panel or
 * banner the sandbox SDK shows. The interstitial counter and the removal of ads are both stored,
 * so two tests relaunch midway and go on with the new game in _game.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Tests.Harness;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Game.Tests.Monetization;

[Collection(GameCollection.Name)]
public sealed class AdsTests : IDisposable
{
    /// <summary>
    /// The interstitial closes by itself after 200 ms, so the 1.5 s step in the counting test finds
    /// no panel left.
    /// </summary>
    private const string ClosingInterstitials = """{"version":1,"interstitialCloseMs":200,"ads":{"interstitial":[{"load":"fill","show":"closed"}]}}""";

    private TestGame _game = TestGame.LaunchToMenu(SdkScenarios.Read(ClosingInterstitials));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryThirdResultsScreen_ShowsAnInterstitial_CountingAcrossARelaunch()
    {
        var shown = new List<bool>();
        // The relaunch comes after two screens. If the count were lost there, the third would show
        // nothing.
        for (var results = 1; results <= 6; results++)
        {
            if (results == 3)
            {
                _game = _game.Relaunch(TimeSpan.FromMinutes(5));
                _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
            }

            AdsControl.showAds();
            // Read before stepping, while the interstitial is still open.
            shown.Add(_game.Sandbox!.View.Panel == SandboxPanel.Interstitial);
            _game.Step(1.5f);
            Assert.Equal(SandboxPanel.None, _game.Sandbox.View.Panel);
        }

        Assert.Equal([false, false, true, false, false, true], shown);
        Assert.Equal(0, _game.Services.Preferences.GetInt(AdsControl.AdsCounterKey));
    }

    [Fact]
    public void TheBanner_ShowsForARun_AndHidesOnTheResults()
    {
        Assert.False(_game.Sandbox!.View.BannerShown);

        _game.StartRun();
        Assert.True(_game.Sandbox.View.BannerShown);

        _game.DieToTheResults();
        Assert.False(_game.Sandbox.View.BannerShown);
    }

    [Fact]
    public void RemovedAds_ShowNoBannerInterstitialOrVideo_FromThenOnAndAfterARelaunch()
    {
        AdsController.Instance!.RemoveAds();
        // Three calls are what would otherwise bring up an interstitial.
        for (var i = 0; i < 3; i++)
        {
            AdsControl.showAds();
        }

        _game.StartRun();
        Assert.False(_game.Sandbox!.View.BannerShown);
        Assert.Equal(SandboxPanel.None, _game.Sandbox.View.Panel);
        Assert.False(AdsControl.GetRewardAvailable());

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        // Fetched again because the relaunch starts a new game. With ads removed, it holds neither
        // a banner nor an interstitial.
        var ads = AdsController.Instance!;
        Assert.Null(ads.banner);
        Assert.Null(ads.interstitial);
        AdsControl.ShowBanner();
        Assert.False(_game.Sandbox!.View.BannerShown);
        Assert.False(AdsControl.GetRewardAvailable());
    }
}
