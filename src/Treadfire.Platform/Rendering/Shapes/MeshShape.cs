using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A procedural low-poly mesh described by value: equal descriptions are equal records with equal hash codes,
/// so the host generates and uploads each distinct shape once and keys its cache by the shape itself.
/// Every shape is centred on its local origin (a cone's base and apex straddle it) and is upright along +y
/// unless its comment says otherwise. <see cref="Generate"/> builds the flat-shaded vertex data.
/// A hexagonal prism is a cylinder of six segments.
/// </summary>
public abstract record MeshShape
{
    public const int MinSegments = 3;
    public const int MaxSegments = 128;
    public const int MinRings = 2;
    public const int MaxRings = 64;

    private protected MeshShape()
    {
    }

    public static BoxShape Box(float width, float height, float depth) => new(new Vector3(width, height, depth));

    public static BoxShape Box(Vector3 size) => new(size);

    public static BoxShape Cube(float size) => new(new Vector3(size));

    public static CylinderShape Cylinder(float radius, float height, int segments = 12) => new(radius, radius, height, segments);

    public static CylinderShape TaperedCylinder(float bottomRadius, float topRadius, float height, int segments = 12) =>
        new(bottomRadius, topRadius, height, segments);

    public static CylinderShape HexPrism(float radius, float height) => new(radius, radius, height, 6);

    public static DiscShape Disc(float radius, float thickness, int segments = 12) => new(radius, thickness, segments);

    public static ConeShape Cone(float radius, float height, int segments = 12) => new(radius, height, segments);

    public static SphereShape Sphere(float radius, int rings = 6, int segments = 8) => new(radius, rings, segments);

    public static TorusShape Torus(float radius, float tubeRadius, int segments = 12, int sides = 6) => new(radius, tubeRadius, segments, sides);

    public static WedgeShape Wedge(float width, float height, float depth) => new(new Vector3(width, height, depth));

    public static CapsuleShape Capsule(float radius, float height, int segments = 8, int capRings = 2) => new(radius, height, segments, capRings);

    public static PlaneShape Plane(float width, float depth) => new(new Vector2(width, depth));

    public static QuadShape Quad(float width, float height) => new(new Vector2(width, height));

    /// <summary>Builds the vertex, normal, texture-coordinate and index arrays of this shape.</summary>
    public MeshData Generate()
    {
        var writer = new MeshWriter();
        Emit(writer);
        return writer.ToMeshData();
    }

    internal abstract void Emit(MeshWriter writer);
}
