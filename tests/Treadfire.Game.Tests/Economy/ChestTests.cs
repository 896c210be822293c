/*
 * Plays the chest page through its buttons and checks that a reward is paid once, whatever
 * interrupts the show. A purchase takes the price and stores the drawn rewards as kept; each
 * reveal pays one and drops it from that list, and the key goes with the last. Leaving the page or
 * relaunching after a kill pays what is still listed. The remaining tests cover refused purchases,
 * the odds card, a chest opened for a caller, and crates.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Progression.Definitions;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Economy;

[Collection(GameCollection.Name)]
public sealed class ChestTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows _game when a relaunch replaces it. The enum value is
    /// the index into the menu's pages.
    /// </summary>
    private ChestUnlockPageManager Page => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.ChestPage].GetComponent<ChestUnlockPageManager>()!;

    private ChestPayments Payments => new(_game.Services, NullLog.Shared);

    [Fact]
    public void BuyingAChest_TakesItsPrice_AndAFingerHeldDown_RevealsAndPaysEveryRewardOnce()
    {
        GameManager.ExtraCoinExcludeThisGameCoin(10_000);
        var (coins, bolts) = (GameManager.Coin, GameManager.Bolt);
        GameManager.ShowVehiclePage();
        _game.StepFrames(2);
        _game.Click("ChestsButton");
        _game.StepFrames(2);

        _game.Click("BuyGoldenButton");
        // Copied before anything is revealed, so later changes to the page's own list cannot alter
        // what the test expects.
        var drawn = Page.outputReward.ToList();
        Assert.Equal(coins - 8000, GameManager.Coin);
        // Every drawn reward is already stored when the price is taken, before the first is shown;
        // that is what a later launch can still pay from.
        Assert.Equal(drawn.Select(reward => (reward.Kind, reward.outputAmount)), Payments.Kept().Select(reward => (reward.kind, reward.amount)));
        // Nothing ends the show before the last reward: not the back key, not a second purchase (the overlay covers the
        // shelf; a press that got through anyway buys nothing).
        _game.PressBack();
        Page.OnPressBuy(Chest.ChestType.Wood);
        Assert.True(Page.IsRevealing);
        Assert.Equal(coins - 8000, GameManager.Coin);

        // The finger stays down throughout: no further taps are needed for the page to go through
        // all rewards.
        _game.Touch(10f, 10f);
        _game.StepUntil(() => Page.OKButton.ActiveSelf && Page.finishAnimating, 20f);
        _game.Step(1f);
        _game.Release();

        // Makes sure the show had more than one reward to go through, or the checks for paying
        // each once would say little.
        Assert.True(drawn.Count >= 2, "the golden chest holds its coins and bolts for certain");
        Assert.Equal(drawn.Count, Page.currentUnlock);
        Assert.Equal(coins - 8000 + Sum<ChestRewardCoin>(drawn), GameManager.Coin);
        Assert.Equal(bolts + Sum<ChestRewardBolt>(drawn), GameManager.Bolt);
        Assert.Empty(Payments.Kept());
        Assert.False(_game.Services.ProtectedPreferences.HasKey(ChestPayments.UnrevealedKey));
        // The text still shows the last reward, ^1 being the final one drawn.
        Assert.Equal("x " + GameManager.CurrencyToString(drawn[^1].outputAmount), Page.researchText.Value);

        // Closing the show and going back must pay nothing more, so the sums are compared a second
        // time.
        _game.Click("ChestOkButton");
        _game.Step(2f);
        _game.PressBack();
        _game.Step(1f);

        Assert.False(Page.IsRevealing);
        Assert.Equal((coins - 8000 + Sum<ChestRewardCoin>(drawn), bolts + Sum<ChestRewardBolt>(drawn)), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal((int)MasterMenuManager.Page.VehiclePage, _game.Game.masterMenuManagerInstance.CurrentPage);
    }

    /// <summary>
    /// The golden chest costs 8000, so 7999 is one coin short; the silver row tries with nothing at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("BuyWoodButton", 399)]
    [InlineData("BuyGoldenButton", 7999)]
    [InlineData("BuySilverButton", 0)]
    public void WithoutThePrice_NothingIsDrawnTakenOrKept(string button, int coins)
    {
        // Credits the difference to reach exactly the wanted balance. It works only while the
        // launch balance is not higher, since a negative credit is refused.
        GameManager.ExtraCoinExcludeThisGameCoin(coins - GameManager.Coin);
        GameManager.ShowChestPage();
        _game.StepFrames(2);
        // The stream counts its draws. An unchanged count shows that a refused purchase did not
        // use up any randomness.
        var draws = _game.Runtime.Streams.Chests.Draws;

        _game.Click(button);
        _game.Step(1f);

        Assert.Equal(coins, GameManager.Coin);
        Assert.Equal(draws, _game.Runtime.Streams.Chests.Draws);
        Assert.False(Page.IsRevealing);
        Assert.False(_game.Services.ProtectedPreferences.HasKey(ChestPayments.UnrevealedKey));
    }

    [Fact]
    public void AKillAtAnyWriteOfAChest_LeavesItBeforeThePurchaseOrAfterAWholeStep_WithNothingLost()
    {
        GameManager.ExtraCoinExcludeThisGameCoin(10_000);
        var before = (GameManager.Coin, GameManager.Bolt);
        GameManager.ShowChestPage();
        _game.StepFrames(2);
        // Created after the page has settled and before the purchase, so the copies begin with the
        // state that still has the full balance.
        var killed = new KilledCopies(_game.Services.Stores.Database);

        _game.Click("BuyGoldenButton");
        var drawn = Page.outputReward.ToList();
        _game.Touch(10f, 10f);
        _game.StepUntil(() => Page.OKButton.ActiveSelf && Page.finishAnimating, 20f);
        var copies = killed.Stop();

        // After the purchase and k reveals: the price gone, the first k rewards paid, the others kept for the next launch.
        var steps = Enumerable.Range(0, drawn.Count + 1).Select(k =>
            (Coins: before.Coin - 8000 + Sum<ChestRewardCoin>(drawn.Take(k)), Bolts: before.Bolt + Sum<ChestRewardBolt>(drawn.Take(k)), Kept: drawn.Count - k)).ToList();
        // Opens each copy as a launch would and names its state. With three rewards the allowed
        // steps are 0 to 3, keeping 3, 2, 1 and 0; any other mix of coins, bolts and kept rewards
        // is reported as mixed.
        var states = copies.Select(copy =>
        {
            using var stores = GameStores.Open(copy, new RecordingLog());
            var vault = stores.ProtectedPreferences;
            // A missing key means nothing is kept; otherwise the value is a JSON array with one
            // element for each reward.
            var kept = vault.HasKey(ChestPayments.UnrevealedKey) ? System.Text.Json.JsonDocument.Parse(vault.GetString(ChestPayments.UnrevealedKey)).RootElement.GetArrayLength() : 0;
            var state = (Coins: vault.GetInt(CONSTANTS.COIN_COLLECTED), Bolts: vault.GetInt(CONSTANTS.BOLT_COLLECTED), Kept: kept);
            return state == (before.Coin, before.Bolt, 0) ? "before" : steps.IndexOf(state) is >= 0 and var k ? "step " + k : $"mixed {state}";
        }).ToList();

        Assert.DoesNotContain(states, state => state.StartsWith("mixed", StringComparison.Ordinal));
        Assert.Equal("before", states[0]);
        Assert.Equal("step " + drawn.Count, states[^1]);
        // Distinct keeps the order of first appearance, so every step must occur, in order, and
        // none may be skipped.
        Assert.Equal(Enumerable.Range(0, drawn.Count + 1).Select(k => "step " + k), states.Where(state => state != "before").Distinct());
    }

    [Fact]
    public void AChestCutShortByAKill_PaysWhatItStillHeld_AtTheNextLaunch()
    {
        GameManager.ExtraCoinExcludeThisGameCoin(10_000);
        var coins = GameManager.Coin;
        var bolts = GameManager.Bolt;
        GameManager.ShowChestPage();
        _game.StepFrames(2);
        _game.Click("BuyGoldenButton");
        var drawn = Page.outputReward.ToList();
        _game.Touch(10f, 10f);
        // Stops with one reward revealed and the others still kept, so the kill falls in the
        // middle of the show.
        _game.StepUntil(() => Page.currentUnlock == 1 && Page.finishAnimating, 20f);

        _game = _game.KillAndRelaunch(TimeSpan.FromMinutes(1));

        // The sum covers all rewards, the one paid before the kill and those paid at launch;
        // paying any twice or dropping one would change it.
        Assert.Equal(coins - 8000 + Sum<ChestRewardCoin>(drawn), GameManager.Coin);
        Assert.Equal(bolts + Sum<ChestRewardBolt>(drawn), GameManager.Bolt);
        Assert.False(_game.Services.ProtectedPreferences.HasKey(ChestPayments.UnrevealedKey));
        Assert.Contains(_game.Log.Entries, entry => entry.Message.Contains("left unrevealed", StringComparison.Ordinal));
    }

    [Fact]
    public void APageLeftMidShow_PaysWhatItStillHeld_AndOpensOnTheShelfAgain()
    {
        GameManager.ExtraCoinExcludeThisGameCoin(10_000);
        var (coins, bolts) = (GameManager.Coin, GameManager.Bolt);
        GameManager.ShowChestPage();
        _game.StepFrames(2);
        _game.Click("BuyGoldenButton");
        var drawn = Page.outputReward.ToList();
        _game.Touch(10f, 10f);
        _game.StepUntil(() => Page.currentUnlock == 1, 20f);
        _game.Release();

        // Something else takes the screen mid-show (the idle-income page on a return does).
        GameManager.ShowIdleIncomePage();
        _game.Step(1f);

        // The first reward was paid at its reveal and the rest when the page was left, so the
        // total is the same as for a full show.
        Assert.Equal(coins - 8000 + Sum<ChestRewardCoin>(drawn), GameManager.Coin);
        Assert.Equal(bolts + Sum<ChestRewardBolt>(drawn), GameManager.Bolt);
        Assert.Empty(Payments.Kept());
        GameManager.ShowChestPage();
        _game.StepFrames(2);
        Assert.True(Page.shelf.ActiveSelf);
        Assert.False(Page.IsRevealing);
    }

    [Fact]
    public void TheOddsCard_IsWrittenFromTheTemplatesTheDrawUses()
    {
        GameManager.ShowChestPage();
        _game.StepFrames(2);
        // Replaced before the card is opened, so only a card written from this list can show these
        // values.
        Page.chestList[(int)Chest.ChestType.Silver].outputPrefab =
        [
            Template(nameof(ChestRewardCoin), "COINS", 2f, 10, 20),
            Template(nameof(ChestRewardBolt), "BOLTS", 1f / 3f, 7, 7),
            Template(nameof(ChestRewardGem), "BOLT HOARD", 0.05f, 1500, 2500),
        ];

        _game.Click("OddsSilverButton");

        var rows = Page.oddsRows.Where(row => row.SceneObject.ActiveSelf).Select(row => (row.nameText.Value, row.rangeText.Value, row.chanceText.Value));
        // The rows show a probability of 2 as 100%, one third to one decimal, equal ends as a
        // single number and 1500 shortened to 1.5K.
        Assert.Equal([("COINS", "10 – 20", "100%"), ("BOLTS", "7", "33.3%"), ("BOLT HOARD", "1.5K – 2.5K", "5%")], rows);
        Assert.Equal("SILVER CHEST", Page.oddsTitle.Value);
        // The first back press closes only the card; the chest page stays open beneath it.
        _game.PressBack();
        Assert.False(Page.oddsPanel.ActiveSelf);
        Assert.Equal((int)MasterMenuManager.Page.ChestPage, _game.Game.masterMenuManagerInstance.CurrentPage);
    }

    [Fact]
    public void ACallersChest_IsFree_AndCallsItBackAtOk()
    {
        var coins = GameManager.Coin;
        var called = 0;
        // Opened by a direct call and not by a shelf button: no price is taken, and the callback
        // counts how often the caller is told.
        Page.ShowChest(Chest.ChestType.Wood, () => called++);
        var drawn = Page.outputReward.ToList();
        _game.Step(0.5f);
        Assert.Equal(coins, GameManager.Coin);

        _game.Touch(10f, 10f);
        _game.StepUntil(() => Page.OKButton.ActiveSelf && Page.finishAnimating, 20f);
        _game.Release();
        _game.Step(2f);
        // All rewards are out by now, yet the caller must wait for the OK press.
        Assert.Equal(0, called);
        _game.Click("ChestOkButton");

        Assert.Equal(1, called);
        Assert.Equal(coins + Sum<ChestRewardCoin>(drawn), GameManager.Coin);
        Assert.True(Page.shelf.ActiveSelf);
    }

    [Fact]
    public void ACrate_CarriesOneOfItsRewardsEvenly_AndAStompLeavesItStandingInTheWorld()
    {
        const int fills = 2000;
        var rewards = ChestCatalog.Shipped.crate.rewards.Select(ChestReward.From).ToList();
        var crate = new SceneObject("Crate").AddComponent<CratesManager>();
        crate.rewardList = rewards;
        crate.Transform.Position = new System.Numerics.Vector3(2f, 0f, 30f);
        _game.Runtime.Spawn(crate.SceneObject);
        var holder = new SceneObject("Reward");
        _game.Runtime.Spawn(holder);
        var picked = new int[rewards.Count];
        for (var i = 0; i < fills; i++)
        {
            crate.Fill(_game.Runtime.Streams.Chests, holder);
            // Matches by kind, so the count holds only while no two crate templates share one; a
            // second would stay at zero.
            picked[rewards.FindIndex(reward => reward.Kind == crate.currentReward!.Kind)]++;
            Assert.InRange(crate.currentReward!.outputAmount, crate.currentReward.minAmount, crate.currentReward.maxAmount);
        }

        // Even odds for each reward, with three sigma allowed. Four rewards, for example, would
        // give 500 ± 58 in 2,000 fills.
        var p = 1.0 / rewards.Count;
        Assert.All(picked, count => Assert.InRange(count, (fills * p) - (3 * Math.Sqrt(fills * p * (1 - p))), (fills * p) + (3 * Math.Sqrt(fills * p * (1 - p)))));
        crate.StompedByPlayer();
        _game.StepFrames(1);
        Assert.True(crate.SceneObject.IsDestroyed);
        Assert.False(holder.IsDestroyed);
        // Without a parent the reward does not go down with the destroyed crate. It stands where
        // the crate was, 2.5 higher.
        Assert.Null(holder.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(2f, 2.5f, 30f), holder.Transform.Position);
    }

    /// <summary>
    /// OfType also takes types derived from T. T has no constraint, so the items are cast back to
    /// ChestReward to read their amounts.
    /// </summary>
    private static int Sum<T>(IEnumerable<ChestReward> rewards) => rewards.OfType<T>().Cast<ChestReward>().Sum(reward => reward.outputAmount);

    /// <summary>
    /// Goes through ChestReward.From like the catalogue's own entries, so test templates are built
    /// the same way as shipped ones.
    /// </summary>
    private static ChestReward Template(string kind, string name, float probability, int min, int max) =>
        ChestReward.From(new ChestRewardDefinition { kind = kind, rewardName = name, probability = probability, minAmount = min, maxAmount = max });
}
