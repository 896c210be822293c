namespace Treadfire.Desktop.Rendering;

/// <summary>The procedural shapes the renderer uploads once each, all of unit size centred on their origin.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Torus,
    Wedge,
    Plane,
}
