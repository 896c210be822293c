using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Treadfire.Benchmarks.Render;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// A long loop of warm busiest-scene steps, for a sampling profiler to attach to (<c>perf record</c>) and for quick
/// A/B figures beside <see cref="GameStepBenchmarks"/>: the median and 90th percentile of blocks of 100 steps (and the median of the thread's own CPU time, which a busy machine moves less), then a
/// fingerprint of the scene (every live object's place and state, the random streams' states), which two builds that
/// simulate the same print alike:
/// <c>dotnet Treadfire.Benchmarks.dll steps [Game|BossFight|Overloaded] [steps] [warm-up seconds]</c>.
/// </summary>
internal static class StepTiming
{
    private const int Block = 100;

    public static int Run(IReadOnlyList<string> args)
    {
        var load = args.Count > 0 ? Enum.Parse<BusyLoad>(args[0]) : BusyLoad.Game;
        var steps = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        var warmUp = args.Count > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 30;
        using var scene = new BusiestGameScene(load: load);
        scene.WarmUp(warmUp * 60);
        var blocks = new double[Math.Max(1, steps / Block)];
        var cpu = new double[blocks.Length];
        for (var b = 0; b < blocks.Length; b++)
        {
            var start = Stopwatch.GetTimestamp();
            var startCpu = BusySceneTiming.ThreadCpuMilliseconds();
            for (var i = 0; i < Block; i++)
            {
                scene.Runtime.Step();
            }

            cpu[b] = (BusySceneTiming.ThreadCpuMilliseconds() - startCpu) * 1e3 / Block;
            blocks[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Block;
        }

        Array.Sort(blocks);
        Array.Sort(cpu);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{load}: step median {blocks[blocks.Length / 2]:F1} us (thread CPU {cpu[cpu.Length / 2]:F1} us), p90 {blocks[blocks.Length * 9 / 10]:F1} us over {blocks.Length * Block} steps after {warmUp} s"));
        Console.WriteLine($"fingerprint {Fingerprint(scene):x16}");
        Console.WriteLine(scene.Describe());
        return 0;
    }

    private static ulong Fingerprint(BusiestGameScene scene)
    {
        var hash = 14695981039346656037UL;
        foreach (var root in scene.Runtime.RootObjects())
        {
            Add(ref hash, root.Transform);
        }

        foreach (var stream in new[] { scene.Runtime.Streams.Gameplay, scene.Runtime.Streams.Effects })
        {
            var state = stream.State;
            Add(ref hash, MemoryMarshal.AsBytes(new ReadOnlySpan<ulong>([state.S0, state.S1, state.S2, state.S3])));
        }

        return hash;
    }

    private static void Add(ref ulong hash, Transform transform)
    {
        var obj = transform.SceneObject;
        Add(ref hash, MemoryMarshal.AsBytes(obj.Name.AsSpan()));
        var (position, rotation, scale) = (transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
        ReadOnlySpan<float> place = [position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W, scale.X, scale.Y, scale.Z, obj.ActiveSelf ? 1f : 0f];
        Add(ref hash, MemoryMarshal.AsBytes(place));
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Add(ref hash, transform.GetChild(i));
        }
    }

    // FNV-1a: enough to tell two runs apart.
    private static void Add(ref ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }
    }
}
