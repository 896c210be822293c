using BenchmarkDotNet.Running;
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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
