using System.Globalization;
using Raylib_cs;
using Treadfire.Benchmarks.Game;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Logging;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// Where the bytes of a warm busiest-scene draw go, as <see cref="AllocationSampler"/> does for the step: the bytes the
/// renderer allocates a draw on the main thread over a window of frames, then as many frames again under the runtime's
/// event pipe, its allocation ticks made inside a draw by type and by the game's frames of the call stack:
/// <c>xvfb-run -a dotnet Treadfire.Benchmarks.dll draw-allocations [WxH] [Game|Overloaded] [frames] [warm-up seconds]</c>.
/// </summary>
internal static class DrawAllocationSampler
{
    public static int Run(IReadOnlyList<string> args)
    {
        var size = (args.Count > 0 ? args[0] : "540x960").Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        var load = args.Count > 1 ? Enum.Parse<BusyLoad>(args[1]) : BusyLoad.Game;
        var frames = args.Count > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1_000;
        var warmUp = args.Count > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 30;
        WindowSetup.Open(width, height, "Treadfire busiest scene draw allocations");
        var fonts = new FontLibrary(NullLog.Shared, FontLibrary.LocateFaces(new FontLocator(), null, null), FontLibrary.LocateLatinBody(new FontLocator(), null), DesktopScenes.Texts(NullLog.Shared));
        var renderer = new SceneRenderer(fonts, NullLog.Shared);
        var scene = new BusiestGameScene(width, height, load: load);
        BusyDrawWarmUp.Run(scene, fonts, () => Frames(scene, renderer, 1), warmUp, 300);
        // Counted first, then the same frames' worth again under the trace (whose own bookkeeping allocates on this
        // thread too): a scene replays the same frames, so a spike in one window shows up traced in a second run's
        // first window when asked for with a fifth argument.
        var traceFirst = args.Count > 4;
        if (!traceFirst)
        {
            Windows(scene, renderer, frames, width, height, load, warmUp);
        }

        AllocationTrace.PrintSites("draw-allocations", "Treadfire.Desktop.Rendering.SceneRenderer.Draw(", () => Windows(scene, renderer, frames, width, height, load, warmUp));
        Console.WriteLine(scene.Describe());
        renderer.Dispose();
        fonts.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // The bytes a draw allocates in each tenth of the frames, then on average.
    private static void Windows(BusiestGameScene scene, SceneRenderer renderer, int frames, int width, int height, BusyLoad load, int warmUp)
    {
        long bytes = 0;
        for (var window = 0; window < 10; window++)
        {
            var part = Frames(scene, renderer, frames / 10);
            Console.Write(string.Create(CultureInfo.InvariantCulture, $"{part / (frames / 10)} "));
            bytes += part;
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width}x{height} {load}: {bytes / (double)frames:F1} B a draw over {frames} frames after {warmUp} s"));
    }

    // Steps and draws; returns the bytes the draws alone allocated on this thread.
    private static long Frames(BusiestGameScene scene, SceneRenderer renderer, int count)
    {
        long drawn = 0;
        for (var frame = 0; frame < count; frame++)
        {
            scene.Runtime.Step();
            Raylib.BeginDrawing();
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(scene.Runtime);
            drawn += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }

        return drawn;
    }
}
