using System.Globalization;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Replays;

/// <summary>
/// The replays of a data folder: <c>replays/</c> keeps the last <see cref="Kept"/> runs, oldest removed first;
/// <c>replays/marked/</c> holds the ones the player marked, never removed.
/// </summary>
public sealed class ReplayLibrary
{
    public const int Kept = 20;
    public const string FolderName = "replays";
    public const string MarkedFolderName = "marked";

    public ReplayLibrary(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        MarkedFolder = Path.Combine(Folder, MarkedFolderName);
    }

    public string Folder { get; }

    public string MarkedFolder { get; }

    /// <summary>A file name that sorts by the run's start: <c>run-20260101-120000-0000000000000003.tfreplay</c>.</summary>
    public static string FileNameOf(ReplayHeader header)
    {
        var started = FileTime.ToDateTime(header.started);
        var seed = header.seed.StartsWith("0x", StringComparison.Ordinal) ? header.seed[2..] : header.seed;
        return string.Create(CultureInfo.InvariantCulture, $"run-{started:yyyyMMdd-HHmmss}-{seed}{ReplayFile.Extension}");
    }

    /// <summary>Writes the replay and removes the oldest unmarked ones beyond <see cref="Kept"/>; returns its path.</summary>
    public string Save(Replay replay)
    {
        var path = Path.Combine(Folder, FileNameOf(replay.Header));
        ReplayFile.Write(replay, path);
        Prune();
        return path;
    }

    /// <summary>Moves a replay of this library among the marked ones; returns where it now is.</summary>
    public string Mark(string path)
    {
        Directory.CreateDirectory(MarkedFolder);
        var marked = Path.Combine(MarkedFolder, Path.GetFileName(path));
        File.Move(path, marked, overwrite: true);
        return marked;
    }

    private void Prune()
    {
        var runs = Directory.GetFiles(Folder, "*" + ReplayFile.Extension).OrderBy(path => Path.GetFileName(path), StringComparer.Ordinal).ToList();
        for (var i = 0; i < runs.Count - Kept; i++)
        {
            File.Delete(runs[i]);
        }
    }
}
