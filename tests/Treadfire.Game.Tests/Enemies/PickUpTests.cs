/*
 * Covers coins, bolts and power-up boxes from drop to collection, or to their return to the pool
 * when nobody takes them. Tests of collecting wait for the tank to arrive and start the run, then
 * use Drop to lay a pooled pick-up on or near it and step a few frames for the contact. Tests of
 * the fall use GameManager's spawn methods instead and let the pick-up move by itself. Balances
 * are checked in memory and in the protected preferences.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Levels;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Tests.Enemies;

[Collection(GameCollection.Name)]
public sealed class PickUpTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a test may replace it with the relaunched game. Game and Player read
    /// through this field, so they follow the change, and Dispose closes whichever game is current.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    private PlayerController Player => Game.playerInstance;

    [Fact]
    public void ThePools_HoldOneOfEachPickUpBeforeAnyDrop_AndTheChancesAreRunningTotals()
    {
        Assert.All([Game.coinList, Game.coinBigList, Game.boltList, Game.powerUpList0, Game.powerUpList1, Game.powerUpList2, Game.powerUpList3, Game.powerUpList4, Game.powerUpList5],
            pool => Assert.False(Assert.Single(pool).ActiveSelf));
        // Each entry holds its own chance plus those before it. Chances of 0.5 and 0.3, for
        // example, would be kept as 0.5 and 0.8, and the last entry is the sum of them all.
        Assert.Equal(PickUpTemplates.CoinDropProbability[0] + PickUpTemplates.CoinDropProbability[1], Game.coinDropProbability[1], 5);
        Assert.Equal(PickUpTemplates.PowerUpDropProbability.Sum(), Game.powerUpDropProbability[^1], 5);
    }

    [Fact]
    public void ACoinTouchedByTheTank_CreditsItsValueTimesTheMultiplier_OnceAndStored()
    {
        StartRunWithTheTankInPlace();
        Game.coinMultiplier = 3;
        var before = GameManager.Coin;
        var coin = Game.coinList[0];

        Drop(coin, Player.Transform.Position);
        _game.StepFrames(2);
        // A second collection of the same coin, after the contact has already credited it. It must
        // change nothing, or the balance would rise twice.
        coin.GetComponent<CoinController>()!.Taken();

        var credited = before + (3 * PickUpTemplates.CoinValue);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(credited, GameManager.Coin);
        Assert.Equal(3 * PickUpTemplates.CoinValue, GameManager.ThisGameCoin);
        Assert.Equal(credited, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED));

        // Starting again shows that the balance is read back from storage and does not merely
        // survive in memory.
        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        Assert.Equal(credited, GameManager.Coin);
    }

    [Fact]
    public void ABolt_CreditsBolts_AndIsCounted()
    {
        StartRunWithTheTankInPlace();
        var bolts = 0;
        void Count() => bolts++;
        EventManager.StartListening(GemController.EventCollectBolts, Count);
        var before = GameManager.Bolt;

        Drop(Game.boltList[0], Player.Transform.Position);
        _game.StepFrames(2);

        Assert.Equal(1, bolts);
        Assert.Equal(before + PickUpTemplates.BoltValue, GameManager.Bolt);
        Assert.Equal(before + PickUpTemplates.BoltValue, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.BOLT_COLLECTED));
    }

    /// <summary>
    /// The run is never started here, so even a coin lying on the tank stays active and adds
    /// nothing.
    /// </summary>
    [Fact]
    public void CoinsLeftOnTheTrackOutsidePlay_CannotBeCollected()
    {
        var before = GameManager.Coin;
        Drop(Game.coinList[0], Player.Transform.Position);
        _game.StepFrames(3);

        Assert.True(Game.coinList[0].ActiveSelf);
        Assert.Equal(before, GameManager.Coin);
    }

    [Fact]
    public void TheMagnet_PullsACoinAtFortyFiveUnitsASecond_AndItsCollectionIsCounted()
    {
        StartRunWithTheTankInPlace();
        var pulls = 0;
        void Count() => pulls++;
        EventManager.StartListening(CoinController.EventCollectCoinMagnetPowerUp, Count);
        Player.ActivateMagnetMode(10f);
        var coin = Game.coinList[0];
        // About 10.8 units from the tank, which is outside the magnet's reach, so the coin must
        // not be caught yet.
        Drop(coin, Player.Transform.Position + new Vector3(4f, 0f, 10f));
        _game.StepFrames(2);
        var controller = coin.GetComponent<CoinController>()!;
        Assert.Null(controller.magnetInstance);

        // Now exactly 5 units away, by the 3-4-5 triangle, and within reach.
        coin.Transform.Position = Player.Transform.Position + new Vector3(3f, 0f, 4f);
        _game.StepFrames(2);
        Assert.NotNull(controller.magnetInstance);
        var distance = Vector3.Distance(coin.Transform.Position, Player.Transform.Position);
        _game.StepFrames(1);

        // One frame at 45 units a second brings the coin 45 / 60 = 0.75 units nearer.
        Assert.Equal(distance - (CoinController.MagnetPullSpeed / 60f), Vector3.Distance(coin.Transform.Position, Player.Transform.Position), 2);
        _game.StepUntil(() => !coin.ActiveSelf, 1f);
        Assert.Equal(1, pulls);
    }

    [Fact]
    public void UncollectedPickUps_LeaveTheTrackAndGoBackToTheirPools()
    {
        GameManager.SpawnCoin(new Vector3(2f, 0.4f, 20f));
        GameManager.SpawnPowerUp(new Vector3(-2f, 0.4f, 20f));
        // The spawn may draw from any of these pools, so the one active object among them is
        // looked up.
        var coin = ActiveIn(Game.coinList, Game.coinBigList, Game.boltList);
        var box = ActiveIn(Game.powerUpList0, Game.powerUpList1, Game.powerUpList2, Game.powerUpList3, Game.powerUpList4, Game.powerUpList5);

        _game.Step(0.5f);
        Assert.True(coin.Transform.Position.Z > 20f, "it pops forward first");
        _game.Step(3.2f);

        Assert.False(coin.ActiveSelf);
        Assert.False(box.ActiveSelf);
        Assert.InRange(coin.Transform.Position.Z, -10f, -9f);
        Assert.Equal(-10f, box.Transform.Position.Z, 3);

        var kind = Game.coinList.Contains(coin) ? Game.coinList : Game.coinBigList.Contains(coin) ? Game.coinBigList : Game.boltList;
        // The pool still holds a single object, so the spawn used the waiting one and did not make
        // another.
        Assert.Single(kind);
    }

    /// <summary>
    /// The three pools start with one object each, so ten drops need at least seven new ones. The z
    /// values already differ before any time passes; the x values are compared once the pick-ups
    /// have come to rest.
    /// </summary>
    [Fact]
    public void TenCoinsDroppedAtOnePoint_GrowThePools_AndLandAtTenDifferentPoints()
    {
        for (var i = 0; i < 10; i++)
        {
            GameManager.SpawnCoin(new Vector3(0f, 0.4f, 20f));
        }

        var dropped = Game.coinList.Concat(Game.coinBigList).Concat(Game.boltList).Where(p => p.ActiveSelf).ToList();
        Assert.Equal(10, dropped.Count);
        Assert.Equal(10, dropped.Select(p => p.Transform.Position.Z).Distinct().Count());

        _game.Step(3.7f);

        Assert.All(dropped, p => Assert.False(p.ActiveSelf));
        Assert.Equal(10, dropped.Select(p => p.Transform.Position.X).Distinct().Count());
    }

    [Fact]
    public void ACollectedBox_PlaysItsSound_AndAnnouncesItsKind()
    {
        StartRunWithTheTankInPlace();
        var kinds = new List<PowerUp.PowerUpType>();
        void Collected(PowerUp.PowerUpType kind) => kinds.Add(kind);
        EventManager.StartListeningEventPowerUp(PowerUp.EventCollectPowerUp, Collected);
        var box = Game.powerUpList2[0];

        Drop(box, Player.Transform.Position);
        _game.StepFrames(2);

        Assert.False(box.ActiveSelf);
        // A box's kind follows from its pool: powerUpList2 goes with entry 2 of BoxKinds.
        Assert.Equal(new[] { PickUpTemplates.BoxKinds[2] }, kinds);
        Assert.Equal(1, _game.Audio.CountOf("powerUpCollect"));
    }

    /// <summary>
    /// Single throws unless exactly one object is active across the pools, so a missing or a double
    /// drop fails here.
    /// </summary>
    private static SceneObject ActiveIn(params List<SceneObject>[] pools) => pools.SelectMany(p => p).Single(p => p.ActiveSelf);

    private void StartRunWithTheTankInPlace()
    {
        // Pulls are measured against the tank, so it must have finished driving in.
        _game.StepUntil(() => Player.Transform.Position.Z >= -0.01f, 5f);
        _game.StartRun();
    }

    // A pick-up out of its pool standing still at a point.
    private static void Drop(SceneObject pickUp, Vector3 at)
    {
        pickUp.SetActive(true);
        // Tweens are stopped after switching on and before placing, so that none started by the
        // activation can carry the pick-up away from the point.
        pickUp.Transform.KillTweens();
        pickUp.Transform.Position = at;
    }
}
