using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// Plays a <see cref="ParticleEffect"/>: emits, moves and retires particles once per step in game time (real time
/// when the effect says so), in the rendering phase of the step. The particle array is allocated when an effect of
/// another maximum is assigned and never grows; the host draws <see cref="Particles"/> each frame (in world space, or through the
/// emitter's transform for a local-space effect).
/// Becoming active in the hierarchy (or being given an effect while active) plays an effect marked play-on-awake;
/// leaving the hierarchy stops and clears.
/// </summary>
public sealed class ParticleEmitter : Component, IRenderListItem
{
    private Particle[] _particles = [];
    private ParticleEffect? _effect;
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _delayLeft;
    private float _cycleTime;
    private float _rateCarry;
    private bool _firstStepOfCycle;
    private int _renderListSlot;

    public ParticleEmitter()
    {
    }

    public ParticleEmitter(ParticleEffect effect)
    {
        Effect = effect;
    }

    public ParticleEffect? Effect
    {
        get => _effect;
        set
        {
            value?.Validate();
            _effect = value;
            var length = value?.MaxParticles ?? 0;
            if (_particles.Length != length)
            {
                _particles = length == 0 ? [] : new Particle[length];
            }

            _count = 0;
            _playing = false;
            _emitting = false;
            if (value is { PlayOnAwake: true } && Runtime is not null && SceneObject.ActiveInHierarchy)
            {
                PlaySelf();
            }
        }
    }

    /// <summary>The live particles, oldest first only until the first one dies (dead ones are replaced by the last).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>The length of the particle array, fixed by the effect's maximum.</summary>
    public int Capacity => _particles.Length;

    /// <summary>Emitting, or stopped with particles still alive.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    int IRenderListItem.RenderListSlot
    {
        get => _renderListSlot;
        set => _renderListSlot = value;
    }

    /// <summary>Starts a cycle (after the effect's delay); playing on while already emitting changes nothing.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static e => e.PlaySelf());
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static e => e.StopSelf(true) : static e => e.StopSelf(false));
    }

    public void Clear(bool withChildren = true)
    {
        ForEach(withChildren, static e => e._count = 0);
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (the array's free room at most).</summary>
    public void Emit(int count)
    {
        if (_effect is null || count <= 0)
        {
            return;
        }

        Spawn(count);
        _playing = true;
    }

    /// <summary>Advances one step; true when a cycle ended and the last particle died in it.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (_effect is null || (!_playing && _count == 0))
        {
            return false;
        }

        var dt = _effect.UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0f)
        {
            return false;
        }

        Simulate(dt);
        if (_emitting)
        {
            RunEmission(dt);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
            return true;
        }

        return false;
    }

    internal override void InternalActiveChanged(bool activeInHierarchy)
    {
        Runtime?.Rendering.Track(this, activeInHierarchy);
        if (!activeInHierarchy)
        {
            StopSelf(clear: true);
        }
        else if (_effect is { PlayOnAwake: true })
        {
            PlaySelf();
        }
    }

    internal override void InternalDestroy() => Runtime?.Rendering.Track(this, false);

    private void PlaySelf()
    {
        if (_effect is null || _emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _delayLeft = _effect.StartDelay;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _firstStepOfCycle = true;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
            _playing = false;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleEmitter> action)
    {
        action(this);
        if (withChildren && !IsDestroyed)
        {
            ForEachBelow(Transform, action);
        }
    }

    private static void ForEachBelow(Transform parent, Action<ParticleEmitter> action)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEmitter { IsDestroyed: false } emitter)
                {
                    action(emitter);
                }
            }

            ForEachBelow(child, action);
        }
    }

    private void Simulate(float dt)
    {
        var effect = _effect!;
        var gravity = effect.Space == SimulationSpace.World || effect.Gravity == Vector3.Zero
            ? effect.Gravity
            : Vector3.Transform(effect.Gravity, Quaternion.Inverse(Transform.Rotation));
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[_count - 1];
                _count--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var fraction = p.Age / p.Lifetime;
            p.Color = p.StartColor * effect.ColorOverLifetime.At(fraction);
            p.Size = p.StartSize * effect.SizeOverLifetime.At(fraction);
        }
    }

    private void RunEmission(float dt)
    {
        var effect = _effect!;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        var start = _cycleTime;
        var end = start + dt;
        _rateCarry += effect.RateOverTime * dt;
        var fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        Spawn(fromRate);
        EmitBursts(start, MathF.Min(end, effect.Duration), includeStart: _firstStepOfCycle);
        _firstStepOfCycle = false;

        if (end < effect.Duration)
        {
            _cycleTime = end;
            return;
        }

        if (!effect.Looping)
        {
            _cycleTime = effect.Duration;
            _emitting = false;
            return;
        }

        // Carry the overshoot into the next cycle, firing its early bursts in this same step.
        _cycleTime = end % effect.Duration;
        EmitBursts(0f, _cycleTime, includeStart: true);
    }

    private void EmitBursts(float from, float to, bool includeStart)
    {
        var bursts = _effect!.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var time = bursts[i].Time;
            if ((time > from || (includeStart && time == from)) && time <= to && time < _effect.Duration)
            {
                Spawn(bursts[i].Count);
            }
        }
    }

    private void Spawn(int count)
    {
        var effect = _effect!;
        var random = Runtime?.Rendering.Random;
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0 || random is null)
        {
            return;
        }

        var world = effect.Space == SimulationSpace.World;
        var coneCos = MathF.Cos(effect.ConeAngle * MathF.PI / 180f);
        for (var n = 0; n < count; n++)
        {
            Vector3 offset;
            Vector3 direction;
            switch (effect.Shape)
            {
                case EmitterShape.Point:
                    offset = Vector3.Zero;
                    direction = random.OnUnitSphere();
                    break;
                case EmitterShape.Cone:
                    var disc = random.InsideUnitCircle() * effect.ShapeRadius;
                    offset = new Vector3(disc.X, disc.Y, 0f);
                    var cosTheta = 1f - (random.Value * (1f - coneCos));
                    var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
                    var phi = random.Value * MathF.Tau;
                    direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
                    break;
                default:
                    offset = random.InsideUnitSphere() * effect.ShapeRadius;
                    direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : random.OnUnitSphere();
                    break;
            }

            var velocity = direction * effect.StartSpeed.Sample(random);
            if (world)
            {
                offset = Transform.TransformPoint(offset);
                velocity = Transform.TransformDirection(velocity);
            }

            var color = effect.StartColor.Sample(random);
            var size = effect.StartSize.Sample(random);
            var spins = effect.StartSpin != default(FloatRange);
            _particles[_count++] = new Particle
            {
                SpinAxis = spins ? random.OnUnitSphere() : Vector3.Zero,
                SpinSpeed = spins ? effect.StartSpin.Sample(random) : 0f,
                Position = offset,
                Velocity = velocity,
                StartColor = color,
                StartSize = size,
                Color = color * effect.ColorOverLifetime.At(0f),
                Size = size * effect.SizeOverLifetime.At(0f),
                Lifetime = effect.StartLifetime.Sample(random),
            };
        }
    }
}
