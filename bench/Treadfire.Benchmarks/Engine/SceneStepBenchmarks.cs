using BenchmarkDotNet.Attributes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>
/// One whole engine step of <see cref="ContactScene"/>: 504 moving trigger volumes (tank and magnet, play zone and
/// disabler, 300 bullets, 150 enemies, 50 pick-ups) under the game's layer matrix, with 300 running tweens; and the same
/// scene with every volume disabled, so the difference is the contact phase. Warmed up for 20 s of game time first.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class SceneStepBenchmarks
{
    private const int WarmUpSteps = 1200;
    private const int SampleSteps = 600;
    private ContactScene _scene = null!;

    [GlobalSetup(Target = nameof(StepWithVolumesAndTweens))]
    public void SetupFull() => Setup(volumes: true);

    [GlobalSetup(Target = nameof(StepWithoutVolumes))]
    public void SetupWithoutVolumes() => Setup(volumes: false);

    [Benchmark(Description = "step: 504 moving volumes, 300 tweens")]
    public void StepWithVolumesAndTweens() => _scene.Runtime.Step();

    [Benchmark(Baseline = true, Description = "step: same scene, volumes disabled")]
    public void StepWithoutVolumes() => _scene.Runtime.Step();

    private void Setup(bool volumes)
    {
        _scene = new ContactScene(volumes, tweens: true);
        var runtime = _scene.Runtime;
        for (var i = 0; i < WarmUpSteps; i++)
        {
            runtime.Step();
        }

        // What a step of this scene holds, so the figures can be read against it.
        var deaths = _scene.Deaths;
        var collected = _scene.Collected;
        var contacts = 0;
        for (var i = 0; i < SampleSteps; i++)
        {
            runtime.Step();
            contacts += runtime.Physics.ContactCount;
        }

        Console.WriteLine(
            $"// scene: {runtime.Physics.ColliderCount} live volumes, {_scene.BulletsInFlight} bullets in flight, {runtime.Tweens.ActiveCount} tweens, "
            + $"{contacts / (double)SampleSteps:F1} contacts per step, {(_scene.Deaths - deaths) * 60.0 / SampleSteps:F1} enemy deaths "
            + $"and {(_scene.Collected - collected) * 60.0 / SampleSteps:F1} pick-up touches per second");
    }
}
