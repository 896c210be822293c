using System.Globalization;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Treadfire.Benchmarks.Game;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Logging;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// One frame of the real game at 540x960 and 1080x1920 in its busiest scene (<see cref="BusiestGameScene"/>), uncapped, as the window
/// host makes it: a fixed step, then the host's renderer drawing the world, the world-space canvas (health bars,
/// floating numbers) and the HUD. Run under xvfb-run, which gives Mesa's software renderer. Targets for <see cref="BusyLoad.Game"/>: 60 fps (16.7 ms) at 540x960, 45 fps (22.2 ms) at 1080x1920.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class GameRenderBenchmarks
{
    private BusiestGameScene _scene = null!;
    private FontLibrary _fonts = null!;
    private SceneRenderer _renderer = null!;

    [Params(BusyLoad.Game, BusyLoad.Overloaded)]
    public BusyLoad Load { get; set; }

    /// <summary>Window size as WIDTHxHEIGHT.</summary>
    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    [GlobalSetup]
    public void OpenWindow()
    {
        var size = Size.Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        WindowSetup.Open(width, height, "Treadfire game render benchmark");
        _fonts = new FontLibrary(NullLog.Shared, FontLibrary.LocateFaces(new FontLocator(), null, null), FontLibrary.LocateLatinBody(new FontLocator(), null), DesktopScenes.Texts(NullLog.Shared));
        _renderer = new SceneRenderer(_fonts, NullLog.Shared);
        _scene = new BusiestGameScene(width, height, load: Load);
        _scene.WarmUp(20 * 60);
        for (var frame = 0; frame < 120; frame++)
        {
            DrawFrame();
        }

        Console.WriteLine(_scene.Describe());
    }

    [GlobalCleanup]
    public void CloseWindow()
    {
        _renderer.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Description = "frame of the real game: busiest scene")]
    public void DrawFrame()
    {
        _scene.Runtime.Step();
        Raylib.BeginDrawing();
        _renderer.Draw(_scene.Runtime);
        Raylib.EndDrawing();
    }
}
