using BenchmarkDotNet.Attributes;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// One whole step of the real game in its busiest scene (<see cref="BusiestGameScene"/>: a boss wave with 40 enemies,
/// 300 bullets and 100 pick-ups), after 30 s of game time to grow the pools and warm every cache.
/// Target: at most 0.25 ms and 0 bytes per step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class GameStepBenchmarks
{
    private BusiestGameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BusiestGameScene();
        _scene.WarmUp(30 * 60);
        Console.WriteLine(_scene.Describe());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(_scene.Describe());
        _scene.Dispose();
    }

    [Benchmark(Description = "game step: boss wave, 40 enemies, 300 bullets, 100 pick-ups")]
    public void StepBusiestScene() => _scene.Runtime.Step();
}
