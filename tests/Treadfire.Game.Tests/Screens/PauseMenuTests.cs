/*
 * Drives the pause screen through a launched game: each test starts a run, clicks controls by
 * name, then checks scene objects, stored preferences or the log of audio events. Order matters,
 * since a run has to be in play before the pause button is clicked, and the pause open before its
 * own controls are. xUnit builds a new instance for each case, so every case gets its own game and
 * disposes it afterwards.
 */
using Treadfire.Game.Audio;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Audio;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class PauseMenuTests : IDisposable
{
    private readonly TestGame _game = TestGame.Launch();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through the current game on each use, so it follows a restart to the new scene
    /// instead of keeping the old controller.
    /// </summary>
    private PauseMenuController Menu => _game.Game.canvasInstance.pauseMenuInstance;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resuming_CountsThreeTwoOneOnRealTime_ThenPlays(bool byBackKey)
    {
        _game.StartRun();
        _game.Click("PauseButton");
        Assert.Equal(PauseState, _game.State);
        Assert.True(Menu.SceneObject.ActiveSelf);
        Assert.False(_game.Game.canvasInstance.hudMenuInstance.IsPauseButtonShown);

        if (byBackKey)
        {
            _game.PressBack();
        }
        else
        {
            _game.Click("ResumeButton");
        }

        var countdown = _game.Game.countdownInstance;
        Assert.False(Menu.SceneObject.ActiveSelf);
        Assert.Equal("3", countdown.countdownText!.Value);
        // A digit lasts less than a second: 0.75 s in, the text is already 2, and after 0.75 + 1.4
        // = 2.15 s the count is over. The state stays paused until then.
        _game.Step(0.75f);
        Assert.Equal("2", countdown.countdownText.Value);
        Assert.Equal(PauseState, _game.State);
        _game.Step(1.4f);

        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(countdown.SceneObject.ActiveSelf);
        Assert.True(_game.Game.canvasInstance.hudMenuInstance.IsPauseButtonShown);
    }

    [Fact]
    public void TheSoundSwitches_FlipAndAreRemembered()
    {
        _game.StartRun();
        _game.Click("PauseButton");

        _game.Click("MusicOnButton");
        Assert.False(SoundManager.IsMusicOn);
        Assert.Equal((false, true), (Menu.musicOnButton.SceneObject.ActiveSelf, Menu.musicOffButton.SceneObject.ActiveSelf));
        _game.Click("SFXOnButton");
        // The default passed is 1, so a key that was never written would read as on and fail here.
        Assert.Equal(0, _game.Services.Preferences.GetInt(SoundManager.SfxOnPref, 1));
        Assert.Equal(0, _game.Services.Preferences.GetInt(SoundManager.MusicOnPref, 1));

        _game.Click("MusicOffButton");
        _game.Click("SFXOffButton");
        Assert.True(SoundManager.IsMusicOn && SoundManager.IsSFXOn);
        Assert.Equal((true, false), (Menu.sfxOnButton.SceneObject.ActiveSelf, Menu.sfxOffButton.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("PauseButton")]
    [InlineData("MusicOnButton")]
    [InlineData("ResumeButton")]
    [InlineData("RestartButton")]
    public void EveryControl_PlaysExactlyOneTap(string control)
    {
        _game.StartRun();
        if (control != "PauseButton")
        {
            _game.Click("PauseButton");
        }

        // Taken after the pause has been opened, so the tap of that first click is not counted
        // against the control under test.
        var before = Taps();
        _game.Click(control);

        Assert.Equal(before + 1, Taps());
    }

    [Fact]
    public void TheSensitivitySlider_WritesThePreference()
    {
        _game.StartRun();
        _game.Click("PauseButton");
        Assert.Equal(CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY, Menu.sensitivitySlider.Value);

        Menu.sensitivitySlider.Value = 1.2f;

        Assert.Equal(1.2f, _game.Services.Preferences.GetFloat(CONSTANTS.PLAYER_PREFS_JOYSTICK_SENSITIVITY));
    }

    [Fact]
    public void TheTutorialButton_ClearsTheFlag_AndRestarts()
    {
        // Stored as 1 beforehand, so the 0 read at the end shows a real change.
        _game.Services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        _game.StartRun();
        var before = _game.Game;
        _game.Click("PauseButton");

        _game.Click("TutorialButton");
        _game.Step(0.1f);

        Assert.NotSame(before, _game.Game);
        Assert.Equal(0, _game.Services.Preferences.GetInt(CONSTANTS.COMPLETED_TUTORIAL));
        Assert.False(_game.Game.canvasInstance.hudMenuInstance.hasCompletedTutorial);
    }

    /// <summary>
    /// Counts from launch, so callers compare two readings. The "or" belongs to the pattern: both
    /// clip names must also be one-shots.
    /// </summary>
    private int Taps() => _game.Audio.Events.Count(e => e.Kind == AudioEventKind.OneShot && e.ClipName is "tap" or "tapSoft");
}
