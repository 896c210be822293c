using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Soak;

/// <summary>
/// Ten minutes of game time played by the pilot on the real game scene, headless (a few seconds of test time):
/// any handler error fails the run at once, pools and objects stay bounded, the heap left after collections stays
/// flat once warm, and the stored balances are exactly what the wallet credited and debited.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AutoplaySoakTests : IDisposable
{
    private const int Minutes = 10;
    private const int WarmUpMinutes = 2;
    // The scene's fixed objects (the pools, the power-up page, every composed master-menu page) plus the play objects
    // that come and go (a pilot that now reaches the later levels in ten minutes meets bosses and their pattern shots);
    // growth over the run is the growth check's to find. The chest page brought about 340 fixed objects; a pilot that
    // dodges rams lives longer in the denser levels.
    private const int ObjectCeiling = 8300;
    private const long HeapGrowthAllowance = 8L * 1024 * 1024;

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TenMinutesOfAutoplay_RunWithoutErrors_WithBoundedObjects_FlatMemory_AndBalancedWallet()
    {
        var vault = _game.Services.ProtectedPreferences;
        var openingCoins = vault.GetInt(CONSTANTS.COIN_COLLECTED);
        var openingBolts = vault.GetInt(CONSTANTS.BOLT_COLLECTED);
        var pilot = AutoPilot.Attach(_game.Runtime, seed: 11);
        var peakObjects = new int[Minutes];
        var heapAfterWarmUp = new List<long>();

        for (var minute = 0; minute < Minutes; minute++)
        {
            for (var second = 0; second < 60; second++)
            {
                _game.Step(1f);
                peakObjects[minute] = Math.Max(peakObjects[minute], _game.Runtime.ObjectCount);
            }

            if (minute + 1 >= WarmUpMinutes)
            {
                heapAfterWarmUp.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
        }

        Assert.Equal(0, _game.Runtime.ExceptionCount);
        Assert.True(pilot.Statistics.RunsStarted >= 1, "the pilot never started a run");
        Assert.True(pilot.Statistics.PlaySeconds > 60, $"only {pilot.Statistics.PlaySeconds:0} s were spent in play");
        Assert.True(pilot.Statistics.MissionRewards.Count >= 1, $"ten minutes of play paid no mission ({pilot.Statistics.MissionsCompleted} completed)");

        var firstHalf = peakObjects[..(Minutes / 2)].Max();
        var secondHalf = peakObjects[(Minutes / 2)..].Max();
        Assert.True(secondHalf <= ObjectCeiling, $"{secondHalf} live objects at the peak of the second half");
        Assert.True(secondHalf <= firstHalf * 1.25, $"live objects kept growing: peak {firstHalf} in the first five minutes, {secondHalf} in the last five");

        var growth = heapAfterWarmUp[^1] - heapAfterWarmUp.Min();
        Assert.True(growth <= HeapGrowthAllowance, $"the heap after collection grew by {growth / 1024} KiB after warm-up: {string.Join(", ", heapAfterWarmUp.Select(b => b / 1024))} KiB");

        var ledger = _game.Services.Ledger;
        Assert.Equal(openingCoins + ledger.CoinsCredited - ledger.CoinsDebited, vault.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(openingBolts + ledger.BoltsCredited - ledger.BoltsDebited, vault.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal(vault.GetInt(CONSTANTS.COIN_COLLECTED), GameManager.Coin);
        Assert.Equal(vault.GetInt(CONSTANTS.BOLT_COLLECTED), GameManager.Bolt);
    }
}
