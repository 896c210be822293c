using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Benchmarks.Game;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Hosting;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Logging;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// A quick figure for A/B runs on a busy machine, beside the full <see cref="GameRenderBenchmarks"/>: the median and
/// 90th percentile of N frames of the busiest scene, uncapped, and the medians of its parts (the step, the renderer's
/// submission on the main thread with the CPU time that thread spent on it, which a busy machine hardly moves, and the end of the frame, where the software renderer's threads finish the pixels),
/// the CPU time of the whole process a frame (every thread: the software renderer's pixel work too, which a busy
/// machine moves far less than the wall-clock times),
/// with the bytes allocated per step and per draw on average (the first frames of new props and texts included) and the
/// mesh draws, meshes and triangles a frame:
/// <c>xvfb-run -a dotnet Treadfire.Benchmarks.dll frames [WxH] [Game|Overloaded] [N]</c>.
/// </summary>
internal static class BusySceneTiming
{
    public static int Run(IReadOnlyList<string> args)
    {
        var size = (args.Count > 0 ? args[0] : "540x960").Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        var load = args.Count > 1 ? Enum.Parse<BusyLoad>(args[1]) : BusyLoad.Game;
        var count = args.Count > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        WindowSetup.Open(width, height, "Treadfire busiest scene timing");
        var fonts = new FontLibrary(NullLog.Shared, FontLibrary.LocateFaces(new FontLocator(), null, null), FontLibrary.LocateLatinBody(new FontLocator(), null), DesktopScenes.Texts(NullLog.Shared));
        var renderer = new SceneRenderer(fonts, NullLog.Shared);
        var scene = new BusiestGameScene(width, height, load: load);
        scene.WarmUp(20 * 60);
        var (times, steps, submits, ends) = (new double[count], new double[count], new double[count], new double[count]);
        var submitCpu = new double[count];
        long stepBytes = 0, drawBytes = 0, draws = 0, meshes = 0, triangles = 0;
        var process = Process.GetCurrentProcess();
        var processCpu = TimeSpan.Zero;
        for (var frame = -120; frame < count; frame++)
        {
            if (frame == 0)
            {
                process.Refresh();
                processCpu = process.TotalProcessorTime;
            }

            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            scene.Runtime.Step();
            var stepped = Stopwatch.GetTimestamp();
            var steppedBytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            var cpu = ThreadCpuMilliseconds();
            renderer.Draw(scene.Runtime);
            var submitted = Stopwatch.GetTimestamp();
            cpu = ThreadCpuMilliseconds() - cpu;
            if (frame >= 0)
            {
                stepBytes += steppedBytes - bytes;
                drawBytes += GC.GetAllocatedBytesForCurrentThread() - steppedBytes;
                var world = renderer.LastWorldFrame;
                (draws, meshes, triangles) = (draws + world.Draws, meshes + world.Meshes, triangles + world.Triangles);
            }

            Raylib.EndDrawing();
            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                steps[frame] = Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds;
                submits[frame] = Stopwatch.GetElapsedTime(stepped, submitted).TotalMilliseconds;
                submitCpu[frame] = cpu;
                ends[frame] = Stopwatch.GetElapsedTime(submitted).TotalMilliseconds;
            }
        }

        process.Refresh();
        var processCpuPerFrame = (process.TotalProcessorTime - processCpu).TotalMilliseconds / count;
        foreach (var series in new[] { times, steps, submits, ends, submitCpu })
        {
            Array.Sort(series);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width}x{height} {load}: median {times[count / 2]:F2} ms, p90 {times[count * 9 / 10]:F2} ms over {count} frames; step {steps[count / 2]:F2}, submit {submits[count / 2]:F2} ({submitCpu[count / 2]:F2} of the main thread's CPU), end {ends[count / 2]:F2} ms; process CPU {processCpuPerFrame:F1} ms a frame; allocated {stepBytes / (double)count:F0} B a step, {drawBytes / (double)count:F0} B a draw; {draws / (double)count:F0} mesh draws for {meshes / (double)count:F0} meshes, {triangles / (double)count:F0} triangles a frame"));
        renderer.Dispose();
        fonts.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // The submitting thread's own CPU time: the part of a submission that is work, not waiting for a busy machine.
    internal static double ThreadCpuMilliseconds()
    {
        const int threadCpuClock = 3;
        return ClockGetTime(threadCpuClock, out var time) == 0 ? (time.seconds * 1e3) + (time.nanoseconds / 1e6) : double.NaN;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }
}
