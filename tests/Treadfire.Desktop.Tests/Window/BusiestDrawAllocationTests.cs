using System.Globalization;
using System.Text.RegularExpressions;

namespace Treadfire.Desktop.Tests.Window;

/// <summary>
/// The benchmarks' busiest scene drawn in a window: once warm, its draws allocate nothing on the game thread, also while
/// damage sums and counters show texts never laid out before. An allocation check, not a timing: the figures are in bench/.
/// </summary>
public sealed partial class BusiestDrawAllocationTests
{
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 300;

    [Fact]
    public void AWarmBusiestScene_DrawsWithoutAllocating_WhileNewTextsAreLaidOut()
    {
        var result = GameProcess.RunProgramWithDisplay("Treadfire.Desktop.BusyDraw.dll", new Dictionary<string, string>(), "540x960", $"{WarmFrames}", $"{MeasuredFrames}");

        Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        var report = Report().Match(result.StandardOutput);
        Assert.True(report.Success, result.StandardOutput + result.StandardError);
        var bytes = long.Parse(report.Groups["bytes"].Value, CultureInfo.InvariantCulture);
        var layouts = long.Parse(report.Groups["layouts"].Value, CultureInfo.InvariantCulture);
        Assert.True(layouts > 0, $"no text was laid out for the first time while measured: {result.StandardOutput}");
        Assert.True(bytes == 0, $"{bytes} B over {MeasuredFrames} draws; find them with `Treadfire.Benchmarks draw-allocations 540x960 Game`. {result.StandardOutput}");
    }

    [GeneratedRegex(@"frames \d+ bytes (?<bytes>\d+) layouts (?<layouts>\d+)")]
    private static partial Regex Report();
}
