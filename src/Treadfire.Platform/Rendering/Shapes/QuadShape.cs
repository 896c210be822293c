using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A one-sided rectangle in the x–y plane facing -z, toward a camera that looks along +z (signs, billboards).</summary>
public sealed record QuadShape : MeshShape
{
    public QuadShape(Vector2 size)
    {
        Size = ShapeChecks.Positive(size, nameof(size));
    }

    public Vector2 Size { get; }

    internal override void Emit(MeshWriter writer)
    {
        var x = Size.X / 2f;
        var y = Size.Y / 2f;
        writer.Quad(
            new Vector3(-x, -y, 0f),
            new Vector3(x, -y, 0f),
            new Vector3(x, y, 0f),
            new Vector3(-x, y, 0f),
            -Vector3.UnitZ,
            new Vector2(0f, 0f),
            new Vector2(1f, 0f),
            new Vector2(1f, 1f),
            new Vector2(0f, 1f));
    }
}
