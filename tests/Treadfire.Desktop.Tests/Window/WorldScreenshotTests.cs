/*
 * Launches the executable straight into a given level, saves one frame as a picture and counts the
 * pixels that match a ground colour beside the track and down its middle. Both tests go through
 * CapturePlay and differ in the level and the colour rules. Pictures and game data go under one
 * temporary folder, removed on disposal.
 */
namespace Treadfire.Desktop.Tests.Window;

/// <summary>The real executable in play: the ground style shown follows the level's parity.</summary>
public sealed class WorldScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-world-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void An_odd_level_plays_on_a_dirt_road_through_green_meadows()
    {
        var image = CapturePlay(level: 1);

        PixelAssert.MoreThan(image, (0, 80, 40, 400), IsGrass, 6000, "no meadow beside the track");
        PixelAssert.MoreThan(image, (140, 300, 400, 600), IsDirt, 30000, "no dirt road down the middle");
    }

    [Fact]
    public void An_even_level_plays_on_concrete_slabs_through_the_desert()
    {
        var image = CapturePlay(level: 2);

        PixelAssert.MoreThan(image, (0, 80, 40, 400), IsSand, 6000, "no desert sand beside the track");
        PixelAssert.MoreThan(image, (140, 300, 400, 600), IsConcrete, 30000, "no concrete slabs down the middle");
    }

    /// <summary>
    /// Compares channels with each other, so the shade may vary: (90, 150, 80) passes, with green
    /// 60 above red and 70 above blue.
    /// </summary>
    private static bool IsGrass((byte R, byte G, byte B) p) => p.G > p.R + 50 && p.G > p.B + 50;

    private static bool IsDirt((byte R, byte G, byte B) p) => p.R > 170 && p.R > p.B + 60 && p.G > p.B + 30;

    private static bool IsSand((byte R, byte G, byte B) p) => p.R > 200 && p.G > 120 && p.G < 210 && p.B < 150;

    /// <summary>
    /// Needs a blue cast: (100, 115, 130) passes, a neutral (130, 130, 130) does not.
    /// </summary>
    private static bool IsConcrete((byte R, byte G, byte B) p) => p.B > p.R + 20 && p.B > 100;

    // A first launch: the splash, the menu, the tank driving in, the scripted touch (frame 181), the flight, then play.
    private PngImage CapturePlay(int level)
    {
        var png = Path.Combine(_folder, $"play-{level}.png");
        // Frame 330 comes 149 frames after the scripted touch, which leaves time for the flight to
        // end. The data directory is new for each capture, which makes the launch a first one.
        var result = GameProcess.RunWithDisplay(
            "--screenshot", png, "--frames", "330", "--mute", "--play", "--level", level.ToString(), "--data-dir", Path.Combine(_folder, $"data-{level}"));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        return PngImage.Read(png);
    }
}
