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

    internal Color StartColor { get; set; }

    internal float StartSize { get; set; }
}
