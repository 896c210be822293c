/*
 * Checks the two-press exit by spawning the back button handler in a run, pressing back twice with
 * a gap between, and counting the exit requests and toasts in the sandbox's call log.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Monetization;

[Collection(GameCollection.Name)]
public sealed class BackButtonHandlerTests : IDisposable
{
    /// <summary>
    /// The SDK answers each exit request with a cancel, so the game goes on and its log can be
    /// read.
    /// </summary>
    private readonly TestGame _game = TestGame.LaunchToMenu(SdkScenarios.Read("""{"version":1,"exit":"cancel"}"""));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// After 2.5 s the second press asks to exit, leaving one toast. After 4 s it counts as a first
    /// press again, so there are two toasts and no request.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 1)]
    [InlineData(4f, 0, 2)]
    public void ASecondBackPressWithinThreeSeconds_AsksToExit_ElseSaysPressAgain(float gap, int exitsAsked, int toasts)
    {
        // In play the game's own back key pauses and resumes, so only the handler asks the SDK anything.
        _game.StartRun();
        var handler = new SceneObject("BackButton");
        handler.AddComponent<AndroidBackButtonHandler>();
        _game.Runtime.Spawn(handler);
        // One frame lets the spawned handler start before the first press.
        _game.StepFrames(1);

        _game.PressBack();
        _game.Step(gap);
        _game.PressBack();
        _game.Step(0.5f);

        var calls = _game.Sandbox!.Calls.Recent;
        Assert.Equal(exitsAsked, calls.Count(line => line.Contains(" call onExit(", StringComparison.Ordinal)));
        Assert.Equal(toasts, calls.Count(line => line.Contains(" toast ", StringComparison.Ordinal)));
        Assert.Equal(_game.Services.Localization.Text(Terms.PressBackAgainToExit), _game.Sandbox.View.ToastText);
    }
}
