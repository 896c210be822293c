using System.Diagnostics.Tracing;
using System.Globalization;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;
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
    private const int ShownFrames = 6;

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
        var trace = Path.Combine(Path.GetTempPath(), $"treadfire-draw-allocations-{Environment.ProcessId}.nettrace");
        if (!traceFirst)
        {
            Windows(scene, renderer, frames, width, height, load, warmUp);
        }

        var keywords = (long)(ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Jit | ClrTraceEventParser.Keywords.Loader);
        var client = new DiagnosticsClient(Environment.ProcessId);
        using (var session = client.StartEventPipeSession([new EventPipeProvider(ClrTraceEventParser.ProviderName, EventLevel.Verbose, keywords)], requestRundown: true))
        {
            using var file = File.Create(trace);
            var copy = Task.Run(() => session.EventStream.CopyTo(file));
            Windows(scene, renderer, frames, width, height, load, warmUp);
            session.Stop();
            copy.Wait();
        }

        foreach (var (site, sampled) in Samples(trace).OrderByDescending(pair => pair.Value))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sampled,8} B  {site}"));
        }

        Console.WriteLine(scene.Describe());
        File.Delete(trace);
        File.Delete(Path.ChangeExtension(trace, ".etlx"));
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

    // The GC's allocation ticks (one about every 100 KB) made within a draw, under the type that crossed the mark and the
    // innermost frames of the game's own code, weighed by the bytes they stand for.
    private static Dictionary<string, long> Samples(string trace)
    {
        var sites = new Dictionary<string, long>();
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        foreach (var sample in log.Events.ByEventType<GCAllocationTickTraceData>())
        {
            var frames = new List<string>();
            var inDraw = false;
            for (var stack = sample.CallStack(); stack is not null; stack = stack.Caller)
            {
                var method = stack.CodeAddress.FullMethodName;
                inDraw |= method.StartsWith("Treadfire.Desktop.Rendering.SceneRenderer.Draw(", StringComparison.Ordinal);
                if (frames.Count < ShownFrames && method.StartsWith("Treadfire.", StringComparison.Ordinal) && !method.StartsWith("Treadfire.Benchmarks.", StringComparison.Ordinal))
                {
                    frames.Add(method.Split('(')[0]);
                }
            }

            if (inDraw)
            {
                var site = $"{sample.TypeName} <- {string.Join(" <- ", frames)}";
                sites[site] = sites.GetValueOrDefault(site) + sample.AllocationAmount64;
            }
        }

        return sites;
    }
}
