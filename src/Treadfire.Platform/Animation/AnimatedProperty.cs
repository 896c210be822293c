namespace Treadfire.Platform.Animation;

/// <summary>What a track of a clip changes on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Euler degrees, interpolated as numbers (0 to 360 turns once).</summary>
    LocalEulerAngles,

    LocalScale,

    /// <summary>The object's active flag: on at 0.5 and above. Always stepped, never blended.</summary>
    Active,

    /// <summary>The main colour of the target's mesh renderer (its own material copy).</summary>
    MaterialColor,

    /// <summary>The emission colour of the target's mesh renderer (its own material copy).</summary>
    MaterialEmission,
}
