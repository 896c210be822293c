namespace Treadfire.Desktop.Tests.Window;

/// <summary>The settings page as the real executable draws it, in a Latin and a CJK language.</summary>
[Collection(nameof(MenuScreenshotTests))]
public sealed class MenuScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-menu-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("German")]
    [InlineData("Japanese")]
    public void Button_labels_read_with_the_same_weight_and_rim_in_latin_and_cjk(string language)
    {
        var png = Path.Combine(_folder, language + ".png");
        var result = GameProcess.RunWithDisplay("--screenshot", png, "--frames", "260", "--mute", "--data-dir", Path.Combine(_folder, language),
            "--script", $"1 language {language}; 2 click VehicleButton; 2.6 click Tab3");
        Assert.True(result.ExitCode == 0, result.StandardError);
        var image = PngImage.Read(png);

        // The credits button's label on its purple plate: white strokes inside a dark purple rim.
        var label = (40, 385, 250, 412);
        PixelAssert.MoreThan(image, label, IsWhite, 300, $"the {language} label is drawn too thin");
        PixelAssert.MoreThan(image, label, IsRim, 300, $"the {language} label has lost its rim");
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 230 && p.G > 230 && p.B > 230;

    private static bool IsRim((byte R, byte G, byte B) p) => p.R < 110 && p.G < 80 && p.B > 70 && p.B < 140;
}
