using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A ramp in a box of the given size: a full-height upright face at -z, the floor at -y, and a slope rising from the
/// floor's +z edge to the top of the back face (a nose or a prow when its +z points forward).
/// </summary>
public sealed record WedgeShape : MeshShape
{
    public WedgeShape(Vector3 size)
    {
        Size = ShapeChecks.Positive(size, nameof(size));
    }

    public Vector3 Size { get; }

    internal override void Emit(MeshWriter writer)
    {
        var h = Size / 2f;
        var backBottomLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var backBottomRight = new Vector3(h.X, -h.Y, -h.Z);
        var backTopRight = new Vector3(h.X, h.Y, -h.Z);
        var backTopLeft = new Vector3(-h.X, h.Y, -h.Z);
        var frontLeft = new Vector3(-h.X, -h.Y, h.Z);
        var frontRight = new Vector3(h.X, -h.Y, h.Z);
        writer.Quad(backBottomLeft, backBottomRight, backTopRight, backTopLeft, -Vector3.UnitZ);
        writer.Quad(frontLeft, frontRight, backBottomRight, backBottomLeft, -Vector3.UnitY);
        writer.Quad(backTopLeft, backTopRight, frontRight, frontLeft, new Vector3(0f, Size.Z, Size.Y));
        writer.Triangle(frontLeft, backBottomLeft, backTopLeft, -Vector3.UnitX);
        writer.Triangle(backBottomRight, frontRight, backTopRight, Vector3.UnitX);
    }
}
