/*
 * Lets the autoplay pilot play the real game and checks its decisions: starting a run, aiming,
 * releasing the charge, dodging, and paying for or declining a continue. A test attaches the pilot
 * to the runtime, places objects on the track or kills the player, and then steps time. Outcomes
 * are read from the game's state and the pilot's statistics. Seeds are fixed, so a run can be
 * repeated exactly.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Core;

/// <summary>The autoplay pilot on the real game: it plays only through the input a person gives.</summary>
[Collection(GameCollection.Name)]
public sealed class AutoPilotTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    [Fact]
    public void FromTheMenu_ThePilotTouchesTheTrack_StartsTheRun_AndKeepsAFingerDownToFire()
    {
        var pilot = AutoPilot.Attach(_game.Runtime, seed: 3);

        _game.StepUntil(() => _game.State == PlayState, 3f);
        _game.Step(1f);

        Assert.Equal(1, pilot.Statistics.RunsStarted);
        // Assert.Single demands exactly one touch with the pilot's finger id, so a second finger
        // or a lost one fails. The phase check then rules out a finger that is just being lifted.
        var finger = Assert.Single(_game.Runtime.Input.Touches, t => t.FingerId == AutoPilot.FingerId);
        Assert.NotEqual(Platform.Input.TouchPhase.Ended, finger.Phase);
        Assert.True(Game.playerInstance.isJoystickStarted);
    }

    [Fact]
    public void AFullChargeBar_WithAnEnemyAhead_IsReleasedByLiftingTheFinger()
    {
        var pilot = StartRun();
        // The enemy is placed before the bar is filled, so a target is already ahead when the
        // charge becomes full.
        Place(CONSTANTS.LAYER_ENEMY, new Vector3(0f, 0f, 14f));
        GameManager.ExtraCharge(Game.maxCharge);

        _game.Step(0.5f);

        // An empty bar alone could have another cause, so the pilot's own count of releases is
        // checked as well.
        Assert.Equal(0f, GameManager.GetCurrentCharge());
        Assert.Equal(1, pilot.Statistics.ChargeReleases);
    }

    [Fact]
    public void TheTank_IsDraggedIntoTheLaneOfTheNearestEnemy()
    {
        StartRun();
        Place(CONSTANTS.LAYER_ENEMY, new Vector3(4.5f, 0f, 18f));

        _game.Step(2f);

        // The lane is 1.5 units to either side of the enemy's x of 4.5; the tank need not line up
        // exactly.
        Assert.InRange(Game.playerInstance.Transform.Position.X, 3f, 6f);
    }

    [Fact]
    public void AnEnemyBulletInTheTanksLane_IsDodged()
    {
        StartRun();
        // The enemy straight ahead gives the pilot a lane to settle in, so a later move can be put
        // down to the bullet and not to aiming.
        Place(CONSTANTS.LAYER_ENEMY, new Vector3(0f, 0f, 20f));
        _game.Step(1.5f);
        // The lane is read after settling and before the bullet exists, as the position the dodge
        // is measured from.
        var lane = Game.playerInstance.Transform.Position.X;

        Place(CONSTANTS.LAYER_ENEMY_BULLET, Game.playerInstance.Transform.Position + new Vector3(0f, 0f, 3f));
        _game.Step(0.3f);

        Assert.True(Math.Abs(Game.playerInstance.Transform.Position.X - lane) > 1f, $"the tank stayed at x {Game.playerInstance.Transform.Position.X:0.00} in the bullet's lane {lane:0.00}");
    }

    [Fact]
    public void WithoutBoltsForTheContinue_ThePilotDeclines_ThenRestartsFromTheResults()
    {
        var pilot = AutoPilot.Attach(_game.Runtime, seed: 3);
        _game.StepUntil(() => _game.State == PlayState, 3f);
        // Taken before the death so that the restart can be recognised by the counter going up by
        // exactly one.
        var restarts = GameSingleton.NumberOfGame;

        Game.playerInstance.PlayerDie();
        _game.StepUntil(() => Game.canvasInstance.resultManagerInstance.SceneObject.ActiveInHierarchy, 15f);
        Assert.Equal(1, pilot.Statistics.Deaths);
        Assert.Equal(1, pilot.Statistics.ContinuesDeclined);
        Assert.Equal(0, pilot.Statistics.ContinuesTaken);

        _game.StepUntil(() => GameSingleton.NumberOfGame == restarts + 1, 10f);
        _game.StepUntil(() => _game.State == PlayState, 5f);
        // One more frame after play begins lets the pilot notice the new run before its counters
        // are read.
        _game.StepFrames(1);
        Assert.Equal(1, pilot.Statistics.Restarts);
        Assert.Equal(2, pilot.Statistics.RunsStarted);
    }

    [Fact]
    public void BoltsForTheFirstOfferOnly_PayOneContinue_AndTheDearerSecondIsDeclined()
    {
        var pilot = StartRun();
        GameManager.ExtraBoltExcludeThisGameBolt(25);

        Game.playerInstance.PlayerDie();
        // Waiting for the game over first matters: the state can still be PlayState right after
        // PlayerDie, and the next wait would then end before any continue was offered.
        _game.StepUntil(() => _game.State == GameOverState, 1f);
        _game.StepUntil(() => _game.State == PlayState, 15f);
        Assert.Equal(1, pilot.Statistics.ContinuesTaken);
        // Of the 25 bolts given, 10 pay the first continue. The 15 left do not buy the second, so
        // the debited total must still be 10 at the end.
        Assert.Equal(10, _game.Services.Ledger.BoltsDebited);

        _game.Step(4f);
        Game.playerInstance.PlayerDie();
        _game.StepUntil(() => Game.canvasInstance.resultManagerInstance.SceneObject.ActiveInHierarchy, 15f);
        Assert.Equal(1, pilot.Statistics.ContinuesTaken);
        Assert.Equal(1, pilot.Statistics.ContinuesDeclined);
        Assert.Equal(2, pilot.Statistics.Deaths);
        Assert.Equal(10, _game.Services.Ledger.BoltsDebited);
    }

    [Fact]
    public void TheSameSeed_PlaysTheSameRun()
    {
        var first = Play(seed: 21);
        // The first game is closed before the second starts, because the game is reached through
        // static members. xUnit then disposes _game again after the test, so TestGame.Dispose has
        // to bear a second call.
        _game.Dispose();
        using var again = TestGame.LaunchToMenu();
        var second = PlayOn(again, seed: 21);

        // The tuples are compared without tolerance, so any use of unseeded chance or real time
        // during play shows up here.
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Leaves the pilot in a run that is a second old, with its finger down, so that tests do not
    /// meet the opening frames.
    /// </summary>
    private AutoPilot StartRun()
    {
        var pilot = AutoPilot.Attach(_game.Runtime, seed: 3);
        _game.StepUntil(() => _game.State == PlayState, 3f);
        _game.Step(1f);
        return pilot;
    }

    // Something the pilot can see on the track: a still volume on the given layer.
    private void Place(int layer, Vector3 position)
    {
        var thing = new SceneObject("Seen", layer);
        thing.AddComponent<SphereCollider>().Radius = 0.5f;
        // Layer, collider and position are set before Spawn, so the object enters the scene
        // complete and never appears at the origin.
        thing.Transform.Position = position;
        _game.Runtime.Spawn(thing);
    }

    private (Vector3 Tank, int Runs, double PlaySeconds) Play(int seed) => PlayOn(_game, seed);

    /// <summary>
    /// Takes the game as a parameter so that both runs of the seed test go through the same steps.
    /// Twenty seconds of play give small differences time to grow into a different position.
    /// </summary>
    private static (Vector3 Tank, int Runs, double PlaySeconds) PlayOn(TestGame game, int seed)
    {
        var pilot = AutoPilot.Attach(game.Runtime, seed);
        game.Step(20f);
        return (game.Game.playerInstance.Transform.Position, pilot.Statistics.RunsStarted, pilot.Statistics.PlaySeconds);
    }
}
