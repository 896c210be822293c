using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// The tuning of a particle effect, shared by every emitter (and every template copy) that plays it. The emitter
/// checks it when it is given one, naming the effect and the field at fault. To change one emitter's effect (a burst
/// sized at run time), give it a copy: <c>emitter.Effect = emitter.Effect with { Bursts = [new(0f, count)] }</c>.
/// </summary>
public sealed record ParticleEffect
{
    public const int MaxParticleLimit = 10_000;

    public ParticleEffect(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Starts a new cycle at the end of each one until stopped.</summary>
    public bool Looping { get; init; }

    public float StartDelay { get; init; }

    /// <summary>Starts playing whenever the object becomes active in the hierarchy.</summary>
    public bool PlayOnAwake { get; init; } = true;

    /// <summary>Particles per second, emitted while a cycle runs.</summary>
    public float RateOverTime { get; init; }

    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    public FloatRange StartLifetime { get; init; } = 1f;

    public FloatRange StartSpeed { get; init; } = 5f;

    public FloatRange StartSize { get; init; } = 0.2f;

    public ColorRange StartColor { get; init; } = Color.White;

    /// <summary>Degrees per second a mesh particle tumbles about an axis of its own (debris, coins); zero keeps it upright.</summary>
    public FloatRange StartSpin { get; init; } = 0f;

    public LifetimeColor ColorOverLifetime { get; init; } = LifetimeColor.Constant;

    public LifetimeScale SizeOverLifetime { get; init; } = LifetimeScale.Constant;

    /// <summary>World acceleration in units per second squared, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; init; }

    public EmitterShape Shape { get; init; } = EmitterShape.Sphere;

    public float ShapeRadius { get; init; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; init; } = 25f;

    public SimulationSpace Space { get; init; } = SimulationSpace.World;

    /// <summary>The emitter never holds more; extra emissions are dropped. Its arrays are this long from the start.</summary>
    public int MaxParticles { get; init; } = 64;

    public StopAction StopAction { get; init; }

    /// <summary>Simulate in real time, so the effect runs on while game time stands still.</summary>
    public bool UseUnscaledTime { get; init; }

    /// <summary>The look of each particle; null draws white additive glows.</summary>
    public Material? Material { get; init; }

    /// <summary>A shape drawn for each particle (debris); null draws camera-facing quads.</summary>
    public MeshShape? Mesh { get; init; }

    internal void Validate()
    {
        Require(float.IsFinite(Duration) && Duration > 0f, nameof(Duration), "must be above zero");
        Require(float.IsFinite(StartDelay) && StartDelay >= 0f, nameof(StartDelay), "must be zero or more");
        Require(float.IsFinite(RateOverTime) && RateOverTime >= 0f, nameof(RateOverTime), "must be zero or more");
        Require(MaxParticles is > 0 and <= MaxParticleLimit, nameof(MaxParticles), $"must be between 1 and {MaxParticleLimit}");
        Require(Ordered(StartLifetime) && StartLifetime.Min > 0f, nameof(StartLifetime), "must be above zero with min <= max");
        Require(Ordered(StartSpeed), nameof(StartSpeed), "must be finite with min <= max");
        Require(Ordered(StartSize) && StartSize.Min >= 0f, nameof(StartSize), "must be zero or more with min <= max");
        Require(Ordered(StartSpin), nameof(StartSpin), "must be finite with min <= max");
        Require(float.IsFinite(ShapeRadius) && ShapeRadius >= 0f, nameof(ShapeRadius), "must be zero or more");
        Require(float.IsFinite(ConeAngle) && ConeAngle is >= 0f and <= 180f, nameof(ConeAngle), "must be between 0 and 180 degrees");
        Require(float.IsFinite(Gravity.X) && float.IsFinite(Gravity.Y) && float.IsFinite(Gravity.Z), nameof(Gravity), "must be finite");
        Require(Bursts is not null, nameof(Bursts), "must be a list");
        for (var i = 0; i < Bursts!.Count; i++)
        {
            var burst = Bursts[i];
            Require(burst.Time >= 0f && burst.Time < Duration && burst.Count >= 0, $"{nameof(Bursts)}[{i}]", "needs a time in [0, Duration) and a count of zero or more");
        }
    }

    private static bool Ordered(FloatRange range) => float.IsFinite(range.Min) && float.IsFinite(range.Max) && range.Min <= range.Max;

    private void Require(bool condition, string field, string rule)
    {
        if (!condition)
        {
            throw new ArgumentException($"Particle effect '{Name}': {field} {rule}.");
        }
    }
}
