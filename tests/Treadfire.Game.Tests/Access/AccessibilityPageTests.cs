/*
 * Drives the accessibility page as a player would, by clicking named buttons and pressing back,
 * and checks the texts shown, the stored values and which pages stay open. OpenPage must run first
 * in each test and again after a relaunch, since the new game starts without the page. The page
 * properties search from the current _game each time, so they follow it across the relaunch.
 */
using Treadfire.Game.Audio;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;

namespace Treadfire.Game.Tests.Access;

[Collection(GameCollection.Name)]
public sealed class AccessibilityPageTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private SettingManager Settings => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.SettingPage].GetComponent<SettingManager>()!;

    private AccessibilityManager Page => Settings.accessibilityPage.GetComponent<AccessibilityManager>()!;

    private void OpenPage()
    {
        // The settings must be open before the accessibility button can be clicked, hence the
        // frames stepped between the two.
        GameManager.ShowSettingMenu();
        _game.StepFrames(2);
        _game.Click("AccessibilityButton");
        _game.StepFrames(1);
    }

    [Fact]
    public void EachPress_IsStoredAtOnce_StopsAtTheEndsOfItsRange_AndSurvivesAKill()
    {
        OpenPage();
        // Each press moves ten percent, so three take the shake from 100 to 70.
        for (var press = 0; press < 3; press++)
        {
            _game.Click("ScreenShakeDown");
        }

        // Seven presses would take the speed from 100 to 30, but it stops at 50, so the one press
        // up shows 60. Without the stop it would show 40.
        for (var press = 0; press < 7; press++)
        {
            _game.Click("GameSpeedDown");
        }

        _game.Click("GameSpeedUp");
        _game.Click("HalfDamageSwitch");
        _game.Click("ReducedFlashingSwitch");
        _game.Click("HighContrastBulletsSwitch");
        _game.Click("LargeTextSwitch");
        Assert.Equal(("70%", "60%", "ON", "ON"), Shown());
        Assert.Equal(("ON", "ON"), (Page.highContrastState.Value, Page.largeTextState.Value));

        _game = _game.KillAndRelaunch(TimeSpan.FromSeconds(30));
        // OpenPage works from the menu, so the relaunched game has to get there first.
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        OpenPage();
        Assert.Equal(("70%", "60%", "ON", "ON"), Shown());
        Assert.Equal((70, 60), (_game.Services.Access.ScreenShakePercent, _game.Services.Access.GameSpeedPercent));
        Assert.Equal(("ON", "ON"), (Page.highContrastState.Value, Page.largeTextState.Value));
    }

    [Fact]
    public void LargeText_GrowsTheTextsThatFitThemselves_AtOnce_AndLeavesFixedSizesAlone()
    {
        OpenPage();
        var title = Settings.accessibilityPage.GetComponentsInChildren<Platform.Interface.Text>().First(text => text.BestFit);
        // A text with a set size and no best fit serves as the control: the switch must leave it
        // at 40.
        var fixedSize = new Platform.Scenes.SceneObject("Fixed").AddComponent<Platform.Interface.Text>();
        _game.Runtime.Spawn(fixedSize.SceneObject);
        fixedSize.FontSize = 40f;
        var normal = title.DrawSize;

        _game.Click("LargeTextSwitch");
        Assert.Equal(normal * AccessSettings.LargeTextFactor, title.DrawSize, 3);
        Assert.Equal(40f, fixedSize.DrawSize);

        // Switching back must restore the first size, so the factor is not applied on top of
        // itself.
        _game.Click("LargeTextSwitch");
        Assert.Equal(normal, title.DrawSize, 3);
    }

    [Fact]
    public void TheBackKey_ClosesThePageFirst_ThenTheSettings()
    {
        OpenPage();
        Assert.True(Settings.accessibilityPage.ActiveSelf);

        // Each press closes one level: the page goes first while the menu behind it stays active,
        // and only the second press closes that.
        _game.PressBack();
        Assert.False(Settings.accessibilityPage.ActiveSelf);
        Assert.True(_game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);

        _game.PressBack();
        Assert.False(_game.Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the labels on screen rather than the settings, so a stored change that the page does
    /// not show fails.
    /// </summary>
    private (string Shake, string Speed, string HalfDamage, string Flashing) Shown() =>
        (Page.shakeValue.Value, Page.speedValue.Value, Page.halfDamageState.Value, Page.reducedFlashingState.Value);
}
