/*
 * Drives the menus, mostly through simulated touches and clicks, and checks which page, tab and
 * game state result. Tests start in the title menu and advance time with Step or StepFrames so
 * that fades and scene loads can take effect. Going home or restarting replaces the GameManager,
 * so tests keep the old one in a local and compare it with the current one.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class MenuNavigationTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read afresh on use, because a restart replaces the manager and a stored reference would
    /// point to the old one.
    /// </summary>
    private GameManager Game => _game.Game;

    [Fact]
    public void AWholeRunByClicks_FromTheMenuThroughPauseDeathAndResultsBackToTheMenu()
    {
        _game.Step(0.6f);
        _game.Touch(540, 900);
        _game.StepFrames(1);
        _game.Release();
        Assert.Equal(PlayState, _game.State);

        _game.PressBack();
        _game.Click("ResumeButton");
        // The resume countdown takes a little over two seconds of real time.
        _game.Step(2.2f);
        Assert.Equal(PlayState, _game.State);

        _game.DieToTheResults();

        var before = Game;
        _game.Step(1.8f);
        _game.Click("RestartButton");
        _game.Step(0.6f);
        Assert.NotSame(before, _game.Game);
        Assert.Equal(MenuState, _game.State);
    }

    [Fact]
    public void ATouchOnAMenuButton_OpensItsPage_AndDoesNotStartTheRun()
    {
        _game.Step(0.6f);
        _game.Click("VehicleButton");

        // A touch in the title menu starts a run, so this state shows that the button kept the
        // click to itself.
        Assert.Equal(UpgradeScreenState, _game.State);
        var menu = Game.masterMenuManagerInstance;
        Assert.True(menu.pages[(int)MasterMenuManager.Page.VehiclePage].ActiveSelf);
        Assert.Equal([true, false, false, false, false], menu.toggles.Select(t => t.IsOn));

        _game.Click("Tab3");
        Assert.True(menu.pages[(int)MasterMenuManager.Page.SettingPage].ActiveSelf);
        Assert.False(menu.pages[(int)MasterMenuManager.Page.VehiclePage].ActiveSelf);
        Assert.Equal(UpgradeScreenState, _game.State);
    }

    [Fact]
    public void TheHomeTab_LeavesTheMasterMenuThroughARestart()
    {
        _game.Step(0.6f);
        _game.Click("PowerUpButton");
        var before = Game;

        _game.Click("Tab4");
        _game.StepFrames(1);

        Assert.NotSame(before, _game.Game);
        Assert.Equal(MenuState, _game.State);
        // One restart since launch. The counter belongs to GameSingleton, which outlasts the
        // scene.
        Assert.Equal(1, GameSingleton.NumberOfGame);
    }

    [Fact]
    public void TheIdlePage_HidesTheTabs_AndAnyOtherPageShowsThemWithItsTabOn()
    {
        GameManager.ShowIdleIncomePage();
        var menu = Game.masterMenuManagerInstance;
        Assert.False(menu.toggleObj.ActiveSelf);
        // The idle page has no tab of its own, so no tab may stay on.
        Assert.All(menu.toggles, tab => Assert.False(tab.IsOn));

        menu.ShowPage(MasterMenuManager.Page.SettingPage);
        Assert.True(menu.toggleObj.ActiveSelf);
        Assert.Equal([false, false, false, true, false], menu.toggles.Select(t => t.IsOn));

        menu.ShowPage(MasterMenuManager.Page.IdleIncomePage);
        _game.Click("OkButton");
        // The page closes once the payout's burst has played.
        _game.Step(2f);
        Assert.Equal(MenuState, _game.State);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheShortageMessage_FadesInHoldsAndFadesOut()
    {
        var menu = Game.masterMenuManagerInstance;
        menu.SceneObject.SetActive(true);
        menu.AnimateNotEnoughCoinsOrBolts(true, false);

        _game.Step(0.25f);
        Assert.Equal(1f, menu.notEnoughCoins.Alpha);
        Assert.Equal(Terms.NotEnoughCoins, menu.notEnoughCoinsText.Term);
        // By the end of this step 1.55 seconds have passed since the message was started, enough
        // for the fade in, the hold and the fade out.
        _game.Step(1.3f);
        Assert.Equal(0f, menu.notEnoughCoins.Alpha);
    }

    [Fact]
    public void StartingTheRun_TakesTheTitleMenuAway()
    {
        var menu = Game.canvasInstance.mainMenuInstance;
        _game.Step(0.6f);
        // Full alpha is reached first, so the zero at the end proves a fade and not a menu that
        // never appeared.
        Assert.Equal(1f, menu.visualInstruction.Alpha, 2);

        _game.Touch(540, 900);
        _game.StepFrames(1);
        _game.Release();
        _game.Step(0.6f);

        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal(0f, menu.visualInstruction.Alpha, 2);
    }
}
