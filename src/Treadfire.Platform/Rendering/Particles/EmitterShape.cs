namespace Treadfire.Platform.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's origin in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the shape radius, flying outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius across the emitter's forward (+z), flying within the cone angle of forward.</summary>
    Cone,
}
