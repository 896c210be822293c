/*
 * Picks the tool to run from the first argument, matched exactly and case-sensitively. Each
 * command's runner gets only the arguments after that word, and its result becomes the exit code:
 * "steps Game 500" calls StepTiming with "Game" and "500".
 */
using BenchmarkDotNet.Running;
using Treadfire.Benchmarks.Game;
using Treadfire.Benchmarks.Render;

namespace Treadfire.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["capture", .. var rest])
        {
            return BusySceneCapture.Run(rest);
        }

        if (args is ["capture-kind", .. var kindArgs])
        {
            return KindSceneCapture.Run(kindArgs);
        }

        if (args is ["allocations", .. var allocationArgs])
        {
            return AllocationSampler.Run(allocationArgs);
        }

        if (args is ["steps", .. var stepArgs])
        {
            return StepTiming.Run(stepArgs);
        }

        if (args is ["draw-allocations", .. var drawArgs])
        {
            return DrawAllocationSampler.Run(drawArgs);
        }

        if (args is ["frames", .. var timing])
        {
            return BusySceneTiming.Run(timing);
        }

        // No arguments, or an unmatched first word, brings the whole array here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
