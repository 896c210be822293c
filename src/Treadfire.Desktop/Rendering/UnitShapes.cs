using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// Every size of a kind of shape as one mesh: a box, plane, wedge, cone or cylinder of any size is the shape of size 1
/// scaled along its axes, a sphere, torus or capsule the shape of radius 1 scaled evenly. Copies of different sizes then
/// share a vertex array and an instanced run, where each size used to be a draw of its own. The look is the same:
/// the shaders light a scaled mesh with the inverse-transpose normals, which are the normals of the sized shape.
/// </summary>
internal static class UnitShapes
{
    public static (MeshShape Unit, Vector3 Scale) Of(MeshShape shape) => shape switch
    {
        BoxShape box => (new BoxShape(Vector3.One), box.Size),
        WedgeShape wedge => (new WedgeShape(Vector3.One), wedge.Size),
        PlaneShape plane => (new PlaneShape(Vector2.One), new Vector3(plane.Size.X, 1f, plane.Size.Y)),
        QuadShape quad => (new QuadShape(Vector2.One), new Vector3(quad.Size.X, quad.Size.Y, 1f)),
        ConeShape cone => (new ConeShape(1f, 1f, cone.Segments), new Vector3(cone.Radius, cone.Height, cone.Radius)),
        CylinderShape cylinder => Cylinder(cylinder),
        SphereShape sphere => (new SphereShape(1f, sphere.Rings, sphere.Segments), new Vector3(sphere.Radius)),
        TorusShape torus => (new TorusShape(1f, torus.TubeRadius / torus.Radius, torus.Segments, torus.Sides), new Vector3(torus.Radius)),
        CapsuleShape capsule => (new CapsuleShape(1f, capsule.Height / capsule.Radius, capsule.Segments, capsule.CapRings), new Vector3(capsule.Radius)),
        _ => (shape, Vector3.One),
    };

    // The wider end has radius 1; the other keeps its share of it.
    private static (MeshShape, Vector3) Cylinder(CylinderShape cylinder)
    {
        var wide = Math.Max(cylinder.BottomRadius, cylinder.TopRadius);
        var unit = new CylinderShape(cylinder.BottomRadius / wide, cylinder.TopRadius / wide, 1f, cylinder.Segments);
        return (unit, new Vector3(wide, cylinder.Height, wide));
    }
}
