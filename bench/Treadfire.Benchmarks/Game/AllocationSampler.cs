using System.Globalization;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// Where the bytes of a warm busiest-scene step go (sidekicks and number texts warmed as the allocation test does): the
/// bytes allocated per step on the game thread over a window, then
/// the same number of steps again under the runtime's own event pipe, listing its allocation ticks by type and by the
/// game's frames of the call stack that made them, most first, and the object trees that grew:
/// <c>dotnet Treadfire.Benchmarks.dll allocations [Game|BossFight|Overloaded|RealPlay] [steps] [warm-up seconds] [pilot seed]</c>
/// (the seed for RealPlay only; `allocations RealPlay 21600 1830 4` is the real-play allocation test's window).
/// </summary>
internal static class AllocationSampler
{
    public static int Run(IReadOnlyList<string> args)
    {
        var steps = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        var warmUp = args.Count > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 30;
        if (args.Count > 0 && args[0] == RealPlay)
        {
            var seed = args.Count > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 11;
            using var play = new RealPlayScene(seed);
            GameTextsAhead();
            play.Step(warmUp * 60);
            Sample(RealPlay, play.Runtime, play.Step, steps, $"{warmUp} s of play (pilot seed {seed})", play.Describe);
            return 0;
        }

        var load = args.Count > 0 ? Enum.Parse<BusyLoad>(args[0]) : BusyLoad.Game;
        using var scene = new BusiestGameScene(load: load);
        scene.WarmUp(warmUp * 60);
        scene.WarmSidekicks();
        BusiestGameScene.MakeEveryShortNumberText();
        Sample(load.ToString(), scene.Runtime, StepEach(scene.Runtime), steps, $"{warmUp} s", scene.Describe);
        return 0;
    }

    /// <summary>The real game played by the pilot (<see cref="RealPlayScene"/>) from level 13.</summary>
    public const string RealPlay = "RealPlay";

    // The texts of every short number, as the allocation tests make them first (a counter may make one when it changes).
    private static void GameTextsAhead() => BusiestGameScene.MakeEveryShortNumberText();

    private static Action<int> StepEach(EngineRuntime runtime) => steps =>
    {
        for (var i = 0; i < steps; i++)
        {
            runtime.Step();
        }
    };

    private static void Sample(string load, EngineRuntime runtime, Action<int> step, int steps, string warmUp, Func<string> describe)
    {
        var treesBefore = Trees(runtime);
        // Measured before the trace starts: the event pipe's own bookkeeping allocates on the stepping thread too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        step(steps);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{load}: {bytes / (double)steps:F1} B a step over {steps} steps after {warmUp}"));
        AllocationTrace.PrintSites("allocations", "Treadfire.Platform.Engine.EngineRuntime.Step(", () => step(steps));

        Console.WriteLine(describe());
        foreach (var (path, count) in Trees(runtime).Where(pair => pair.Value > treesBefore.GetValueOrDefault(pair.Key)).OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"grew: {path} {treesBefore.GetValueOrDefault(path)} -> {count}"));
        }
    }

    // Objects in each named tree, counted from the roots down, so a tree that keeps growing shows where objects are made.
    private static Dictionary<string, int> Trees(EngineRuntime runtime)
    {
        var counts = new Dictionary<string, int>();
        foreach (var root in runtime.RootObjects())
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
