using System.Globalization;

namespace Treadfire.Desktop.Tests.Window;

/// <summary>
/// A boss fight with reduced flashing on, measured from the rendered frames: the boss warning, then the hurt flash of a
/// hit every 0.15 s (far faster than any flash may repeat). The mean brightness of every frame keeps the game's flash rule:
/// at most three changes of more than a fixed step in any second.
/// </summary>
public sealed class FlashingScreenshotTests : IDisposable
{
    private const int Frames = 420;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-flash-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_boss_fight_with_reduced_flashing_changes_the_screens_brightness_at_most_three_times_in_any_second()
    {
        var data = Path.Combine(_folder, "data");
        using (var stores = Platform.Stores.GameStores.Open(data, new Platform.Logging.NullLog()))
        {
            stores.Preferences.SetInt(Game.Core.AccessSettings.ReducedFlashingKey, 1);
        }

        var trace = Path.Combine(_folder, "brightness.txt");
        var hits = Enumerable.Range(0, 24).Select(i => string.Create(CultureInfo.InvariantCulture, $"{3.4 + (i * 0.15):0.00} hurt"));
        var result = GameProcess.RunWithDisplay(
            "--boss", "5", "--seed", "5", "--size", "270x480", "--mute", "--data-dir", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--brightness", trace, "--script", "2.2 touch 135 400; " + string.Join("; ", hits));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; log:\n{result.StandardError}");
        var brightness = File.ReadAllLines(trace).Select(line => float.Parse(line, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Frames, brightness.Count);
        // At least the first flash shows, so the frames measured are the fight's.
        Assert.InRange(Game.Core.FlashRule.MostChangesInAnySecond(brightness, 60), 1, Game.Core.FlashRule.MostChangesPerSecond);
    }
}
