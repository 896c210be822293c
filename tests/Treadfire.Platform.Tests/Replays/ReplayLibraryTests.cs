/*
 * Saves runs into a temporary folder and checks which replay files the library retains. Run makes
 * replays that differ only in their starting minute, which decides both their file name and their
 * age.
 */
using Treadfire.Platform.Replays;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Tests.Replays;

public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("treadfire-library-").FullName;

    /// <summary>
    /// xUnit creates a new instance for each test, so the folder is made and removed once per test.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void TheLastTwentyRunsAreKept_OldestFirstOut_AndMarkedOnesStay()
    {
        var library = new ReplayLibrary(_dataFolder);
        var first = library.Save(Run(0));
        var marked = library.Mark(library.Save(Run(1)));

        // Saves one run more than the limit, minutes 2 to Kept + 2, so the run of minute 2 is
        // pushed out as well and minute 3 becomes the oldest left.
        for (var minute = 2; minute < 2 + ReplayLibrary.Kept + 1; minute++)
        {
            library.Save(Run(minute));
        }

        var kept = Directory.GetFiles(library.Folder, "*.tfreplay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(ReplayLibrary.Kept, kept.Count);
        Assert.DoesNotContain(Path.GetFileName(first), kept);
        Assert.Equal(ReplayLibrary.FileNameOf(Run(3).Header), kept[0]);
        Assert.True(File.Exists(marked));
        Assert.Equal(Path.Combine(library.MarkedFolder, ReplayLibrary.FileNameOf(Run(1).Header)), marked);
    }

    /// <summary>
    /// The minute goes straight into a DateTime, which throws above 59; that bounds how many runs a
    /// test can make.
    /// </summary>
    private static Replay Run(int minute)
    {
        var header = new ReplayHeader
        {
            seed = "0x0000000000000007",
            started = FileTime.FromDateTime(new DateTime(2026, 3, 1, 9, minute, 0, DateTimeKind.Utc)),
            steps = 1,
            final = "0x0",
        };
        return new Replay { Header = header, Start = new SaveSnapshot(), Input = [(1, "0 0 0")], Checks = [new StateCheck(1, [])] };
    }
}
