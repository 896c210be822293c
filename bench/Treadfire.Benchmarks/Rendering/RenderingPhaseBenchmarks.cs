/*
 * Times single engine steps over one crowded scene, with no window or drawing. Setup builds the
 * shared effect, clips and material, registers a scene whose callback creates the objects, then
 * loads it and steps past the start-up phase. The benchmark therefore meets a scene that is
 * already in motion, and the cost of building it stays outside the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Platform.Animation;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Rendering;

/// <summary>
/// One headless step of a scene busy with rendering data: 40 looping effects at their particle limit (64 each, with
/// bursts), 200 bullets whose animators fly them along the track leaving trails, and 100 enemies whose animators bob
/// them and pulse their own material colours. Warm steps should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class RenderingPhaseBenchmarks
{
    private EngineRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions { Seed = 3 });
        // At 90 particles a second living about 0.9 s on average, some 81 would be alive, which is
        // above the limit of 64, so the emitters stay full.
        var smoke = new ParticleEffect("Smoke")
        {
            Looping = true,
            RateOverTime = 90f,
            Bursts = [new ParticleBurst(0f, 10)],
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(1f, 3f),
            StartColor = new ColorRange(Color.Gray, Color.White),
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = LifetimeScale.Shrink,
            Gravity = new Vector3(0f, 2f, 0f),
        };
        var flight = new AnimationClip("Flight", loop: true)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 30f)));
        // The first and last keys match, so the loop closes without a jump, unlike the flight
        // clip. The colour track finds its target by the part name "Body" used below.
        var bob = new AnimationClip("Bob", loop: true, KeyInterpolation.Smooth)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.5f, 0f)), (1f, Vector3.Zero))
            .Color("Body", (0f, Color.Red), (0.5f, Color.Yellow), (1f, Color.Red));
        var paint = new Material("Paint", Color.Red);
        _runtime.Scenes.Register(new SceneDefinition("Busy", scene =>
        {
            for (var i = 0; i < 40; i++)
            {
                scene.Add(new SceneObject($"Effect{i}")).AddComponent(new ParticleEmitter(smoke));
            }

            for (var i = 0; i < 200; i++)
            {
                var bullet = scene.Add(new SceneObject($"Bullet{i}"));
                bullet.AddComponent<TrailRenderer>().MinVertexDistance = 0.2f;
                bullet.AddComponent(new Animator(AnimatorController.Single(flight)));
            }

            for (var i = 0; i < 100; i++)
            {
                var enemy = scene.Add(new SceneObject($"Enemy{i}"));
                new ModelBuilder(enemy).Part("Body", MeshShape.Cube(1f), paint);
                enemy.AddComponent(new Animator(AnimatorController.Single(bob)));
            }
        }));
        _runtime.Scenes.LoadSceneNow("Busy");
        // Three seconds outlast the longest particle life (1.2 s) and cover three rounds of the
        // one-second clips, so particle numbers have levelled off before timing starts.
        _runtime.StepSeconds(3);
    }

    [Benchmark]
    public void Step() => _runtime.Step();
}
