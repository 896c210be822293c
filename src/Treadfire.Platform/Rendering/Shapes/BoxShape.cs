/*
 * Describes a box by value and, when its mesh is generated, computes eight corners about the
 * origin and gives the writer one quad per side kept.
 */
using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A box of the given full size along x, y and z; <see cref="Faces"/> says which of its six sides it has (all by default).</summary>
public sealed record BoxShape : MeshShape
{
    public BoxShape(Vector3 size, AxisFaces faces = AxisFaces.All)
    {
        Size = ShapeChecks.Positive(size, nameof(size));
        Faces = ShapeChecks.Faces(faces, AxisFaces.All, noneAllowed: false, nameof(faces));
    }

    public Vector3 Size { get; }

    public AxisFaces Faces { get; }

    internal override void Emit(MeshWriter writer)
    {
        var h = Size / 2f;
        // Corners 0 to 3 lie at -z and 4 to 7 at +z in the same order.
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        // Call order sets the bits PartialShape picks by: with all six sides, bit 0 is -z and bit
        // 5 is -y; omitting one shifts later sides down.
        Side(writer, AxisFaces.NegativeZ, c[0], c[1], c[2], c[3], -Vector3.UnitZ);
        Side(writer, AxisFaces.PositiveZ, c[5], c[4], c[7], c[6], Vector3.UnitZ);
        Side(writer, AxisFaces.NegativeX, c[4], c[0], c[3], c[7], -Vector3.UnitX);
        Side(writer, AxisFaces.PositiveX, c[1], c[5], c[6], c[2], Vector3.UnitX);
        Side(writer, AxisFaces.PositiveY, c[3], c[2], c[6], c[7], Vector3.UnitY);
        Side(writer, AxisFaces.NegativeY, c[4], c[5], c[1], c[0], -Vector3.UnitY);
    }

    /// <summary>
    /// Corners must follow the edge, in either direction, since the writer fixes winding from
    /// outward; a to b gets texture v = 0.
    /// </summary>
    private void Side(MeshWriter writer, AxisFaces face, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Faces.HasFlag(face))
        {
            writer.Quad(a, b, c, d, outward);
        }
    }
}
