/*
 * Runs the game as a separate process without a display, on a data folder of its own, then opens
 * that folder's stores to read what the run saved. The process has to end before the stores are
 * opened, so the values come from disk and not from a live session. Each check deletes its folder
 * afterwards.
 */
using Treadfire.Desktop.Tests.Window;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Desktop.Tests.Hosting;

/// <summary>Both hosts run one session: an option given to any headless run reaches the save as it does in the window.</summary>
public sealed class HostSessionTests
{
    [Theory]
    [InlineData("--frames", "30")]
    [InlineData("--autoplay", "--minutes", "0.02")]
    public void The_chosen_tank_and_level_reach_the_save_in_every_headless_run(params string[] run)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"treadfire-session-{Guid.NewGuid():N}");
        try
        {
            // The case's own arguments come last, so the same tank and level options are tried
            // with a plain run of frames and with autoplay.
            var result = GameProcess.RunWithoutDisplay(["--headless", "--seed", "3", "--data-dir", dataDir, "--tank", "Tank04", "--level", "5", .. run]);
            Assert.Equal(0, result.ExitCode);

            using var stores = GameStores.Open(dataDir, new NullLog());
            Assert.Equal((int)Vehicle.ID.Tank04, stores.ProtectedPreferences.GetInt(VehicleManager.MainVehiclePrefs));
            Assert.Equal(5, stores.ProtectedPreferences.GetInt(CONSTANTS.ACHIEVED_LEVEL));
        }
        finally
        {
            // The game makes this folder, not the code here. If the run failed before that, an
            // unguarded delete would throw and hide the real failure.
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    [Fact]
    public void The_chest_option_opens_a_free_chest_whose_unrevealed_contents_the_save_keeps()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"treadfire-session-{Guid.NewGuid():N}");
        try
        {
            var result = GameProcess.RunWithoutDisplay(["--headless", "--seed", "3", "--data-dir", dataDir, "--chest", "Wood", "--frames", "400"]);
            Assert.Equal(0, result.ExitCode);

            // Nobody touched the chest, so nothing was revealed or paid: the wood chest's certain coins wait for the next launch.
            using var stores = GameStores.Open(dataDir, new NullLog());
            // The saved text is compared up to the kind of the first reward, so the amount of
            // coins and any rewards after it are left open.
            Assert.StartsWith("[{\"kind\":\"ChestRewardCoin\"", stores.ProtectedPreferences.GetString(ChestPayments.UnrevealedKey), StringComparison.Ordinal);
            Assert.Equal(0, stores.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED));
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}
