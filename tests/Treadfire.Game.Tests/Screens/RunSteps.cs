using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Screens;

/// <summary>The ways into the run screens that their tests share: a run started by touch, a death up to the offer.</summary>
internal static class RunSteps
{
    public static void StartRun(TestGame game)
    {
        game.StepUntil(() => game.State == MenuState, 5f);
        game.Touch(540, 600);
        game.StepFrames(1);
        game.Release();
        game.StepFrames(1);
        Assert.Equal(PlayState, game.State);
    }

    /// <summary>The tank dies; returns once the continue offer has slid into place.</summary>
    public static void DieAndWaitForTheOffer(TestGame game)
    {
        game.Game.playerInstance.PlayerDie();
        game.StepUntil(() => game.Game.canvasInstance.continueMenuInstance.IsOffering, 3f);
        game.Step(0.35f);
    }

    /// <summary>Dies and refuses every offer until the results are up.</summary>
    public static void DieToTheResults(TestGame game)
    {
        DieAndWaitForTheOffer(game);
        game.Click("NoThanksButton");
        Assert.True(game.Game.canvasInstance.resultManagerInstance.SceneObject.ActiveSelf);
    }
}
