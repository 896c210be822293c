using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A box of the given full size along x, y and z.</summary>
public sealed record BoxShape : MeshShape
{
    public BoxShape(Vector3 size)
    {
        Size = ShapeChecks.Positive(size, nameof(size));
    }

    public Vector3 Size { get; }

    internal override void Emit(MeshWriter writer)
    {
        var h = Size / 2f;
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        writer.Quad(c[0], c[1], c[2], c[3], -Vector3.UnitZ);
        writer.Quad(c[5], c[4], c[7], c[6], Vector3.UnitZ);
        writer.Quad(c[4], c[0], c[3], c[7], -Vector3.UnitX);
        writer.Quad(c[1], c[5], c[6], c[2], Vector3.UnitX);
        writer.Quad(c[3], c[2], c[6], c[7], Vector3.UnitY);
        writer.Quad(c[4], c[5], c[1], c[0], -Vector3.UnitY);
    }
}
