namespace Treadfire.Platform.Tweens;

/// <summary>How a rotation tween with an Euler-angle target turns.</summary>
public enum RotateMode
{
    /// <summary>Takes the shortest way to the target orientation (never more than 180°).</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so a target of 720° turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the angles to the current rotation about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the current rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
