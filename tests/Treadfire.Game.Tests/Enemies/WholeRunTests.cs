using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Enemies;

[Collection(GameCollection.Name)]
public sealed class WholeRunTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    [Fact]
    public void AWholeRun_FromTheFirstTouchThroughTheBossToTheResults_AndARestartKeepsBalancesAndLevel()
    {
        var kills = 0;
        void Kill() => kills++;
        EventManager.StartListening(Enemy.EventShootTotal, Kill);
        var coinsBefore = GameManager.Coin;

        // The first touch starts the run; the finger stays down and weaves across the track, so the tank fires
        // on its own and sweeps every lane. It cannot be hurt while the first level plays out.
        _game.Touch(540f, 600f);
        _game.StepFrames(1);
        Assert.Equal(PlayState, _game.State);
        Game.playerInstance.isInvincible = true;
        var level = Game.levelManagerInstance;
        var bossSeen = false;
        var time = 0f;
        _game.StepUntil(() =>
        {
            time += 1f / 60f;

            // A shield or a continue ending clears the flag, so it is set again each step.
            Game.playerInstance.isInvincible = true;
            if (_game.State == TutorialState)
            {
                // The charge lesson: a full bar slows time until the finger lifts to release it.
                _game.Release();
            }
            else
            {
                _game.Touch(540f + (210f * MathF.Sin(time * 1.7f)), 600f);
            }

            bossSeen |= Game.masterPoolManagerInstance.enemyBossTypePool.Any(pool => pool.pooledObjectsList.Any(boss => boss.ActiveSelf));
            return GameManager.CurrentLevel == 2;
        }, 400f);

        Assert.True(bossSeen, "the boss wave came before the level changed");
        Assert.True(kills > 15, $"{kills} enemies destroyed");
        Assert.True(GameManager.ThisGameCoin > 0, "coins were collected");
        Assert.Equal(PlayState, _game.State);
        Assert.Equal(2, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL));

        // On level 2 the finger lifts and the tank stands in the middle of the track: the enemies ram it to death.
        _game.Release();
        Game.playerInstance.isInvincible = false;
        _game.StepUntil(() => _game.State == GameOverState, 180f);
        var offer = Game.canvasInstance.continueMenuInstance.SceneObject;
        _game.StepUntil(() => offer.ActiveSelf, 3f);
        _game.Step(1f);

        _game.Click("NoThanksButton");
        var results = Game.canvasInstance.resultManagerInstance.SceneObject;
        _game.StepUntil(() => results.ActiveSelf, 5f);
        var coins = GameManager.Coin;
        var bolts = GameManager.Bolt;
        Assert.True(coins > coinsBefore);

        // The result screen's buttons come in after its title.
        _game.Step(1.8f);
        _game.Click("RestartButton");
        _game.StepUntil(() => _game.State == MenuState && GameSingleton.IsRestarted, 5f);

        Assert.Equal(coins, GameManager.Coin);
        Assert.Equal(bolts, GameManager.Bolt);
        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.Equal(0, GameManager.ThisGameCoin);
    }
}
