/*
 * Runs the game in a window, has it save a screenshot, and judges the picture by the colours found
 * at fixed points and in fixed boxes. Each test starts GameProcess with its own output paths under
 * _folder, checks the exit code with the log as the failure message, then loads the PNG through
 * PngImage. The small colour predicates at the end say what counts as sky, track, ink and so on;
 * AssertColor applies one to a single pixel, PixelAssert to a box. The log on standard error is
 * also searched, for fonts and for problems a picture wouldn't show.
 */
namespace Treadfire.Desktop.Tests.Window;

/// <summary>Starts the real executable under a display, renders 120 frames and reads back the PNG it saved.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-shot-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_demo_screenshot_shows_the_lit_scene_and_text_in_latin_and_cjk_glyphs()
    {
        // Nothing here creates the nested folder, so the file can only appear if the game makes
        // missing folders itself.
        var png = Path.Combine(_folder, "nested", "shot.png");
        // The points and boxes below fit this scene at this seed, frame count and window size;
        // changing one of them can move the shapes away from where they are looked for.
        var result = GameProcess.RunWithDisplay("--demo", "--screenshot", png, "--frames", "120", "--mute", "--seed", "3", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        Assert.True(File.Exists(png), $"no PNG at {png}; log:\n{result.StandardError}");
        // The log must name this font file, so the test needs that font installed on the machine.
        Assert.Contains("wqy-microhei.ttc", result.StandardError);
        var image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Sky in the top corners, the grey track down the middle, the white panel at the bottom.
        Assert.All(new[] { (8, 8), (530, 8) }, point => AssertColor(image, point, IsSky, "sky"));
        Assert.All(new[] { (270, 150), (270, 450) }, point => AssertColor(image, point, IsTrack, "track"));
        AssertColor(image, (500, 645), IsPanel, "panel");
        PixelAssert.MoreThan(image, (300, 480, 460, 640), IsTankGreen, 2000, "the green tank is missing from the lower middle");
        PixelAssert.MoreThan(image, (80, 150, 480, 380), IsSaturated, 8000, "the coloured enemies are missing from the track");
        PixelAssert.MoreThan(image, (0, 0, 540, 640), IsGlow, 100, "no glowing bullet or particle");
        PixelAssert.MoreThan(image, (60, 0, 480, 400), IsShadowOnTrack, 300, "no shadow under the enemies");

        PixelAssert.MoreThan(image, (375, 25, 515, 165), IsShowcaseOrange, 1500, "the mesh view's turning tank is missing from the top right");

        // Text rows: dark glyph strokes on the panel for the English line and for the two Chinese lines.
        PixelAssert.MoreThan(image, (70, 650, 330, 670), IsInk, 350, "the English line is not drawn");
        // The Chinese lines have a box of 180 by 22, or 3960 pixels, and a lower limit than the
        // wider English line, whose box has 5200.
        PixelAssert.MoreThan(image, (70, 883, 250, 905), IsInk, 120, "the traditional Chinese line is not drawn");
        PixelAssert.MoreThan(image, (70, 907, 250, 929), IsInk, 120, "the simplified Chinese line is not drawn");
    }

    [Fact]
    public void The_game_runs_in_the_window_and_is_captured_at_the_asked_size()
    {
        var png = Path.Combine(_folder, "game.png");
        var result = GameProcess.RunWithDisplay("--screenshot", png, "--frames", "30", "--size", "600x1000", "--mute", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        var image = PngImage.Read(png);
        Assert.Equal((600, 1000), (image.Width, image.Height));
        // The log is searched as well because the exit code alone doesn't tell whether game
        // handlers reported errors.
        Assert.DoesNotContain("errors in game handlers", result.StandardError);
        Assert.Contains("first frame presented", result.StandardError);
    }

    [Fact]
    public void Without_a_cjk_font_latin_text_still_draws_and_one_warning_says_what_to_install()
    {
        // A fontconfig that knows only DejaVu: no face covers Chinese, Japanese or Korean.
        Directory.CreateDirectory(_folder);
        // The variable below points fontconfig at this file for the child only. Its cache goes
        // inside _folder too, so Dispose removes it with the rest.
        var config = Path.Combine(_folder, "fonts.conf");
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><dir>/usr/share/fonts/truetype/dejavu</dir><cachedir>{_folder}/cache</cachedir></fontconfig>");
        var png = Path.Combine(_folder, "latin-only.png");
        var result = GameProcess.RunWithDisplay(
            new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config },
            "--demo", "--screenshot", png, "--frames", "30", "--mute", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        var warnings = result.StandardError.Split('\n').Where(line => line.Contains("fonts-wqy-microhei", StringComparison.Ordinal)).ToList();
        // Fails if the warning is missing and also if it is repeated, for example once for each
        // glyph or text.
        Assert.Single(warnings);
        Assert.Contains("DejaVuSans-Bold.ttf", result.StandardError);
        // Same box and limit as the English line in the demo test, so losing the CJK font may not
        // cost Latin text any strokes below that limit.
        PixelAssert.MoreThan(PngImage.Read(png), (70, 650, 330, 670), IsInk, 350, "the English line is not drawn");
    }

    private static void AssertColor(PngImage image, (int X, int Y) point, Func<(byte R, byte G, byte B), bool> test, string what)
    {
        var pixel = image[point.X, point.Y];
        Assert.True(test(pixel), $"expected {what} at {point}, found {pixel}");
    }

    private static bool IsSky((byte R, byte G, byte B) p) => p.B > 200 && p.R < 170 && p.G > 150;

    /// <summary>
    /// Nearly grey and of middle brightness: (110, 112, 120) passes with channel gaps of 2 and 8.
    /// </summary>
    private static bool IsTrack((byte R, byte G, byte B) p) => Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 18 && p.R is > 70 and < 170;

    private static bool IsPanel((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    /// <summary>
    /// Green must lead both other channels, not just be high, so white and light grey don't count.
    /// </summary>
    private static bool IsTankGreen((byte R, byte G, byte B) p) => p.G > 120 && p.G > p.R + 50 && p.G > p.B + 40;

    /// <summary>
    /// Measures the gap between the strongest and weakest channel, whatever the hue: (200, 60, 60)
    /// has 140. A pixel that passes IsTrack has at most 30, so bare track is never counted.
    /// </summary>
    private static bool IsSaturated((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 90;

    private static bool IsGlow((byte R, byte G, byte B) p) => p.R > 230 && p.G > 170 && p.B < 120;

    /// <summary>
    /// A darker grey than the track, though the ranges overlap for red from 71 to 117: (90, 92, 96)
    /// passes both.
    /// </summary>
    private static bool IsShadowOnTrack((byte R, byte G, byte B) p) => Math.Abs(p.R - p.G) < 14 && p.B - p.R < 25 && p.R is > 40 and < 118;

    /// <summary>
    /// Green stays below 140 here but above 170 in IsGlow, so no pixel is both.
    /// </summary>
    private static bool IsShowcaseOrange((byte R, byte G, byte B) p) => p.R > 150 && p.G is > 50 and < 140 && p.B < 90;

    /// <summary>
    /// Upper limits only, so pure black passes, while the panel's channels, all above 215, are far
    /// outside.
    /// </summary>
    private static bool IsInk((byte R, byte G, byte B) p) => p.R < 110 && p.G < 110 && p.B < 120;
}
