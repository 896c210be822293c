using System.Numerics;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Patterns;

/// <summary>What a controller's runners read while they run: where it fires from, whom it aims at, its draws and rank.</summary>
public sealed class PatternContext
{
    public PatternContext(RandomService random) => Random = random;

    /// <summary>The controller's own stream, so an effect drawn elsewhere never shifts a pattern.</summary>
    public RandomService Random { get; }

    /// <summary>In [0,1], fixed for a run.</summary>
    public float Rank { get; set; }

    /// <summary>The emitter in the x-z plane (x, z).</summary>
    public Vector2 Emitter { get; set; }

    /// <summary>The aim point in the x-z plane (x, z).</summary>
    public Vector2 Target { get; set; }

    /// <summary>Degrees from the emitter to the target: 0 points to lower z, 90 to higher x.</summary>
    public double AimDegrees => PatternAngles.Degrees(Target.X - Emitter.X, Emitter.Y - Target.Y);
}
