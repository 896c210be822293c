using BenchmarkDotNet.Attributes;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// One whole step of the real game in its busiest scene (<see cref="BusiestGameScene"/>: a boss wave with 40 enemies
/// and 100 pick-ups, the minigun at its top rate, or overloaded to 300 bullets), after 30 s of game time to grow the
/// pools and warm every cache. Target for <see cref="BusyLoad.Game"/> and <see cref="BusyLoad.BossFight"/> (the boss's densest pattern
/// kept firing): at most 0.25 ms and 0 bytes per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class GameStepBenchmarks
{
    private BusiestGameScene _scene = null!;

    [Params(BusyLoad.Game, BusyLoad.BossFight, BusyLoad.Overloaded)]
    public BusyLoad Load { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BusiestGameScene(load: Load);
        _scene.WarmUp(30 * 60);
        Console.WriteLine(_scene.Describe());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(_scene.Describe());
        _scene.Dispose();
    }

    [Benchmark(Description = "game step: boss wave, 40 enemies, 100 pick-ups")]
    public void StepBusiestScene() => _scene.Runtime.Step();
}
