namespace Treadfire.Platform.Tweens;

/// <summary>How a value tween gets from its start to its end.</summary>
internal enum TweenMotion
{
    /// <summary>Straight interpolation of floats, ints, vectors and colours.</summary>
    Lerp,

    /// <summary>Shortest-arc interpolation between two orientations.</summary>
    Slerp,

    /// <summary>Euler angles added about the object's own axes.</summary>
    RotateLocalAdd,

    /// <summary>Euler angles added about the world axes.</summary>
    RotateWorldAdd,

    /// <summary>Straight move with parabolic hops on the y axis.</summary>
    Jump,

    /// <summary>Constant-speed move along a linear or Catmull-Rom path.</summary>
    Path,

    /// <summary>Random back-and-forth offsets from the start value, ending on it.</summary>
    Shake,

    /// <summary>Random Euler-angle offsets from the start orientation, ending on it.</summary>
    ShakeRotation,
}
