using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>One live particle, in the emitter's <see cref="ParticleEffect.Space"/>.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>The start colour with the lifetime tint applied.</summary>
    public Color Color { get; internal set; }

    /// <summary>Edge length (or diameter) in world units, the start size with the lifetime scale applied.</summary>
    public float Size { get; internal set; }

    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    /// <summary>The axis a mesh particle tumbles about (zero when the effect does not spin).</summary>
    public Vector3 SpinAxis { get; internal set; }

    /// <summary>Degrees per second about <see cref="SpinAxis"/>.</summary>
    public float SpinSpeed { get; internal set; }

    /// <summary>How far a mesh particle has turned by its age.</summary>
    public readonly Quaternion Rotation =>
        SpinSpeed == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(SpinAxis, SpinSpeed * Age * (MathF.PI / 180f));

    internal Color StartColor { get; set; }

    internal float StartSize { get; set; }
}
