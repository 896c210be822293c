/*
 * Covers the parts of the game around the run itself: the loading scene, screen layout, shadow
 * quality, title art, version and frame rate labels, and the leaderboard calls. Each test launches
 * its own game, since several need a particular screen size or a bare launch without the menu.
 * Results are read from the fake app, the scene objects and the preferences after the game has
 * been stepped.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class ApplicationShellTests
{
    [Fact]
    public void TheLoadingStep_OpensTheGameSceneAfterAFifthOfASecond()
    {
        using var game = TestGame.Launch();
        game.Runtime.Scenes.LoadSceneNow(GameScenes.LoadingSceneName);

        // The two steps straddle the delay: at 0.18 seconds the loading scene is still active, and
        // at 0.23 the game scene has replaced it.
        game.Step(0.18f);
        Assert.Equal(GameScenes.LoadingSceneName, game.Runtime.Scenes.ActiveScene!.Name);
        game.Step(0.05f);

        Assert.Equal(GameScenes.GameSceneName, game.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(0, game.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// 1080 / 2340 is about 0.46 and counts as tall; 1080 / 1920 is about 0.56 and does not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    public void TheTallLayout_IsUsedBelowHalfAsWideAsHigh(int width, int height, bool tall)
    {
        using var game = TestGame.Launch(app =>
        {
            app.ScreenWidth = width;
            app.ScreenHeight = height;
        });
        Assert.Equal(tall, GameSingleton.IsiPhoneX);
    }

    [Fact]
    public void Shadows_SwitchTheQualityLevelAtOnce_AndSurviveARelaunch()
    {
        var game = TestGame.LaunchToMenu();
        // A using variable cannot be reassigned and Relaunch returns a new game, so the finally
        // block disposes whichever game is current, also after a failed assertion.
        try
        {
            Assert.Equal(CONSTANTS.FASTEST_QUALITY, game.App.QualityLevel);
            Assert.False(game.Runtime.Rendering.Settings.ShadowsEnabled);

            // The call takes no value: it flips the stored preference, here from off to on, and
            // applies the quality level without a restart.
            GameSingleton.UpdateShadowPreference();
            Assert.Equal(CONSTANTS.GOOD_QUALITY, game.App.QualityLevel);
            Assert.True(game.Runtime.Rendering.Settings.ShadowsEnabled);
            Assert.Equal(1, game.Services.Preferences.GetInt(CONSTANTS.SHADOW_PREFERENCE));

            game = game.Relaunch(TimeSpan.FromMinutes(1));
            Assert.True(GameSingleton.ShadowPreference);
            Assert.Equal(CONSTANTS.GOOD_QUALITY, game.App.QualityLevel);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData("English", 0)]
    [InlineData("Japanese", 0)]
    [InlineData("Chinese (Traditional)", 1)]
    [InlineData("Chinese (Simplified)", 1)]
    public void TheChineseTitle_IsShownInChinese(string language, int title)
    {
        using var game = TestGame.Launch();
        // The language is set before the menu is shown, so the right title is picked on showing.
        game.Services.Localization.CurrentLanguage = language;
        var menu = game.Game.canvasInstance.mainMenuInstance;

        menu.ShowMainMenuWithDelay(0f);

        Assert.True(menu.mainTitleObj[title].ActiveSelf);
        // There are two titles, so 1 - title is the index of the other one, which must be hidden.
        Assert.False(menu.mainTitleObj[1 - title].ActiveSelf);
    }

    [Fact]
    public void TheVersionLabel_ShowsTheLocalizedTitleAndTheAssemblyVersion_InEachLanguage()
    {
        using var game = TestGame.LaunchToMenu();
        var label = game.Runtime.FindObjectOfType<Game.Core.Version>()!.GetComponent<Text>()!;
        // Three parts are kept, so the fourth number of the assembly version must not appear in
        // the label.
        var version = typeof(GameManager).Assembly.GetName().Version!.ToString(3);
        Assert.Equal(game.Services.Localization.Text(Terms.GameTitle) + " v" + version, label.Value);

        // Nothing else is called after the switch: the label must follow the language by itself
        // and keep its version suffix.
        game.Services.Localization.CurrentLanguage = "Korean";
        Assert.EndsWith(" v" + version, label.Value);
        Assert.StartsWith(game.Services.Localization.Text(Terms.GameTitle), label.Value);
    }

    [Fact]
    public void TheFrameRateLabel_ShowsSixtyAtTheFixedStep()
    {
        using var game = TestGame.LaunchToMenu();
        // Runs long enough for the label to have measured a rate; the harness steps at a fixed
        // rate, so the text is exact.
        game.Step(3f);
        Assert.Equal("60", game.Runtime.FindObjectOfType<FPSDisplay>()!.FPSLabel!.Value);
    }

    [Fact]
    public void TheLeaderboardHooks_DoNothing()
    {
        using var game = TestGame.LaunchToMenu();
        GameSingleton.ReportScoreToLeaderboard(12);
        GameSingleton.ShowLeaderboard();
        // No opened address and an unchanged state are the visible proof that neither call had an
        // effect.
        Assert.Empty(game.App.OpenedUrls);
        Assert.Equal(GameManager.GameState.MenuState, game.State);
    }
}
