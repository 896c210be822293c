/*
 * Launches a game to its menu and checks how the master menu's pages, tabs, confirmation, link
 * dialogue and badges answer clicks, touches and the back key. A test opens a page through
 * GameManager's static calls, steps frames so that the menu can react, and then reads the menu's
 * public state. A restart replaces the object behind _game.Game, so tests keep the earlier
 * reference and compare it afterwards to tell a restart from a page that only closed. The Menu
 * property looks the manager up on each use and so follows such a replacement.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;
using static Treadfire.Game.Core.GameManager.GameState;
using static Treadfire.Game.UI.MasterMenuManager.Page;

namespace Treadfire.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class MasterMenuTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tall-screen test swaps in a second game; Dispose then closes
    /// whichever game the field holds.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private MasterMenuManager Menu => _game.Game.masterMenuManagerInstance;

    /// <summary>
    /// The outcomes a back press may have. The theory reduces what it observes to one of these, so
    /// a single comparison covers every page.
    /// </summary>
    public enum AfterBack
    {
        Restarted,
        Closed,
        VehiclePage,
    }

    private static void Open(MasterMenuManager.Page page)
    {
        switch (page)
        {
            case ShopPage:
                GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
                break;
            case PowerUpPage:
                GameManager.ShowPowerUpPage();
                break;
            case SettingPage:
                GameManager.ShowSettingMenu();
                break;
            case PrestigePage:
                GameManager.ShowPrestigePage();
                break;
            case IdleIncomePage:
                GameManager.ShowIdleIncomePage();
                break;
            case ChestPage:
                GameManager.ShowChestPage();
                break;
            // Takes VehiclePage and also any page without a case above. A page left out here would
            // then fail the CurrentPage check that follows Open.
            default:
                GameManager.ShowVehiclePage();
                break;
        }
    }

    [Theory]
    [InlineData(VehiclePage, AfterBack.Restarted)]
    [InlineData(PowerUpPage, AfterBack.Restarted)]
    [InlineData(ShopPage, AfterBack.Restarted)]
    [InlineData(SettingPage, AfterBack.Closed)]
    [InlineData(PrestigePage, AfterBack.VehiclePage)]
    [InlineData(IdleIncomePage, AfterBack.Closed)]
    [InlineData(ChestPage, AfterBack.VehiclePage)]
    public void TheBackKey_ReachesThePageInFront(MasterMenuManager.Page page, AfterBack expected)
    {
        Open(page);
        _game.StepFrames(2);
        Assert.Equal((int)page, Menu.CurrentPage);
        var before = _game.Game;

        _game.PressBack();
        _game.StepFrames(1);
        if (page == IdleIncomePage)
        {
            // The back key pays the offer; the page closes when the payout's burst has played.
            _game.Step(2f);
        }

        // The restart must be tested first: after one, Menu already belongs to the new game, so
        // the later conditions would describe the wrong menu. The final -1 equals no named
        // outcome, so anything unforeseen fails the comparison below.
        var actual = !ReferenceEquals(before, _game.Game) ? AfterBack.Restarted
            : !Menu.SceneObject.ActiveSelf && _game.State == MenuState ? AfterBack.Closed
            : Menu.CurrentPage == (int)VehiclePage ? AfterBack.VehiclePage
            : (AfterBack)(-1);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void EachTab_ShowsItsPage_WithOnlyItsOwnTabPressedDown()
    {
        GameManager.ShowVehiclePage();
        _game.StepFrames(1);
        // The tab's number is also the page number expected in CurrentPage.
        foreach (var tab in new[] { 1, 2, 3, 0 })
        {
            _game.Click("Tab" + tab);
            Assert.Equal(tab, Menu.CurrentPage);
            for (var i = 0; i < Menu.toggles.Length; i++)
            {
                // With tab 2 clicked, toggles[2] must sit at minus PressDepth and the rest at 0,
                // to two decimals. Checking the whole row catches an earlier tab that failed to
                // rise again.
                Assert.Equal(i == tab ? -MyButton.PressDepth : 0f, FrontPlateY(Menu.toggles[i]), 2);
            }
        }

        Assert.Equal(UpgradeScreenState, _game.State);
    }

    [Fact]
    public void APlateButton_SinksUnderTheFinger_RisesWhenDraggedOff_AndSinksAgainWhenBack()
    {
        GameManager.ShowVehiclePage();
        _game.StepFrames(2);
        var button = Find<Button>("UpgradeAttackButton");
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var input = _game.Runtime.Input;

        // The same finger id, 5, is used until the release, so the moves below count as one touch
        // that slides off the button and returns, not as new presses.
        input.SetFinger(5, centre);
        _game.StepFrames(1);
        Assert.Equal(-MyButton.PressDepth, FrontPlateY(button), 2);

        // 300 units along Y takes the finger off the button while it is still down, so the plate
        // has to rise without a release.
        input.SetFinger(5, centre + new Vector2(0f, 300f));
        _game.StepFrames(1);
        Assert.Equal(0f, FrontPlateY(button), 2);

        input.SetFinger(5, centre);
        _game.StepFrames(1);
        Assert.Equal(-MyButton.PressDepth, FrontPlateY(button), 2);

        input.ReleaseFinger(5);
        _game.StepFrames(1);
        Assert.Equal(0f, FrontPlateY(button), 2);
    }

    [Fact]
    public void TheConfirmation_RunsItsCallbackOnYes_AndTheBackKeyAnswersNoWithoutReachingThePage()
    {
        GameManager.ShowSettingMenu();
        _game.StepFrames(1);
        var agreed = 0;
        // A counter and not a flag, because the callback is passed twice. The exact value 1 at the
        // end shows that the declined question never ran it and the accepted one ran it once.
        Menu.Confirm(Terms.AreYouSure, () => agreed++);
        _game.StepFrames(1);

        // The confirmation takes this press: it closes, while the settings page behind it stays
        // current and the callback stays unrun.
        _game.PressBack();
        Assert.False(Menu.confirmationMenu.SceneObject.ActiveSelf);
        Assert.Equal((int)SettingPage, Menu.CurrentPage);
        Assert.Equal(0, agreed);

        Menu.Confirm(Terms.AreYouSure, () => agreed++);
        _game.StepFrames(1);
        _game.Click("YesButton");
        Assert.Equal(1, agreed);
        Assert.False(Menu.confirmationMenu.SceneObject.ActiveSelf);

        // The page behind has the back key again.
        _game.PressBack();
        Assert.False(Menu.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALink_OpensTheBrowserOnlyToItsContentAddress_OrShowsTheAddress(bool hasBrowser)
    {
        _game.App.HasBrowser = hasBrowser;
        GameManager.ShowSettingMenu();
        _game.StepFrames(1);

        Menu.linkDialogue.OpenLink("privacy");
        // A raw address is not a key in the menu content, so this request must open nothing.
        Menu.linkDialogue.OpenLink("http://made.up/from/input");

        var address = Treadfire.Game.Content.MenuContent.Shipped.Link("privacy");
        // Exact list equality: one entry for two requests. It is checked with and without a
        // browser, so the test app records the address even when HasBrowser is false.
        Assert.Equal([address], _game.App.OpenedUrls);
        Assert.Equal(!hasBrowser, Menu.linkDialogue.SceneObject.ActiveSelf);
        if (!hasBrowser)
        {
            Assert.Equal(address, Menu.linkDialogue.addressText.Value);
            // Back closes only the dialogue; the menu underneath must stay active.
            _game.PressBack();
            Assert.False(Menu.linkDialogue.SceneObject.ActiveSelf);
            Assert.True(Menu.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheUpgradeBadge_ShowsOnTheTankButtons_OnceAnUpgradeIsAffordable()
    {
        var badges = _game.Game.vehicleManagerInstance.notificationBadge;
        Assert.Equal(2, badges.Length);
        Assert.All(badges, badge => Assert.False(badge.ActiveSelf));

        GameManager.ExtraCoin(200);
        // The badges are read straight after the event with no frame stepped, so they have to be
        // refreshed inside the event's handlers.
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.All(badges, badge => Assert.True(badge.ActiveSelf));
        Assert.Equal("VehicleButton", badges[0].Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void OnATallScreen_TheTabRowSitsAtSixty()
    {
        // The first game is closed before the second is launched. The screen size goes in through
        // the launch callback, and since Launch does not wait for the menu as LaunchToMenu does,
        // the test steps until MenuState itself, for at most five seconds.
        _game.Dispose();
        _game = TestGame.Launch(app => (app.ScreenWidth, app.ScreenHeight) = (1080, 2340));
        _game.StepUntil(() => _game.State == MenuState, 5f);
        GameManager.ShowVehiclePage();
        _game.StepFrames(1);

        Assert.Equal(MasterMenuManager.TallTabRowY, Menu.toggleObj.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(0f, Menu.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void SettingsOpenedFromTheResults_CloseBackToThem_AndTheirBackKeyWaitsForTheNextPress()
    {
        _game.StartRun();
        _game.DieToTheResults();
        _game.Step(1.8f);
        _game.Click("SettingButton");
        Assert.Equal((int)SettingPage, Menu.CurrentPage);
        var before = _game.Game;

        // The first press may only close the settings: the game object is the same and the results
        // are still showing. The second press reaches the results and restarts, which replaces the
        // game object.
        _game.PressBack();
        _game.StepFrames(1);
        Assert.Same(before, _game.Game);
        Assert.False(Menu.SceneObject.ActiveSelf);
        Assert.True(_game.Game.canvasInstance.resultManagerInstance.SceneObject.ActiveSelf);

        _game.PressBack();
        _game.StepFrames(1);
        Assert.NotSame(before, _game.Game);
    }

    /// <summary>
    /// Single throws when no component or more than one matches, so a name must be unique among the
    /// components of type T found under the menu.
    /// </summary>
    private T Find<T>(string name) where T : Component =>
        Menu.SceneObject.GetComponentsInChildren<T>().Single(c => c.SceneObject.Name == name);

    /// <summary>
    /// Relies on the control's hierarchy: the moving front plate is the second child, index 1.
    /// Reordering the children would make the press checks measure another object.
    /// </summary>
    private static float FrontPlateY(Component control) =>
        control.Transform.GetChild(1).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;
}
