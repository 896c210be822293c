namespace Treadfire.Platform.Tests.Physics;

public enum BodyKind
{
    None,
    Kinematic,

    /// <summary>A non-kinematic body at rest without gravity: it reports like a kinematic one and does not move.</summary>
    Dynamic,
}
