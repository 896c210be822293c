namespace Treadfire.Desktop.Tests.Window;

/// <summary>The real executable's first seconds: the splash on a first launch, then the title menu.</summary>
public sealed class GameShellScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-shell-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // One step a frame: the loading step runs 12 steps, so frame 5 is inside it, frame 13 is the game scene's first drawn
    // frame (before it starts) and frame 40 is the splash's hold.
    [Theory]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(40)]
    public void A_first_launch_shows_the_splash_disc_with_the_orange_title_from_its_first_frames(int frames)
    {
        var image = Capture(frames);

        Assert.True(IsInk(image[270, 200]) && IsInk(image[20, 20]) && IsInk(image[520, 940]), "the splash does not cover the screen");
        PixelAssert.MoreThan(image, (20, 400, 520, 500), IsOrange, 4000, "the title is missing from the splash");
    }

    [Fact]
    public void After_the_splash_the_title_menu_shows_the_title_hint_and_buttons()
    {
        var image = Capture(frames: 260);

        PixelAssert.MoreThan(image, (40, 160, 500, 250), IsOrange, 6000, "the title is missing at the top");
        PixelAssert.MoreThan(image, (50, 240, 490, 310), IsInk, 8000, "the tagline banner is missing under the title");
        PixelAssert.MoreThan(image, (130, 735, 240, 845), IsSkyPlate, 3000, "the tanks button is missing");
        PixelAssert.MoreThan(image, (300, 735, 410, 845), IsPlumPlate, 3000, "the power-ups button is missing");
        PixelAssert.MoreThan(image, (80, 660, 460, 700), IsWhite, 800, "the touch-to-play hint is missing");

        // Outlines are drawn in the same pass as the letters, from the atlas's distance channel.
        PixelAssert.MoreThan(image, (40, 160, 500, 238), IsInk, 4000, "the title has lost its dark outline");
        PixelAssert.MoreThan(image, (80, 660, 460, 700), IsDark, 1000, "the touch-to-play hint has lost its dark outline");
    }

    private PngImage Capture(int frames)
    {
        var png = Path.Combine(_folder, $"shell-{frames}.png");
        var result = GameProcess.RunWithDisplay("--screenshot", png, "--frames", frames.ToString(), "--mute", "--data-dir", Path.Combine(_folder, $"data-{frames}"));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        return PngImage.Read(png);
    }

    private static bool IsInk((byte R, byte G, byte B) p) => p.R < 40 && p.G < 45 && p.B > 25 && p.B < 70;

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 200 && p.G > 90 && p.G < 170 && p.B < 80;

    private static bool IsSkyPlate((byte R, byte G, byte B) p) => p.R < 90 && p.G > 130 && p.G < 190 && p.B > 200;

    private static bool IsPlumPlate((byte R, byte G, byte B) p) => p.R > 130 && p.R < 180 && p.G > 70 && p.G < 120 && p.B > 200;

    private static bool IsDark((byte R, byte G, byte B) p) => p.R < 60 && p.G < 60 && p.B < 80;

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;
}
