namespace Treadfire.Desktop.Tests.Window;

/// <summary>The real executable with a chosen tank: its charge shot shows on screen (a class of its own, so it runs beside the other captures).</summary>
public sealed class TankScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-tank-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Tank05", "magenta")]
    [InlineData("Tank08", "orange")]
    public void The_chosen_tank_drives_fires_and_releases_its_charge_shot_on_screen(string tank, string glow)
    {
        var png = Path.Combine(_folder, tank + ".png");
        var result = GameProcess.RunWithDisplay(
            "--tank", tank, "--showcase", "--screenshot", png, "--frames", "258", "--mute", "--data-dir", Path.Combine(_folder, "data" + tank));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        var image = PngImage.Read(png);
        Func<(byte R, byte G, byte B), bool> isShot = glow == "magenta" ? IsMagenta : IsOrange;

        // Above the tank, in the upper half of the track: the charge orb of the Comet, the flame of the Inferno.
        PixelAssert.MoreThan(image, (0, image.Height / 6, image.Width, image.Height * 3 / 5), isShot, 400, $"no {glow} shot in front of {tank}");
    }

    private static bool IsMagenta((byte R, byte G, byte B) p) => p.R > 200 && p.B > 200 && p.G < 120;

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 110 and < 210 && p.B < 90;
}
