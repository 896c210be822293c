/*
 * Runs particle effects in a stepped scene and checks counts, lifetimes, motion and playback
 * control. Most tests go through Live, which puts one emitter in a RenderSceneFixture and hands
 * back both; the fixture has already run one step by then, so the expected counts include it. Time
 * moves only when a test calls Run or RunSeconds, at 60 steps a second, which makes the counts
 * exact. Long lifetimes keep particles from dying where a test counts emissions, and zero speed
 * and radius pin a particle where its position matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tests.Tweens;

namespace Treadfire.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void ACycleEmitsItsRateAndItsBurstsThenStopsEmitting()
    {
        var effect = new ParticleEffect("Sparks")
        {
            Duration = 1f,
            RateOverTime = 30f,
            Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5)],
            StartLifetime = 10f,
        };
        var (f, emitter) = Live(effect);

        // The fixture has run one step already: 16 steps are 8 particles of the rate.
        f.RunSeconds(0.25f);
        // The burst at 0.5 s has not come up yet after 16 steps, so only the burst of 10 at time 0
        // is in the count.
        Assert.Equal(10 + 8, emitter.ParticleCount);
        f.RunSeconds(0.75f);
        Assert.Equal(10 + 5 + 30, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
        // Emission ends with the 1 s cycle, but the emitter goes on playing while its particles,
        // which live 10 s, are still there.
        Assert.True(emitter.IsPlaying);

        f.RunSeconds(1f);
        Assert.Equal(45, emitter.ParticleCount);
    }

    [Fact]
    public void ALoopingEffectFiresItsBurstsEveryCycle()
    {
        var effect = new ParticleEffect("Pulse") { Duration = 0.5f, Looping = true, Bursts = [new ParticleBurst(0f, 3)], StartLifetime = 10f };
        var (f, emitter) = Live(effect);

        // With the fixture's step this makes 76 steps. Cycles of 30 steps begin at 0, 0.5 and 1 s,
        // so three bursts of 3 give 9; a fourth would need 1.5 s.
        f.RunSeconds(1.25f);

        Assert.Equal(9, emitter.ParticleCount);
        Assert.True(emitter.IsEmitting);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLivesAndAOneShotPutsItsObjectAway()
    {
        var effect = new ParticleEffect("Explosion")
        {
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, 20)],
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StopAction = StopAction.Disable,
        };
        var (f, emitter) = Live(effect);

        // 16 steps are about 0.27 s, just under the shortest lifetime of 0.3 s, so the whole burst
        // must still be alive.
        f.RunSeconds(0.25f);
        Assert.Equal(20, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.3f, 0.5f));

        // Now 46 steps, about 0.77 s, have passed, which is beyond the longest lifetime of 0.5 s.
        // The last death ends playback, and StopAction.Disable then deactivates the object, which
        // also takes the emitter off the rendering list.
        f.RunSeconds(0.5f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        Assert.False(emitter.SceneObject.ActiveSelf);
        Assert.Empty(f.Runtime.Rendering.ParticleEmitters);

        // A pool taking the copy out again replays it.
        emitter.SceneObject.SetActive(true);
        f.Run(1);
        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void TheParticleArrayIsAllocatedOnceAndNeverGrows()
    {
        // 1000 a second is nearly 17 particles a step, so the limit of 50 is reached within a few
        // steps, and the 5 s lifetime lets none die during the run.
        var effect = new ParticleEffect("Smoke") { Looping = true, RateOverTime = 1000f, MaxParticles = 50, StartLifetime = 5f };
        var (f, emitter) = Live(effect);
        f.Run(1);
        // Holds a reference to the first slot itself, not a copy of the particle, so the check at
        // the end can tell whether the storage was replaced.
        ref readonly var first = ref MemoryMarshal.GetReference(emitter.Particles);

        f.RunSeconds(2f);
        // Asks for more than the capacity while the array is already full; the surplus must be
        // dropped without an error.
        emitter.Emit(100);

        Assert.Equal(50, emitter.ParticleCount);
        Assert.Equal(50, emitter.Capacity);
        // Compares addresses, not values: a reallocated array with equal contents would fail here.
        Assert.True(Unsafe.AreSame(in first, in MemoryMarshal.GetReference(emitter.Particles)));
    }

    [Fact]
    public void ABurstSizedAtRunTimeUsesACopyOfTheEffectAndKeepsTheArray()
    {
        var coins = new ParticleEffect("CoinBurst") { PlayOnAwake = false, MaxParticles = 100, StartLifetime = 10f };
        var (f, emitter) = Live(coins);
        // No particle is alive yet, but the empty span still points at the start of the emitter's
        // array, so the array's identity can be recorded before Play.
        ref readonly var array = ref MemoryMarshal.GetReference(emitter.Particles);

        // The with expression makes a new effect and leaves the shared one alone. MaxParticles
        // stays at 100, so the existing array still fits, and Math.Min keeps the burst within that
        // limit: 250 wanted, 100 emitted.
        emitter.Effect = emitter.Effect! with { Bursts = [new ParticleBurst(0f, Math.Min(100, 250))] };
        emitter.Play();
        f.Run(1);

        Assert.Equal(100, emitter.ParticleCount);
        // The effect the emitter was created with must not pick up the burst, since other emitters
        // could be using the same instance.
        Assert.Empty(coins.Bursts);
        Assert.True(Unsafe.AreSame(in array, in MemoryMarshal.GetReference(emitter.Particles)));
    }

    [Fact]
    public void GameTimeEffectsStandStillAtTimeScaleZeroAndRealTimeOnesRunOn()
    {
        var (f, game) = Live(new ParticleEffect("Game") { RateOverTime = 60f, Duration = 5f, StartLifetime = 10f });
        var real = f.Runtime.Instantiate(new Template("Real", () => Emitting(new ParticleEffect("Real") { RateOverTime = 60f, Duration = 5f, StartLifetime = 10f, UseUnscaledTime = true })))
            .GetComponent<ParticleEmitter>()!;
        f.Run(1);
        // The real-time emitter was instantiated after the fixture's first step and so is behind
        // the other one. Each is therefore compared with its own earlier count, not with the
        // other's.
        var (gameBefore, realBefore) = (game.ParticleCount, real.ParticleCount);

        f.Runtime.Clock.TimeScale = 0f;
        // 30 steps at 60 particles a second add 30 to the unscaled emitter. The 5 s duration keeps
        // both effects inside their cycle meanwhile.
        f.RunSeconds(0.5f);

        Assert.Equal(gameBefore, game.ParticleCount);
        Assert.Equal(realBefore + 30, real.ParticleCount);
    }

    [Fact]
    public void WorldParticlesStayBehindAndLocalOnesMoveWithTheEmitter()
    {
        // With no speed and no shape radius the particle starts exactly at the emitter and stays
        // put, so a change of position could only come from the simulation space.
        var still = new ParticleEffect("Still") { StartSpeed = 0f, ShapeRadius = 0f, Duration = 0.1f, Bursts = [new ParticleBurst(0f, 1)], StartLifetime = 10f, Space = SimulationSpace.World };
        var (f, world) = Live(still, position: new Vector3(1f, 2f, 3f));
        var local = f.Runtime.Instantiate(new Template("Local", () => Emitting(new ParticleEffect("Local") { StartSpeed = 0f, ShapeRadius = 0f, Duration = 0.1f, Bursts = [new ParticleBurst(0f, 1)], StartLifetime = 10f, Space = SimulationSpace.Local })))
            .GetComponent<ParticleEmitter>()!;
        // Must come before the next step, in which this emitter fires its burst. The world emitter
        // got the same position through Live and fired in the fixture's step.
        local.Transform.Position = new Vector3(1f, 2f, 3f);
        f.Run(1);

        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Run(10);

        VectorAssert.Near(new Vector3(1f, 2f, 3f), world.Particles[0].Position);
        // A local particle's Position is relative to the emitter, so it reads zero however far the
        // emitter has moved.
        VectorAssert.Near(Vector3.Zero, local.Particles[0].Position);
    }

    [Fact]
    public void GravityColourAndSizeFollowTheParticlesAge()
    {
        var effect = new ParticleEffect("Debris")
        {
            StartSpeed = 0f,
            ShapeRadius = 0f,
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 2f,
            StartColor = Color.Red,
            StartSize = 0.4f,
            ColorOverLifetime = LifetimeColor.FadeOut,
            SizeOverLifetime = LifetimeScale.Shrink,
            Gravity = new Vector3(0f, -10f, 0f),
        };
        var (f, emitter) = Live(effect);

        // Emitted in the fixture's first step at age 0.
        f.Run(60);

        var p = emitter.Particles[0];
        // An age of 1 s is half of the 2 s lifetime, so alpha has faded from 1 to 0.5 and size has
        // shrunk from 0.4 to 0.2, while gravity of -10 has acted for one second.
        Assert.Equal(1f, p.Age, 3);
        Assert.Equal(-10f, p.Velocity.Y, 3);
        // Color equality is exact, so only the alpha, which is computed from the age, is rounded
        // before comparing.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), p.Color with { A = MathF.Round(p.Color.A, 3) });
        Assert.Equal(0.2f, p.Size, 3);
    }

    [Fact]
    public void ASpinningEffectTurnsEachParticleByItsAge_AboutAnAxisOfItsOwn_AndAStillOneStaysUpright()
    {
        static ParticleEffect Chunks(FloatRange spin) => new("Chunks")
        {
            StartSpeed = 0f,
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, 8)],
            StartLifetime = 3f,
            StartSpin = spin,
            MaxParticles = 8,
        };
        var (spun, spinning) = Live(Chunks(90f));
        var (still, upright) = Live(Chunks(0f));

        // Emitted in the first step at age 0: a second later each has turned 90 degrees.
        spun.Run(60);
        still.Run(60);

        var particles = spinning.Particles.ToArray();
        // The W of a rotation quaternion is the cosine of half the angle: 90 degrees gives cos 45,
        // about 0.707, whatever the axis. That allows one check for particles with different axes.
        Assert.All(particles, p => Assert.Equal(MathF.Cos(MathF.PI / 4f), p.Rotation.W, 3));
        Assert.True(particles.Select(p => p.SpinAxis).Distinct().Count() > 1, "every particle tumbles about its own axis");
        // No tolerance is used here: zero spin must give exactly the identity rotation.
        Assert.All(upright.Particles.ToArray(), p => Assert.Equal(Quaternion.Identity, p.Rotation));
    }

    [Fact]
    public void AConeSendsParticlesWithinItsAngleOfTheEmittersForward()
    {
        var effect = new ParticleEffect("Muzzle") { Shape = EmitterShape.Cone, ConeAngle = 10f, Duration = 0.1f, Bursts = [new ParticleBurst(0f, 200)], MaxParticles = 200 };
        // A yaw of 90 degrees turns the emitter's forward onto +x, so the test also shows that the
        // cone follows the object's rotation.
        var (f, emitter) = Live(effect, new Vector3(0f, 90f, 0f));

        f.Run(1);

        Assert.Equal(200, emitter.ParticleCount);
        // The dot product of two unit vectors is the cosine of the angle between them, so staying
        // within the cone means being at least cos 10; the extra 0.01 degree absorbs rounding. A
        // particle with zero velocity would normalize to NaN and fail.
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(10.01f * MathF.PI / 180f)));
    }

    [Fact]
    public void PlayAndStopReachTheChildEffects()
    {
        var smoke = new ParticleEffect("Smoke") { PlayOnAwake = false, Looping = true, RateOverTime = 60f, StartLifetime = 10f };
        // Assigned inside the compose callback, which runs during the fixture's constructor, so
        // both are set before the first use below.
        ParticleEmitter root = null!;
        ParticleEmitter child = null!;
        var f = new RenderSceneFixture(scene =>
        {
            var obj = scene.Add(new SceneObject("Effect"));
            root = obj.AddComponent(new ParticleEmitter(smoke));
            var below = new SceneObject("Sparks");
            // Only the parent is added to the scene; the child goes live through this link, and
            // Play and Stop reach it the same way.
            below.Transform.SetParent(obj.Transform);
            child = below.AddComponent(new ParticleEmitter(smoke));
        });
        Assert.False(root.IsPlaying);

        root.Play();
        f.RunSeconds(0.5f);
        // PlayOnAwake is off, so the fixture's step emitted nothing and the 30 steps since Play
        // account for the whole count.
        Assert.Equal((30, 30), (root.ParticleCount, child.ParticleCount));

        // A plain Stop ends emission but leaves living particles to run out, so the count holds at
        // 30.
        root.Stop();
        f.Run(1);
        Assert.False(child.IsEmitting);
        Assert.Equal(30, child.ParticleCount);

        // Clearing takes effect at once; no step is run before the counts are read.
        root.Stop(clear: true);
        Assert.Equal((0, 0), (root.ParticleCount, child.ParticleCount));
        Assert.False(root.IsPlaying);
    }

    [Fact]
    public void AnEmitterAddedToALiveObjectPlaysOnceGivenAPlayOnAwakeEffect()
    {
        SceneObject obj = null!;
        var f = new RenderSceneFixture(scene => obj = scene.Add(new SceneObject("Spark")));
        var emitter = obj.AddComponent<ParticleEmitter>();
        Assert.False(emitter.IsPlaying);

        // The emitter had no effect when it was added, so nothing could start then. Assigning one
        // to a live emitter is what triggers play on awake.
        emitter.Effect = new ParticleEffect("Spark") { Bursts = [new ParticleBurst(0f, 4)] };
        f.Run(1);

        Assert.Equal(4, emitter.ParticleCount);
        Assert.Same(emitter, Assert.Single(f.Runtime.Rendering.ParticleEmitters));
    }

    [Theory]
    [InlineData("MaxParticles")]
    [InlineData("StartLifetime")]
    [InlineData("Bursts[1]")]
    [InlineData("ConeAngle")]
    [InlineData("StartSpin")]
    public void ABadEffectIsRefusedNamingItsField(string field)
    {
        // Each case spoils one field and leaves the others at their defaults, so the message can
        // only be about that field. ConeAngle is handled by the discard arm, so a new InlineData
        // name also needs an arm of its own here.
        var effect = field switch
        {
            "MaxParticles" => new ParticleEffect("Bad") { MaxParticles = 0 },
            "StartLifetime" => new ParticleEffect("Bad") { StartLifetime = new FloatRange(1f, 0.5f) },
            "Bursts[1]" => new ParticleEffect("Bad") { Bursts = [new ParticleBurst(0f, 1), new ParticleBurst(1f, 1)] },
            "StartSpin" => new ParticleEffect("Bad") { StartSpin = new FloatRange(float.NaN, 1f) },
            _ => new ParticleEffect("Bad") { ConeAngle = 200f },
        };

        // The effect is built outside the assertion because making one does not validate it; the
        // emitter's constructor does.
        var error = Assert.Throws<ArgumentException>(() => new ParticleEmitter(effect));

        Assert.Contains("'Bad'", error.Message);
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// Sets the pose while the scene is being composed, before the first step, so a play-on-awake
    /// burst already comes out at that position and rotation. Setting it on the returned emitter
    /// would be one step too late.
    /// </summary>
    private static (RenderSceneFixture Fixture, ParticleEmitter Emitter) Live(ParticleEffect effect, Vector3? euler = null, Vector3? position = null)
    {
        ParticleEmitter emitter = null!;
        var f = new RenderSceneFixture(scene =>
        {
            var obj = scene.Add(Emitting(effect));
            obj.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
            obj.Transform.LocalPosition = position ?? Vector3.Zero;
            emitter = obj.GetComponent<ParticleEmitter>()!;
        });
        return (f, emitter);
    }

    /// <summary>
    /// Builds a new object on each call, which lets it serve both as a scene object and as the
    /// factory of a Template.
    /// </summary>
    private static SceneObject Emitting(ParticleEffect effect)
    {
        var obj = new SceneObject(effect.Name);
        obj.AddComponent(new ParticleEmitter(effect));
        return obj;
    }
}
