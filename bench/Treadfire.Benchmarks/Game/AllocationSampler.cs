using System.Diagnostics.Tracing;
using System.Globalization;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// Where the bytes of a warm busiest-scene step go (sidekicks and number texts warmed as the allocation test does): the
/// bytes allocated per step on the game thread over a window, then
/// the same number of steps again under the runtime's own event pipe, listing its allocation ticks by type and by the
/// game's frames of the call stack that made them, most first, and the object trees that grew:
/// <c>dotnet Treadfire.Benchmarks.dll allocations [Game|BossFight|Overloaded] [steps] [warm-up seconds]</c>.
/// </summary>
internal static class AllocationSampler
{
    private const int ShownFrames = 6;

    public static int Run(IReadOnlyList<string> args)
    {
        var load = args.Count > 0 ? Enum.Parse<BusyLoad>(args[0]) : BusyLoad.Game;
        var steps = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        var warmUp = args.Count > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 30;
        var scene = new BusiestGameScene(load: load);
        scene.WarmUp(warmUp * 60);
        scene.WarmSidekicks();
        BusiestGameScene.MakeEveryShortNumberText();
        var treesBefore = Trees(scene);
        var trace = Path.Combine(Path.GetTempPath(), $"treadfire-allocations-{Environment.ProcessId}.nettrace");
        // Measured before the trace starts: the event pipe's own bookkeeping allocates on the stepping thread too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            scene.Runtime.Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{load}: {bytes / (double)steps:F1} B a step over {steps} steps after {warmUp} s"));
        StepTraced(scene, steps, trace);
        foreach (var (site, sampled) in Samples(trace).OrderByDescending(pair => pair.Value))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sampled,8} B  {site}"));
        }

        Console.WriteLine(scene.Describe());
        foreach (var (path, count) in Trees(scene).Where(pair => pair.Value > treesBefore.GetValueOrDefault(pair.Key)).OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"grew: {path} {treesBefore.GetValueOrDefault(path)} -> {count}"));
        }

        File.Delete(trace);
        File.Delete(Path.ChangeExtension(trace, ".etlx"));
        scene.Dispose();
        return 0;
    }

    private static void StepTraced(BusiestGameScene scene, int steps, string trace)
    {
        var keywords = (long)(ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Jit | ClrTraceEventParser.Keywords.Loader);
        var client = new DiagnosticsClient(Environment.ProcessId);
        using var session = client.StartEventPipeSession([new EventPipeProvider(ClrTraceEventParser.ProviderName, EventLevel.Verbose, keywords)], requestRundown: true);
        using var file = File.Create(trace);
        var copy = Task.Run(() => session.EventStream.CopyTo(file));
        for (var i = 0; i < steps; i++)
        {
            scene.Runtime.Step();
        }

        session.Stop();
        copy.Wait();
    }

    // The GC's allocation ticks (one about every 100 KB) made within a step, under the type that crossed the mark and the
    // innermost frames of the game's own code (runtime and library frames left out), weighed by the bytes they stand for.
    private static Dictionary<string, long> Samples(string trace)
    {
        var sites = new Dictionary<string, long>();
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        foreach (var sample in log.Events.ByEventType<GCAllocationTickTraceData>())
        {
            var frames = new List<string>();
            var inStep = false;
            for (var stack = sample.CallStack(); stack is not null; stack = stack.Caller)
            {
                var method = stack.CodeAddress.FullMethodName;
                inStep |= method.StartsWith("Treadfire.Platform.Engine.EngineRuntime.Step(", StringComparison.Ordinal);
                if (frames.Count < ShownFrames && method.StartsWith("Treadfire.", StringComparison.Ordinal) && !method.StartsWith("Treadfire.Benchmarks.", StringComparison.Ordinal))
                {
                    frames.Add(method.Split('(')[0]);
                }
            }

            if (inStep)
            {
                var site = $"{sample.TypeName} <- {string.Join(" <- ", frames)}";
                sites[site] = sites.GetValueOrDefault(site) + sample.AllocationAmount64;
            }
        }

        return sites;
    }

    // Objects in each named tree, counted from the roots down, so a tree that keeps growing shows where objects are made.
    private static Dictionary<string, int> Trees(BusiestGameScene scene)
    {
        var counts = new Dictionary<string, int>();
        foreach (var root in scene.Runtime.RootObjects())
        {
            counts[root.Name] = counts.GetValueOrDefault(root.Name) + Size(root.Transform);
        }

        return counts;
    }

    private static int Size(Transform node)
    {
        var size = 1;
        for (var i = 0; i < node.ChildCount; i++)
        {
            size += Size(node.GetChild(i));
        }

        return size;
    }
}
