/*
 * Feeds the game a font file of meaningless bytes and checks that it still exits with code 0,
 * names the file in one log line and reports its fallback font.
 */
namespace Treadfire.Desktop.Tests.Window;

/// <summary>A font file that is not a font costs a warning and raylib's pixel font, never the process.</summary>
public sealed class BrokenFontTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-font-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_font_file_full_of_noise_is_named_once_and_the_game_draws_with_the_pixel_font()
    {
        Directory.CreateDirectory(_folder);
        var font = Path.Combine(_folder, "noise.ttf");
        // The bytes come from a formula, so each run gets the same ones: they begin 0, 239, 222,
        // 205, which is no font signature.
        File.WriteAllBytes(font, [.. Enumerable.Range(0, 5000).Select(i => (byte)((i * 7919) ^ (i >> 3)))]);

        var result = GameProcess.RunWithDisplay(
            "--font", font, "--screenshot", Path.Combine(_folder, "shot.png"), "--frames", "40", "--mute", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        // Assert.Single with a condition fails on no match as well as on a repeated one.
        Assert.Single(result.StandardError.Split('\n'), line => line.Contains($"cannot read the font {font}", StringComparison.Ordinal));
        Assert.Contains("uses raylib's pixel font", result.StandardError);
    }
}
