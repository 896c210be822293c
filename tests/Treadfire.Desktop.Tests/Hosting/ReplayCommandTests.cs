/*
 * Runs the replay commands of the game in real processes and judges them by exit code and output.
 * Replays come from the kept folder, a headless recording, a run killed midway and a game in the
 * window. Verifying ends with 0 when the checks match, 1 on a mismatch and 3 when the file breaks
 * off without its end mark. In the replay files a line starting with '#' is a check, which the
 * helper at the end counts.
 */
using Treadfire.Desktop.Tests.Window;

namespace Treadfire.Desktop.Tests.Hosting;

public sealed class ReplayCommandTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent that holds Treadfire.sln, so
    /// the build configuration and the current directory don't matter. The binaries must lie below
    /// the solution, or the climb ends at null and the property throws.
    /// </summary>
    private static string KeptFolder
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Treadfire.sln")))
            {
                directory = directory.Parent;
            }

            return Path.Combine(directory!.FullName, "tests", "replays");
        }
    }

    [Fact]
    public void VerifyReplay_OnTheKeptReplays_PassesEveryCheckAndSaysHowFast()
    {
        var kept = Directory.GetFiles(KeptFolder, "*.tfreplay");

        var result = GameProcess.RunWithoutDisplay(["--verify-replay", .. kept]);

        Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        // The command prints one line starting with "all " for each replay that passed, so this
        // count shows that none was skipped.
        Assert.Equal(kept.Length, result.StandardOutput.Split('\n').Count(line => line.StartsWith("all ", StringComparison.Ordinal)));
        Assert.Contains("x real time", result.StandardOutput);
    }

    [Fact]
    public void AHeadlessAutoplayRun_RecordedWithRecord_VerifiesAndAChangedFileFailsNamingTheRerecordCommandOnlyForKeptOnes()
    {
        var folder = Directory.CreateTempSubdirectory("treadfire-record-test-").FullName;
        try
        {
            // The recording is made fresh here, so the damage done to it below can't touch a kept
            // replay.
            var run = GameProcess.RunWithoutDisplay("--headless", "--autoplay", "--minutes", "0.5", "--seed", "5", "--record", folder);
            Assert.True(run.ExitCode == 0, run.StandardError);
            var file = Assert.Single(Directory.GetFiles(folder, "*.tfreplay"));

            Assert.Equal(0, GameProcess.RunWithoutDisplay("--verify-replay", file).ExitCode);

            // The finger lifts for the steps of one input line halfway through the run.
            var lines = File.ReadAllLines(file);
            // The search starts at the middle line and takes the first one with at least four
            // fields whose second is "1". A line "a 1 b c" becomes "a 0 b c", which changes the
            // input but leaves the recorded checks as they were, so playing it back must part from
            // them.
            var input = Array.FindIndex(lines, lines.Length / 2, line => line.Split(' ') is [_, "1", _, _, ..]);
            var fields = lines[input].Split(' ');
            fields[1] = "0";
            lines[input] = string.Join(' ', fields);
            File.WriteAllLines(file, lines);
            var failed = GameProcess.RunWithoutDisplay("--verify-replay", file);
            Assert.Equal(1, failed.ExitCode);
            Assert.Contains("MISMATCH at step", failed.StandardOutput);
            Assert.DoesNotContain("re-record", failed.StandardOutput);

            // A kept.json beside the replay marks it as a kept one, even with an empty list in it.
            // The replay itself is unchanged since the last run, so the added advice comes from
            // this file alone.
            File.WriteAllText(Path.Combine(folder, "kept.json"), "[]");
            Assert.Contains("--rerecord-kept-replays tests/replays", GameProcess.RunWithoutDisplay("--verify-replay", file).StandardOutput);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARecordedRunThatIsKilled_LeavesAReplayThatVerifiesUpToItsLastCheck_AndSaysItIsCutOff()
    {
        var folder = Directory.CreateTempSubdirectory("treadfire-killed-test-").FullName;
        try
        {
            // Ten hours of play can't finish within the minute allowed below, so the process is
            // still running when it is killed.
            using (var game = GameProcess.StartWithoutDisplay("--headless", "--autoplay", "--seed", "8", "--minutes", "600", "--record", folder, "--data-dir", Path.Combine(folder, "data")))
            {
                var deadline = DateTime.UtcNow.AddMinutes(1);
                // Waiting for three checks makes sure there is something to verify before the cut.
                // The loop also ends if the game exits by itself, which the assertion after it
                // reports.
                while (Checks(folder) < 3 && DateTime.UtcNow < deadline && !game.HasExited)
                {
                    Thread.Sleep(20);
                }

                Assert.False(game.HasExited, "the run ended before it could be killed");
                game.Kill(entireProcessTree: true);
                // Kill returns before the process is gone. Waiting here keeps the game from still
                // holding or writing the file when it is read.
                game.WaitForExit();
            }

            // The search does not go into subfolders, so the game's data folder inside this one
            // can't add a replay.
            var file = Assert.Single(Directory.GetFiles(folder, "*.tfreplay"));
            var result = GameProcess.RunWithoutDisplay("--verify-replay", file);

            Assert.True(result.ExitCode == 3, result.StandardOutput + result.StandardError);
            Assert.Matches(@"CUT OFF after step \d+: the file ends without its end mark \(the game stopped abruptly\); all \d+ checks up to there match", result.StandardOutput);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGameInTheWindow_IsRecordedToTheDataFolder_AndPlaysBackInTheWindowToTheSameChecks()
    {
        var folder = Directory.CreateTempSubdirectory("treadfire-window-replay-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            // No --record is given: a game in the window records by itself, to the replays folder
            // under its data folder.
            var played = GameProcess.RunWithDisplay("--autoplay", "--seed", "6", "--screenshot", Path.Combine(folder, "played.png"), "--frames", "420", "--mute", "--data-dir", data);
            Assert.True(played.ExitCode == 0, played.StandardError);
            var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*.tfreplay"));

            var watched = GameProcess.RunWithDisplay("--replay", replay, "--screenshot", Path.Combine(folder, "watched.png"), "--frames", "420", "--mute");

            // A check every 300 steps, at the end, and after each step that took a result of the SDK (its ads load).
            var checks = File.ReadLines(replay).Count(line => line.StartsWith('#'));
            Assert.True(watched.ExitCode == 0, watched.StandardError);
            // About 420 steps pass the mark of 300 once; with the check at the end and at least
            // one for an SDK result that makes three.
            Assert.InRange(checks, 3, 10);
            Assert.Contains($"played to its end: all {checks} checks match", watched.StandardError);
            Assert.True(File.Exists(Path.Combine(folder, "watched.png")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Called while the game is still writing. A file that can't be read at that moment counts as
    /// no checks, and the caller asks again 20 milliseconds later.
    /// </summary>
    private static int Checks(string folder)
    {
        try
        {
            return Directory.GetFiles(folder, "*.tfreplay").Sum(file => File.ReadLines(file).Count(line => line.StartsWith('#')));
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
