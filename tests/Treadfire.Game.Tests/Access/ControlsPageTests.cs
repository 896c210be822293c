/*
 * Drives the controls page of the settings menu with clicks and simulated key presses, then checks
 * the bindings, labels and status text that result. OpenPage brings the page up, Bind clicks a
 * slot, and Press feeds the input that the slot waits for. The page and the bindings are looked up
 * again on each use, because two tests replace _game with a relaunched game and must not go on
 * reading objects of the earlier one. The last test leaves the page alone and uses Press to pause
 * and resume a run.
 */
using Treadfire.Game.Audio;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;

namespace Treadfire.Game.Tests.Access;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the menu is
/// opened through the static GameManager.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ControlsPageTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private SettingManager Settings => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.SettingPage].GetComponent<SettingManager>()!;

    private ControlsManager Page => Settings.controlsPage.GetComponent<ControlsManager>()!;

    private ControlBindings Controls => _game.Services.Controls;

    [Fact]
    public void APressedInput_IsBoundOnceLetGo_ShownByItsName_StoredAtOnce_AndSurvivesAKill()
    {
        OpenPage();
        Bind("FireSlot1", "J");
        Bind("SteerLeftSlot0", "Kp4");
        Bind("PauseSlot2", "PadMiddleLeft");
        Assert.Equal(("J", "Keypad 4", "Select"), Shown((ControlAction.Fire, 1), (ControlAction.SteerLeft, 0), (ControlAction.Pause, 2)));

        // The kill follows the last bind with no save call between them, so the bindings survive
        // only if they were stored as they were made.
        _game = _game.KillAndRelaunch(TimeSpan.FromSeconds(30));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        // Bindings hold input names such as Kp4 and PadMiddleLeft, while the labels show Keypad 4
        // and Select, so the stored value and the label are checked separately.
        Assert.Equal(("J", "Kp4", "PadMiddleLeft"), (Controls.Get(ControlAction.Fire, 1), Controls.Get(ControlAction.SteerLeft, 0), Controls.Get(ControlAction.Pause, 2)));
        OpenPage();
        Assert.Equal(("J", "Keypad 4", "Select"), Shown((ControlAction.Fire, 1), (ControlAction.SteerLeft, 0), (ControlAction.Pause, 2)));
    }

    /// <summary>
    /// The messages are built from display names: PadRightFaceDown appears as "Bottom button (A)".
    /// Rewording a label or an action name therefore breaks these rows.
    /// </summary>
    public static TheoryData<string, string, ControlAction, int, string> Conflicts => new()
    {
        { "FireSlot0", "A", ControlAction.Fire, 0, "A is already used for STEER LEFT. Choose another." },
        { "SteerUpSlot2", "PadRightFaceDown", ControlAction.SteerUp, 2, "Bottom button (A) is already used for FIRE. Choose another." },
        { "PauseSlot1", "Left", ControlAction.Pause, 1, "Left arrow is already used for STEER LEFT. Choose another." },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void AnInputAnotherActionHolds_IsRefusedWithTheActionNamed_AndNothingChanges(string slotButton, string input, ControlAction action, int slot, string message)
    {
        OpenPage();
        var before = Controls.Get(action, slot);

        Bind(slotButton, input);

        Assert.Equal(message, Page.status.Value);
        Assert.Equal(before, Controls.Get(action, slot));
        // The third row tries to take Left for PAUSE, so its holder must still be STEER LEFT
        // afterwards.
        Assert.Equal(ControlAction.SteerLeft, Controls.Holder("Left")!.Value.Action);
        // A refusal also ends the wait, so another try needs a new click on the slot.
        Assert.Null(Page.WaitingSlot);
    }

    [Fact]
    public void TheBackKey_IsAnInputWhileASlotWaits_AndClosesThePageOtherwise()
    {
        OpenPage();
        // With back set, the back key arrives together with the release of Escape. The page would
        // close here if the waiting slot did not use up the press.
        Bind("FireSlot1", "Escape", back: true);
        Assert.True(Settings.controlsPage.ActiveSelf);
        Assert.Equal("Esc is already used for BACK. Choose another.", Page.status.Value);

        // Escape is accepted this time because BACK itself holds it: an input conflicts only when
        // another action has it.
        Bind("BackSlot0", "Escape", back: true);
        Bind("BackSlot1", "End");
        Assert.True(Settings.controlsPage.ActiveSelf);
        Assert.Equal(("Escape", "End"), (Controls.Get(ControlAction.Back, 0), Controls.Get(ControlAction.Back, 1)));
        Assert.Equal(Terms.ControlsHint, Page.status.Value);

        // No slot is waiting any more, so the same back key now closes the page.
        _game.PressBack();
        Assert.False(Settings.controlsPage.ActiveSelf);
    }

    [Fact]
    public void AWaitingSlotPressedAgain_StopsWaiting_AndAKeyOfTheOtherDeviceIsNotTaken()
    {
        OpenPage();
        _game.Click("FireSlot2");
        // K belongs to the keyboard and slot 2 to the pad, so the key is ignored and the slot goes
        // on waiting.
        Press("K");
        Assert.Equal((ControlAction.Fire, 2), Page.WaitingSlot);
        Assert.True(_game.Runtime.Input.WantsEveryKey);

        _game.Click("FireSlot2");
        Assert.False(_game.Runtime.Input.WantsEveryKey);
        // This button would fit the pad slot, but the second click has ended the wait, so the
        // binding must stay at PadRightFaceDown.
        Press("PadRightFaceUp");
        Assert.Null(Page.WaitingSlot);
        Assert.Equal("PadRightFaceDown", Controls.Get(ControlAction.Fire, 2));
        Assert.Null(Controls.Holder("K"));
    }

    [Fact]
    public void Reset_PutsEverySlotBackToItsDefault_AndStoresThem()
    {
        OpenPage();
        Bind("FireSlot0", "J");
        Bind("SteerLeftSlot1", "Q");
        Bind("BackSlot2", "PadMiddleLeft");

        _game.Click("ControlsResetButton");
        Assert.Equal(Terms.ControlsResetDone, Page.status.Value);
        _game = _game.KillAndRelaunch(TimeSpan.FromSeconds(30));

        // Going through all actions and slots after the relaunch also covers those the test never
        // changed, and shows that the defaults were read back from the store.
        for (var action = 0; action < ControlBindings.ActionCount; action++)
        {
            for (var slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                Assert.Equal(ControlBindings.Default((ControlAction)action, slot), Controls.Get((ControlAction)action, slot));
            }
        }
    }

    [Fact]
    public void ThePauseKey_PausesARun_AndResumesItFromThePause()
    {
        _game.StartRun();
        Press(ControlBindings.PauseKey);
        Assert.Equal(GameManager.GameState.PauseState, _game.State);

        // Resuming goes through a countdown, so the state is PlayState only after it has run out.
        // The wait allows five seconds for that.
        Press(ControlBindings.PauseKey);
        Assert.True(_game.Game.countdownInstance.SceneObject.ActiveSelf);
        _game.StepUntil(() => _game.State == GameManager.GameState.PlayState, 5f);
    }

    private void OpenPage()
    {
        GameManager.ShowSettingMenu();
        // The menu gets two frames, and the page one more below, before anything on them is
        // clicked.
        _game.StepFrames(2);
        _game.Click("ControlsButton");
        _game.StepFrames(1);
    }

    private void Bind(string slotButton, string input, bool back = false)
    {
        _game.Click(slotButton);
        Press(input, back);
    }

    // A key down for a step and let go, as the desktop feeds it; a key bound to back also gives the back key when let go.
    private void Press(string input, bool back = false)
    {
        _game.Runtime.Input.SetKey(input, true);
        _game.StepFrames(1);
        _game.Runtime.Input.SetKey(input, false);
        if (back)
        {
            // Back is pressed after the release but before the next step, so the game meets both
            // in the same step.
            _game.Runtime.Input.PressBack();
        }

        _game.StepFrames(1);
    }

    private (string, string, string) Shown((ControlAction Action, int Slot) a, (ControlAction Action, int Slot) b, (ControlAction Action, int Slot) c) =>
        (Page.slotLabels[(int)a.Action, a.Slot].Value, Page.slotLabels[(int)b.Action, b.Slot].Value, Page.slotLabels[(int)c.Action, c.Slot].Value);
}
