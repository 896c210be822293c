using Treadfire.Game.Core;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Harness;

/// <summary>The ways into a run that scenario tests share: a run started by touch, a death up to the offer or the results.</summary>
internal static class RunSteps
{
    /// <summary>Where a finger starts a run: the middle of a portrait screen, clear of every button.</summary>
    public const float StartX = 540f;

    public const float StartY = 600f;

    /// <summary>Waits for the menu, taps it and lets the release land: the run is on and no finger is down.</summary>
    public static void StartRun(this TestGame game)
    {
        game.StartRunAndHold();
        game.Release();
        game.StepFrames(1);
    }

    /// <summary>Waits for the menu and puts a finger down on it; the run is on and the finger stays at the start point.</summary>
    public static void StartRunAndHold(this TestGame game)
    {
        game.StepUntil(() => game.State == MenuState, 5f);
        game.Touch(StartX, StartY);
        game.StepFrames(1);
        Assert.Equal(PlayState, game.State);
    }

    /// <summary>The tank dies; returns on the step the continue offer appears, before it has slid into place.</summary>
    public static void DieUntilTheOfferShows(this TestGame game)
    {
        game.Game.playerInstance.PlayerDie();
        game.StepUntil(() => game.Game.canvasInstance.continueMenuInstance.IsOffering, 3f);
    }

    /// <summary>The tank dies; returns once the continue offer has slid into place.</summary>
    public static void DieAndWaitForTheOffer(this TestGame game)
    {
        game.DieUntilTheOfferShows();
        game.Step(0.35f);
    }

    /// <summary>Dies and refuses every offer until the results are up.</summary>
    public static void DieToTheResults(this TestGame game)
    {
        game.DieAndWaitForTheOffer();
        game.Click("NoThanksButton");
        Assert.True(game.Game.canvasInstance.resultManagerInstance.SceneObject.ActiveSelf);
    }
}
