using System.Diagnostics;
using System.Globalization;
using Treadfire.Game.Replays;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Time;

namespace Treadfire.Desktop.Hosting;

/// <summary>The replay commands that need no window: verify, play headless, re-record the kept replays, mark.</summary>
internal static class ReplayCommands
{
    /// <summary>
    /// Verifies each file in turn, printing its checks and how fast it went; the worst exit code wins (0 all match,
    /// 3 cut off but matching up to there, 1 a mismatch, 2 a file this game cannot play). Kept replays' failures say how
    /// to re-record them.
    /// </summary>
    public static int Verify(IReadOnlyList<string> paths, ILog log, TextWriter output, StateDump? dump = null)
    {
        var worst = ReplayVerifier.Match;
        foreach (var path in paths)
        {
            var hint = File.Exists(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, KeptReplay.ManifestName)) ? KeptReplay.Hint : null;
            var wall = Stopwatch.StartNew();
            var code = ReplayVerifier.Verify(path, output, log, hint, dump);
            wall.Stop();
            if (code != ReplayVerifier.Refused && TryReadSteps(path, out var steps))
            {
                var played = steps / (double)GameClock.StepsPerSecond;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{steps} steps ({played:0.0} s of play) in {wall.Elapsed.TotalSeconds:0.00} s: {played / Math.Max(wall.Elapsed.TotalSeconds, 1e-6):0} x real time"));
            }

            worst = ReplayVerifier.Worse(worst, code);
        }

        return worst;
    }

    /// <summary>Records every replay the manifest in <paramref name="folder"/> lists, anew, over the old files.</summary>
    public static int RerecordKept(string folder, ILog log, TextWriter output)
    {
        var manifest = Path.Combine(folder, KeptReplay.ManifestName);
        KeptReplay[] kept;
        try
        {
            kept = Platform.Services.Json.Read<KeptReplay[]>(File.ReadAllText(manifest), manifest);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            output.WriteLine($"the kept replays' manifest cannot be read: {exception.Message}");
            return ExitCodes.Failure;
        }

        foreach (var entry in kept)
        {
            var replay = AutoplayRecording.Record(entry.seed, entry.seconds * 60L, entry.level, log);
            var path = Path.Combine(folder, entry.name + ReplayFile.Extension);
            ReplayFile.Write(replay, path);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}: level {entry.level}, seed {entry.seed}, {entry.seconds} s, {new FileInfo(path).Length / 1024.0:0.0} KB, final {replay.Header.final}"));
        }

        output.WriteLine($"re-recorded {kept.Length} kept replays for sim {SimulationIdentity.Sim}; commit them with the change that made them necessary");
        return ExitCodes.Success;
    }

    /// <summary>Moves a replay among its library's marked ones, which are never removed.</summary>
    public static int Mark(string path, TextWriter output)
    {
        var full = Path.GetFullPath(path);
        var replays = Path.GetDirectoryName(full)!;
        if (!File.Exists(full) || Path.GetFileName(replays) != ReplayLibrary.FolderName)
        {
            output.WriteLine($"{path} is not a replay in a data folder's {ReplayLibrary.FolderName} folder");
            return ExitCodes.Failure;
        }

        output.WriteLine($"marked: {new ReplayLibrary(Path.GetDirectoryName(replays)!).Mark(full)}");
        return ExitCodes.Success;
    }

    // The steps it plays: a cut-off file's header has none yet, so they are read from the file itself.
    private static bool TryReadSteps(string path, out long steps)
    {
        try
        {
            steps = ReplayFile.Read(path).Header.steps;
            return true;
        }
        catch (ReplayFormatException)
        {
            steps = 0;
            return false;
        }
    }
}
