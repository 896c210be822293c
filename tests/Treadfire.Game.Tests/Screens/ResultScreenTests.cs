/*
 * Checks the results screen at the end of a run: title, run summary, next-step cards, and the ways
 * back to the menu. Tests reach it either by calling GameManager.ShowResult, which lets them
 * choose the outcome, or by dying and refusing the continue offer. They then step game time past
 * the screen's delays and slides before reading it. A restart replaces the game object, so tests
 * that restart keep the old reference and compare it with the new one.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the double earnings test swaps in a game launched with another SDK
    /// scenario; Dispose then closes whichever one is current.
    /// </summary>
    private TestGame _game = TestGame.Launch();

    public void Dispose() => _game.Dispose();

    private ResultManager Result => _game.Game.canvasInstance.resultManagerInstance;

    private NextStepManager Cards => Result.nextStepManagerInstance;

    /// <summary>
    /// Inactive objects are included so that a card can be found and shown to be hidden.
    /// </summary>
    private T Card<T>() where T : NextStep => Cards.SceneObject.GetComponentInChildren<T>(includeInactive: true)!;

    [Theory]
    [InlineData(true, "English", "STAGE CLEARED")]
    [InlineData(false, "English", "GAME OVER")]
    [InlineData(false, "Japanese", "ゲームオーバー")]
    [InlineData(true, "German", "STUFE GESCHAFFT")]
    public void TheTitle_SaysHowTheRunEnded(bool stageCleared, string language, string title)
    {
        _game.Services.Localization.CurrentLanguage = language;
        _game.StartRun();
        GameManager.ShowResult(stageCleared);
        _game.Step(0.25f);

        Assert.Equal(title, Result.resultInfoText.Value);
        Assert.Equal(1f, Result.resultInfoText.Color.A);
        Assert.Equal(0.7f, Result.overlayImage.Color.A, 3);
        Assert.Equal(stageCleared, Result.stageCleared);
    }

    [Fact]
    public void TheNextStepCards_FollowOneSecondLater_ThreeAtMostInOrder()
    {
        _game.StartRun();
        _game.DieToTheResults();
        // 0.9 s and then 0.15 s more bracket the one-second delay: nothing at 0.9 s, the cards at
        // 1.05 s.
        _game.Step(0.9f);
        Assert.False(Cards.SceneObject.ActiveSelf);
        Assert.False(Result.tabButtons.SceneObject.ActiveSelf);

        _game.Step(0.15f);
        Assert.True(Cards.SceneObject.ActiveSelf);
        // No video is ready and this is not a sixth game: the tank, tip and shop cards, in that order.
        Assert.Equal([typeof(NextStepChangeHero), typeof(NextStepTip), typeof(NextStepVisitShop)], Cards.activeNextSteps.Select(c => c.GetType()));
        Assert.False(Card<NextStepDoubleEarnings>().SceneObject.ActiveSelf);
        // The first card is still at its starting offset of -1000 here; a second later each active
        // card must have slid to 0, within two decimals.
        Assert.Equal(-1000f, Cards.activeNextSteps[0].nextStepObj.AnchoredPosition.X);

        _game.Step(1f);
        Assert.All(Cards.activeNextSteps, card => Assert.Equal(0f, card.nextStepObj.AnchoredPosition.X, 2));
        Assert.All(Result.tabButtons.buttonList, button => Assert.Equal(Vector3.One, button.Transform.LocalScale));
        Assert.NotEqual(Terms.Tip, Card<NextStepTip>().tipText.Term);
    }

    [Fact]
    public void TheRunSummary_ShowsTheLevelTheEnemiesDestroyedAndTheCoinsAndBoltsOfThisRunOnly()
    {
        // Credited outside the run's own takings: if the summary counted it, the coins would read
        // 525 instead of 25.
        GameManager.ExtraCoinExcludeThisGameCoin(500);
        _game.StartRun();
        for (var i = 0; i < 3; i++)
        {
            var enemy = _game.Game.masterPoolManagerInstance.GetNormalEnemyType(Enemy.NormalType.Enemy01)!.GetComponent<Enemy>()!;
            enemy.Transform.Position = new Vector3(0f, 0f, 12f);
            _game.StepFrames(1);
            // Damage equal to the remaining health destroys the enemy in one blow, and the three
            // rounds of the loop give the 3 in the summary.
            enemy.ApplyDamage(enemy.currentHealth, "");
        }

        GameManager.ExtraCoin(25);
        GameManager.ExtraBolt(2);
        _game.DieToTheResults();
        var panel = Result.runSummaryPanel;

        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(("1", "3", "25", "2"), (panel.levelValue.Value, panel.enemiesValue.Value, panel.coinsValue.Value, panel.boltsValue.Value));
        Assert.Equal("BEST LEVEL 1", panel.bestText.Value);
        Assert.False(panel.isNewBest);
    }

    [Theory]
    [InlineData(null, 1, 1, "BEST LEVEL 1", false)] // an older save: the level it started from is the best so far
    [InlineData(null, 3, 4, "NEW BEST!", true)]
    [InlineData(9, 2, 3, "BEST LEVEL 9", false)] // after a prestige the best stays
    [InlineData(5, 5, 6, "NEW BEST!", true)]
    public void TheBestLevel_IsKeptAcrossRuns_AndALevelAboveItIsMarkedAsANewBest(int? storedBest, int startLevel, int endLevel, string shown, bool isNew)
    {
        // A null row leaves the key unset, which is how a save without a stored best is
        // reproduced.
        if (storedBest is { } best)
        {
            _game.Services.Preferences.SetInt(RunTally.BestLevelKey, best);
        }

        _game.Services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, startLevel);
        // The level is stored first and the scene restarted after it, so that the new run starts
        // from that level; the end level is then set by hand.
        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == MenuState, 5f);
        _game.StartRun();
        _game.Game.levelManagerInstance.currentLevel = endLevel;
        GameManager.ShowResult(false);
        var panel = Result.runSummaryPanel;

        Assert.Equal((shown, isNew), (panel.bestText.Value, panel.isNewBest));
        // Only a new best is written. Starting at 3 and ending at 4 stores 4, while 9 stays 9
        // after a run ending at 3. With no stored best and a run from 1 to 1, the panel shows 1
        // but the key is still unset and reads 0.
        Assert.Equal(isNew ? endLevel : storedBest ?? 0, _game.Services.Preferences.GetInt(RunTally.BestLevelKey, 0));
    }

    [Fact]
    public void OnTheSixthGame_TheRateCardComesFirst_UntilItHasBeenPressed()
    {
        // Five games already counted make the next run the sixth.
        GameSingleton.instance!.numberOfGame = 5;
        _game.StartRun();
        _game.DieToTheResults();
        _game.Step(2f);
        // The limit of three still holds, so the rate card at the front pushes the shop card out.
        Assert.Equal([typeof(NextStepRateUs), typeof(NextStepChangeHero), typeof(NextStepTip)], Cards.activeNextSteps.Select(c => c.GetType()));
        Assert.False(Card<NextStepVisitShop>().SceneObject.ActiveSelf);

        _game.Click("RateUsButton");

        Assert.Single(_game.App.OpenedUrls);
        Assert.True(_game.Services.ProtectedPreferences.GetBool(NextStepRateUs.HasClickedOnRateUs));
        Assert.False(Card<NextStepRateUs>().ShouldShow());
    }

    [Theory]
    [InlineData(19, true, false)]
    [InlineData(20, true, true)]
    [InlineData(500, true, true)]
    [InlineData(500, false, false)]
    public void TheDoubleEarningsCard_ShowsFromTwentyRunCoins_OnlyWithAVideoReady(int runCoins, bool videoReady, bool shows)
    {
        // The default launch has no video ready, so the rows that need one relaunch with the
        // inline scenario. The first game is disposed before its replacement starts.
        if (videoReady)
        {
            _game.Dispose();
            _game = TestGame.Launch(sdk: SdkScenarios.Inline);
        }

        _game.StartRun();
        _game.Step(0.5f);
        GameManager.ExtraCoin(runCoins);
        var card = Card<NextStepDoubleEarnings>();

        Assert.Equal(videoReady, AdsControl.GetRewardAvailable());
        Assert.Equal(shows, card.ShouldShow());
        // The amount text matches the run's coins even in the rows where the card is not to be
        // shown, such as 19 coins.
        Assert.Equal(GameManager.CurrencyToString(runCoins), card.coinCollected);
    }

    [Fact]
    public void EachWatchedVideo_PaysTheRunsCoinsOnceMore_TwiceAtMost()
    {
        _game.StartRun();
        GameManager.ExtraCoin(100);
        _game.DieToTheResults();
        var card = Card<NextStepDoubleEarnings>();
        card.ShouldShow();
        Assert.Equal("Double Coins", card.doubleCoinText.Value);

        // Called directly in place of playing a video. Each call adds the run's 100 coins, not the
        // current balance: 100 becomes 200, then 300 and not 400.
        card.SuccessShownAds();
        Assert.Equal((200, "100x2", "Triple Coins"), (GameManager.Coin, card.coinCollected, card.doubleCoinText.Value));
        card.SuccessShownAds();
        Assert.Equal((300, "100x3"), (GameManager.Coin, card.coinCollected));
        // With the holder hidden after the second reward, the card offers no third.
        Assert.False(card.doubleCoinsHolder.ActiveSelf);
        var analytics = File.ReadAllText(_game.Services.Analytics.FilePath);
        Assert.Contains("\"WatchAdsToDoubleCoin\"", analytics);
        Assert.Contains("\"WatchAdsToTripleCoin\"", analytics);
    }

    [Fact]
    public void TheBackKey_Restarts_UntilASettingsPageTakesIt_AndAgainWhenItHandsItBack()
    {
        _game.StartRun();
        _game.DieToTheResults();
        _game.Step(2f);

        _game.Click("SettingButton");
        var before = _game.Game;
        // While the settings page holds the back key, the press must leave the same game running.
        _game.PressBack();
        Assert.Same(before, _game.Game);

        // This event hands the key back to the results screen, so the next press restarts.
        EventManager.TriggerEvent(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON);
        _game.PressBack();
        _game.Step(0.1f);

        Assert.NotSame(before, _game.Game);
        Assert.Equal(MenuState, _game.State);
    }

    [Fact]
    public void TheRestartButton_ReloadsTheSceneBackToTheMenu()
    {
        _game.StartRun();
        _game.DieToTheResults();
        _game.Step(2f);
        var before = _game.Game;

        _game.Click("RestartButton");
        _game.StepUntil(() => _game.State == MenuState, 3f);

        Assert.NotSame(before, _game.Game);
        // The count outlives the scene: it still holds the one run played, and the reload has not
        // added to it.
        Assert.Equal(1, GameSingleton.NumberOfGame);
    }
}
