/*
 * Puts values beyond the game's limits into the protected store, relaunches, and checks that they
 * load clamped, with a warning for each. A second relaunch shows that the clamped values were
 * stored. The last test drives the level counter against its upper limit in play. _game is
 * replaced at each relaunch, so it and the vault must be read again afterwards.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Levels;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;

namespace Treadfire.Game.Tests.Core;

/// <summary>Stored values with a valid signature can still be out of reach of the game; they are clamped when read.</summary>
[Collection(GameCollection.Name)]
public sealed class StoredRangeTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ValuesOutOfRange_AreClampedWhenRead_StoredClamped_AndLoggedOnce()
    {
        var vault = _game.Services.ProtectedPreferences;
        vault.SetInt(CONSTANTS.COIN_COLLECTED, -500);
        vault.SetInt(CONSTANTS.BOLT_COLLECTED, int.MinValue);
        vault.SetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE, -2);
        vault.SetInt(CONSTANTS.ACHIEVED_LEVEL, int.MaxValue);
        var tank = _game.Game.vehicleManagerInstance.GetVehicleInfo(Vehicle.ID.Tank01);
        (tank.attackLevel, tank.hpLevel, tank.chargeLevel) = (-4, int.MaxValue, UpgradeCosts.HighestLevel + 1);
        tank.SaveProgress();

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);

        var game = _game.Game;
        Assert.Equal((0, 0, 0), (GameManager.Coin, GameManager.Bolt, GameManager.NumberOfPrestige));
        Assert.Equal(LevelManager.HighestLevel, (int)game.levelManagerInstance.currentLevel);
        var loaded = game.vehicleManagerInstance.GetVehicleInfo(Vehicle.ID.Tank01);
        Assert.Equal((0, UpgradeCosts.HighestLevel, UpgradeCosts.HighestLevel), (loaded.attackLevel, loaded.hpLevel, loaded.chargeLevel));
        // Seven values were out of range: coins, bolts, prestige, level and the three tank levels.
        var warnings = _game.Log.Entries.Where(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("outside")).ToList();
        Assert.Equal(7, warnings.Count);

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        // No warning this time means the first relaunch wrote the clamped values back. The default
        // of -1 below tells a stored 0 from a missing key.
        Assert.DoesNotContain(_game.Log.Entries, entry => entry.Message.Contains("outside"));
        Assert.Equal(0, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED, -1));
    }

    [Fact]
    public void TheLevelCounter_StopsAtTheHighestLevel_InsteadOfWrapping()
    {
        var levels = _game.Game.levelManagerInstance;
        levels.currentLevel = LevelManager.HighestLevel;

        // Already at the top, the counter must stay there both in memory and in the store.
        levels.NextLevel();

        Assert.Equal(LevelManager.HighestLevel, (int)levels.currentLevel);
        Assert.Equal(LevelManager.HighestLevel, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL));
    }
}
