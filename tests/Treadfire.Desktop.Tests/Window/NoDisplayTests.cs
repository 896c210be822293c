/*
 * Starts the game as a child process and checks its exit code and output for runs that need no
 * window or are refused before one opens. The codes covered are 0 for a finished headless run, 1
 * for a data folder already in use, 2 for a bad argument and 3 for a missing display. The tests
 * share no state: those that need a folder make one with a unique name, so they can't meet in each
 * other's files.
 */
namespace Treadfire.Desktop.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_says_how_to_run_it_and_exits_with_code_3()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"treadfire-nodisplay-{Guid.NewGuid():N}");
        var result = GameProcess.RunWithoutDisplay("--data-dir", dataDir, "--frames", "5");

        Assert.Equal(3, result.ExitCode);
        // Dropping empty entries removes the piece after the last newline, so Assert.Single counts
        // real lines only.
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless", line);
        // The test itself never creates this folder, so finding it would mean the game had written
        // there.
        Assert.False(Directory.Exists(dataDir), "nothing is written before the display check");
    }

    [Fact]
    public void Headless_runs_need_no_display_at_all()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"treadfire-headless-{Guid.NewGuid():N}");
        try
        {
            var result = GameProcess.RunWithoutDisplay("--headless", "--frames", "120", "--seed", "7", "--data-dir", dataDir);
            Assert.Equal(0, result.ExitCode);
            Assert.Contains("headless run finished: 120 steps", result.StandardError);
            Assert.True(File.Exists(Path.Combine(dataDir, "logs", "treadfire.log")));
        }
        finally
        {
            // The run may fail before the folder exists; deleting it unchecked would then throw
            // and hide the first failure.
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_with_code_1()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"treadfire-second-{Guid.NewGuid():N}");
        try
        {
            // This process plays the first copy: it must hold the stores open while both children
            // run, and it releases them before the folder is deleted.
            using (Platform.Stores.GameStores.Open(dataDir, new Platform.Logging.NullLog()))
            {
                // Both children run while the array is built, before the first result is checked,
                // so the headless and the windowed refusal are met under the same open stores.
                foreach (var result in new[]
                {
                    GameProcess.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", dataDir),
                    GameProcess.RunWithDisplay("--frames", "30", "--data-dir", dataDir),
                })
                {
                    Assert.Equal(1, result.ExitCode);
                    Assert.Contains("already running", result.StandardError);
                    Assert.DoesNotContain("   at ", result.StandardError);
                    // Refused before the window (and the sound device opened with it) ever came up.
                    Assert.DoesNotContain("sound device", result.StandardError);
                }
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_headless_autoplay_run_prints_one_summary_and_leaves_no_save_behind()
    {
        // A temporary folder of its own: other runs on the machine make and remove theirs meanwhile.
        var temp = Directory.CreateTempSubdirectory("treadfire-autoplay-test-").FullName;
        var before = Directory.GetDirectories(temp, "treadfire-autoplay-*").Length;
        // On Unix, .NET takes its temporary folder from TMPDIR, so a folder the child makes there
        // lands in temp, where the count before and after can be compared.
        var result = GameProcess.RunWithoutDisplay(new Dictionary<string, string> { ["TMPDIR"] = temp }, "--headless", "--autoplay", "--minutes", "0.5", "--seed", "9");

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("autoplay summary (seed 9)", result.StandardOutput);
        // Half a minute is 30 s, and 1800 frames over it makes 60 steps a second. The runs of
        // spaces are part of the match, so a change to the summary's column width breaks these
        // entries.
        foreach (var line in new[] { "levels", "waves cleared", "enemies destroyed", "coins", "bolts", "deaths", "damage taken", "exceptions                0", "frames                    1800", "step time", "allocated per step", "peak memory" })
        {
            Assert.Contains("  " + line, result.StandardOutput);
        }

        Assert.Equal(before, Directory.GetDirectories(temp, "treadfire-autoplay-*").Length);
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void A_bad_command_line_exits_with_code_2_and_names_the_fault()
    {
        var result = GameProcess.RunWithoutDisplay("--size", "wide");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("'wide' is not a size", result.StandardError);
    }
}
