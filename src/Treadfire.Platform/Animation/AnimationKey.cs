using System.Numerics;

namespace Treadfire.Platform.Animation;

/// <summary>A track's value at a time in seconds; vectors use x, y, z and colours r, g, b, a.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value);
