/*
 * Steps the tween engine directly, without the rest of the engine's frame, under two loads. Both
 * setups call Build for a scene of 300 movers, then WarmUp to bring the engine to a steady state
 * before timing. StepRunning only advances endless tweens, while StepWithShotChurn also starts new
 * flights through Shoot, which WarmUp uses too when _shooting is set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Time;
using Treadfire.Platform.Tweens;

namespace Treadfire.Benchmarks.Tweens;

/// <summary>
/// One step of the tween engine with 300 tweens running on live transforms, in the mix a busy wave shows: moves, endless
/// spins, yoyo scale pulses, value tweens, paths, shakes and looping sequences. The churn case keeps 300 alive by starting
/// five one-second bullet flights every step while five others land, which exercises the pools.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class TweenStepBenchmarks
{
    private const int Running = 300;
    /// <summary>
    /// Five shots a step over 300 movers bring a mover round again after 60 steps, which matches a
    /// one-second flight at sixty steps a second.
    /// </summary>
    private const int ShotsPerStep = 5;
    private readonly Vector3[] _path = [new(3f, 0f, 4f), new(-3f, 0f, 8f), new(0f, 0f, 12f)];
    private EngineRuntime _runtime = null!;
    private TweenEngine _tweens = null!;
    private List<Transform> _transforms = null!;
    private int _nextShooter;
    private float _value;
    private Action _landed = null!;
    private int _landings;
    private bool _shooting;

    [GlobalSetup(Target = nameof(StepRunning))]
    public void SetupRunning()
    {
        Build();
        for (var i = 0; i < Running; i++)
        {
            var transform = _transforms[i];
            // The remainder spreads the kinds almost evenly: 300 = 42 * 7 + 6, so the first six
            // kinds get 43 tweens each and the sequences 42. Endless loops keep the load constant.
            _ = (i % 7) switch
            {
                0 => transform.TweenMove(new Vector3(i % 13, 0f, 30f), 2f).SetLoops(-1, LoopType.Yoyo),
                1 => transform.TweenRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1),
                2 => transform.TweenScale(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo),
                3 => _tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo),
                4 => transform.TweenPath(_path, 3f).SetLookAhead(0.1f).SetLoops(-1),
                5 => transform.TweenShakePosition(1f, 0.5f, vibrato: 20).SetLoops(-1),
                _ => _tweens.Sequence()
                    .Append(transform.TweenMoveY(2f, 0.3f))
                    .Append(transform.TweenMoveY(0f, 0.3f).SetEase(Ease.InQuad))
                    .AppendInterval(0.2f)
                    .SetLoops(-1).AsTween,
            };
        }

        WarmUp();
    }

    [GlobalSetup(Target = nameof(StepWithShotChurn))]
    public void SetupChurn()
    {
        Build();
        // One delegate is kept for all shots; a new lambda per shot would add its own allocation
        // to the figures.
        _landed = () => _landings++;
        // Set before WarmUp, which otherwise would step an engine without tweens.
        _shooting = true;
        WarmUp();
    }

    [Benchmark(Description = "step 300 running tweens")]
    public void StepRunning() => _tweens.Step(GameClock.FixedStep, GameClock.FixedStep);

    [Benchmark(Description = "step 300 tweens, 5 shots started and 5 landed per step")]
    public void StepWithShotChurn()
    {
        Shoot();
        _tweens.Step(GameClock.FixedStep, GameClock.FixedStep);
    }

    private void Build()
    {
        _runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw });
        _tweens = _runtime.Tweens;
        var roots = new List<SceneObject>();
        _runtime.Scenes.Register(new SceneDefinition("Bench", scene =>
        {
            for (var i = 0; i < Running; i++)
            {
                roots.Add(scene.Add(new SceneObject($"Mover{i}")));
            }
        }));
        _runtime.Scenes.LoadSceneNow("Bench");
        // The scene callback fills the roots list during loading, so the transforms can be
        // collected only after it.
        _transforms = roots.ConvertAll(o => o.Transform);
    }

    private void Shoot()
    {
        for (var i = 0; i < ShotsPerStep; i++)
        {
            var bullet = _transforms[_nextShooter];
            _nextShooter = (_nextShooter + 1) % Running;
            bullet.Position = Vector3.Zero;
            // Clears what is left of this mover's last flight, so that two moves never drive one
            // transform.
            bullet.KillTweens();
            bullet.TweenMoveBy(new Vector3(0f, 0f, 30f), 1f).OnComplete(_landed);
        }
    }

    private void WarmUp()
    {
        // With shooting on, 600 steps start 3,000 flights, ten full rounds of the movers, so the
        // pools have grown before measuring.
        for (var i = 0; i < 600; i++)
        {
            if (_shooting)
            {
                Shoot();
            }

            _tweens.Step(GameClock.FixedStep, GameClock.FixedStep);
        }
    }
}
