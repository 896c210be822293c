using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A world position a trail left behind and the trail time at which it was left.</summary>
public readonly record struct TrailPoint(Vector3 Position, float BornAt);
