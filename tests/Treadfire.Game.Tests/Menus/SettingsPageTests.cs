/*
 * Exercises the settings page and what opens from it: sound and shadow switches, language list,
 * credits, publisher links and the tutorial reset. Tests open the page with OpenSettings, click
 * its buttons by object name, and then read the controls, the stored preferences or the addresses
 * the test app recorded. Some tests replace the running game to show that choices persist or that
 * launch data decides which buttons exist, so Menu and Settings are looked up anew on each use.
 */
using Treadfire.Game.Audio;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class SettingsPageTests : IDisposable
{
    /// <summary>
    /// Reassigned by the tests that relaunch, so that Dispose closes the game currently running.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private MasterMenuManager Menu => _game.Game.masterMenuManagerInstance;

    private SettingManager Settings => Menu.pages[(int)MasterMenuManager.Page.SettingPage].GetComponent<SettingManager>()!;

    /// <summary>
    /// The page must be opened again after each relaunch, since the new game starts at its menu.
    /// </summary>
    private void OpenSettings()
    {
        GameManager.ShowSettingMenu();
        _game.StepFrames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EverySwitch_IsStoredTheMomentItChanges_AndSurvivesARestartOrAKill(bool killed)
    {
        OpenSettings();
        _game.Click("MusicOnButton");
        _game.Click("SFXOnButton");
        _game.Click("ShadowButton");
        Settings.sensitivitySlider.Value = 1.2f;
        Assert.False(Settings.musicOnButton.ActiveSelf);
        Assert.True(Settings.shadowIsOnText.ActiveSelf);

        // Both ways of ending the game return a new TestGame, which must replace the field. The
        // kill case shows that the choices were stored when made and do not depend on an orderly
        // shutdown.
        _game = killed ? _game.KillAndRelaunch(TimeSpan.FromSeconds(30)) : _game.Relaunch(TimeSpan.FromSeconds(30));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        OpenSettings();
        Assert.Equal((false, true, false, true), (Settings.musicOnButton.ActiveSelf, Settings.musicOffButton.ActiveSelf, Settings.sfxOnButton.ActiveSelf, Settings.sfxOffButton.ActiveSelf));
        Assert.True(Settings.shadowIsOnText.ActiveSelf);
        Assert.False(Settings.shadowIsOffText.ActiveSelf);
        Assert.Equal(1.2f, Settings.sensitivitySlider.Value, 3);
        // The slider could show the right value for other reasons, so the stored preference is
        // checked as well.
        Assert.Equal(1.2f, _game.Services.Preferences.GetFloat(CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY), 3);
    }

    [Fact]
    public void WithoutAnySound_EverySoundControlShowsOff_AndCannotBeTurnedOn()
    {
        // Set before the page opens, so the controls are built with sound already unavailable.
        _game.Audio.IsAvailable = false;
        OpenSettings();
        Assert.False(Settings.musicOnButton.ActiveSelf);
        Assert.False(Settings.sfxOnButton.ActiveSelf);
        // Music shows as off, and its off button does not react, so the player cannot switch on
        // something that cannot play.
        Assert.False(Settings.musicOffButton.GetComponent<Button>()!.Interactable);

        GameManager.HideSettingMenu();
        _game.StartRun();
        // During a run the back key brings up the pause menu, whose own sound buttons must follow
        // the same rule.
        _game.PressBack();
        var pause = _game.Game.canvasInstance.pauseMenuInstance;
        Assert.False(pause.musicOnButton.SceneObject.ActiveSelf);
        Assert.False(pause.sfxOnButton.SceneObject.ActiveSelf);
        // The stored choice is the player's, untouched.
        Assert.True(SoundManager.IsMusicOn);
    }

    [Theory]
    [InlineData(2, "German", "EINSTELLUNGEN", "SPRACHE")]
    [InlineData(7, "Malaysia", "TETAPAN", "BAHASA")]
    [InlineData(8, "Japanese", "設定", "言語")]
    public void ChoosingALanguage_RerendersEveryVisibleText(int button, string language, string heading, string title)
    {
        OpenSettings();
        _game.Click("LanguageButton");
        // The same number names the button and indexes currentMarks: choosing button 2 gives
        // German and must light currentMarks[2] and no other mark.
        _game.Click("Language" + button);

        Assert.Equal(language, _game.Services.Localization.CurrentLanguage);
        var page = Settings.languagePage.GetComponent<LanguageManager>()!;
        Assert.Equal(title, page.title.Value);
        Assert.True(page.currentMarks[button].ActiveSelf);
        Assert.Single(page.currentMarks, mark => mark.ActiveSelf);

        // Leaves the language list for the settings page, whose heading must already be in the new
        // language.
        _game.PressBack();
        Assert.Equal(heading, Menu.pages[(int)MasterMenuManager.Page.SettingPage].Transform.Find("Heading")!.SceneObject.GetComponent<Text>()!.Value);
        var table = _game.Services.Localization;
        // Texts without a term have nothing to translate, and terms containing a brace are left
        // out because their shown text also depends on values filled in.
        foreach (var text in Menu.SceneObject.GetComponentsInChildren<Text>().Where(t => t.Term is { } term && !term.Contains('{')))
        {
            var localized = table.Text(text.Term!);
            // Some labels show their text in capitals, such as the EINSTELLUNGEN heading, so the
            // upper-case form is accepted too.
            Assert.True(text.Value == localized || text.Value == localized.ToUpperInvariant(), $"{text.SceneObject.Name} shows '{text.Value}' for '{text.Term}'");
        }
    }

    [Fact]
    public void LanguagesWithoutAFont_AreMarked_AndCannotBeChosen()
    {
        // Must be set before the page opens, because the test reads the buttons' state right after
        // the list appears.
        _game.App.UnshowableLanguages = ["Japanese", "Korean", "Chinese (Traditional)", "Chinese (Simplified)"];
        OpenSettings();
        _game.Click("LanguageButton");
        var page = Settings.languagePage.GetComponent<LanguageManager>()!;

        for (var i = 0; i < page.languageButtons.Length; i++)
        {
            // Depends on the order of the Language enumeration: the languages listed above must be
            // exactly those from Japanese onwards. Inserting a showable language after Japanese
            // would break this line, not the page.
            var showable = i < (int)LanguageManager.Language.Japanese;
            Assert.True(page.languageButtons[i].Interactable == showable, $"button {i}");
            Assert.True(page.noFontNotes[i].ActiveSelf == !showable, $"note {i}");
        }

        Assert.Contains(page.noFontNotes[^1].GetComponentsInChildren<Text>(), text => text.Term == Terms.NoFont);
        // Calls the page directly, past the disabled button, to show that the choice itself is
        // refused and English stays.
        page.SetDefaultLanguage((int)LanguageManager.Language.Korean);
        Assert.Equal("English", _game.Services.Localization.CurrentLanguage);
        _game.Click("Language1");
        Assert.Equal("French", _game.Services.Localization.CurrentLanguage);
    }

    [Fact]
    public void TheBackKey_ClosesTheTopPageOnly_CreditsFirstThenSettings()
    {
        OpenSettings();
        _game.Click("CreditButton");
        Assert.True(Settings.creditPage.ActiveSelf);

        _game.PressBack();
        Assert.False(Settings.creditPage.ActiveSelf);
        Assert.True(Menu.SceneObject.ActiveSelf);

        _game.PressBack();
        Assert.False(Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PublisherServices_HaveButtonsOnlyWhenOffered_AndTheGridClosesUp()
    {
        _game.Dispose();
        // The publisher's offer is given at launch, so a new game is needed. Only privacy is
        // offered: iap is "false", and the other services have no entry, which must hide their
        // buttons as well.
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline with { AppInfo = new Dictionary<string, string> { ["privacy"] = "true", ["iap"] = "false" } });
        OpenSettings();

        Assert.True(Settings.privacyButton.ActiveSelf);
        Assert.False(Settings.helpButton.ActiveSelf);
        Assert.False(Settings.restoreButton.ActiveSelf);
        Assert.False(Settings.moreGameButton.ActiveSelf);
        var shown = Settings.gridButtons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.AnchoredPosition).ToList();
        // Equal counts mean that no two visible buttons share a position.
        Assert.Equal(shown.Count, shown.Distinct().Count());
        // The grid has two buttons to a row, so integer division gives the last button's row. With
        // 5 shown, (5 - 1) / 2 is 2, and with 6 it is also 2, so the last one lies two row steps
        // below gridTop. A hidden button that still held its place would push it lower.
        Assert.Equal(Settings.gridTop - (Settings.gridRowStep * ((shown.Count - 1) / 2)), shown[^1].Y, 2);

        _game.Click("PrivacyButton");
        Assert.Equal([Treadfire.Game.Content.MenuContent.Shipped.Link("privacy")], _game.App.OpenedUrls);
    }

    [Fact]
    public void TheTutorialButton_AsksFirst_ThenRestartsIntoTheLesson()
    {
        // Marks the tutorial as done first, so that the later 0 can only come from the reset. The
        // value must still be 1 while the question is open and change only on Yes.
        _game.Services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        OpenSettings();
        _game.Click("TutorialButton");
        Assert.True(Menu.confirmationMenu.SceneObject.ActiveSelf);
        Assert.Equal(1, _game.Services.Preferences.GetInt(CONSTANTS.COMPLETED_TUTORIAL));

        _game.Click("YesButton");
        Assert.Equal(0, _game.Services.Preferences.GetInt(CONSTANTS.COMPLETED_TUTORIAL));
    }

    [Fact]
    public void TheCreditsPage_ListsTheTeamFromTheContent()
    {
        OpenSettings();
        _game.Click("CreditButton");
        // Compares the terms and not the displayed text, so the check does not depend on the
        // language. The order must match the team list in the content too.
        var roles = Settings.creditPage.GetComponentsInChildren<Text>().Where(t => t.SceneObject.Name.StartsWith("Role", StringComparison.Ordinal)).Select(t => t.Term);
        Assert.Equal(Treadfire.Game.Content.MenuContent.Shipped.team.Select(m => m.role), roles);
        _game.Click("StudioPageLink");
        Assert.Equal([Treadfire.Game.Content.MenuContent.Shipped.Link("studioPage")], _game.App.OpenedUrls);
    }
}
