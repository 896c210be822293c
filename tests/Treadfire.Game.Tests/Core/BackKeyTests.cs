/*
 * Checks where a press of the back key ends up for a given game state, and what confirming or
 * cancelling the exit dialogue does. The routing theory sets the state, presses the key once and
 * works out the route from what changed. The two dialogue tests press back in the menu and then
 * answer through SdkProxyController.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    public enum Route
    {
        ExitDialogue,
        Pause,
        ResumeCountdown,
        PageInFront,
    }

    [Theory]
    [InlineData(MenuState, Route.ExitDialogue)]
    [InlineData(PlayState, Route.Pause)]
    [InlineData(PauseState, Route.ResumeCountdown)]
    [InlineData(LoadingState, Route.PageInFront)]
    [InlineData(GameOverState, Route.PageInFront)]
    [InlineData(UpgradeScreenState, Route.PageInFront)]
    [InlineData(ContinueGameSuccessState, Route.PageInFront)]
    [InlineData(ResultState, Route.PageInFront)]
    [InlineData(TutorialState, Route.PageInFront)]
    public void TheBackKey_IsRoutedByState(GameManager.GameState state, Route expected)
    {
        var pageCalls = 0;
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, () => pageCalls++);
        // The state is assigned directly, with no transition played, so the press is judged by the
        // state value and not by screens opened on the way there.
        GameManager.CurrentState = state;

        _game.PressBack();

        var sdk = SdkProxyController.Instance!;
        // The countdown is tested before the state because the game stays in PauseState while it
        // counts, so the resume case would otherwise read as Pause. A result of -1 equals no route
        // and fails the assertion.
        var actual = sdk.IsExitPending ? Route.ExitDialogue
            : pageCalls == 1 ? Route.PageInFront
            : _game.Game.countdownInstance.SceneObject.ActiveSelf ? Route.ResumeCountdown
            : _game.State == PauseState ? Route.Pause
            : (Route)(-1);
        Assert.Equal(expected, actual);
        Assert.Equal(expected == Route.PageInFront ? 1 : 0, pageCalls);
    }

    [Fact]
    public void ConfirmingTheExitDialogue_QuitsTheApplication()
    {
        _game.PressBack();
        Assert.False(_game.App.QuitRequested);

        SdkProxyController.Instance!.HandleExitConfirm();
        _game.Step(0.15f);

        Assert.True(_game.App.QuitRequested);
    }

    [Fact]
    public void CancellingTheExitDialogue_LeavesTheMenuAsItWas()
    {
        _game.PressBack();
        SdkProxyController.Instance!.HandleExitCancel();
        _game.Step(0.5f);

        Assert.False(_game.App.QuitRequested);
        Assert.Equal(MenuState, _game.State);
        Assert.False(SdkProxyController.Instance.IsExitPending);
    }
}
