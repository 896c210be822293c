using System.Numerics;

namespace Treadfire.Platform.Rendering;

/// <summary>A one-sided rectangle in the x–z plane facing +y (ground, track strips); texture coordinates span 0 to 1.</summary>
public sealed record PlaneShape : MeshShape
{
    public PlaneShape(Vector2 size)
    {
        Size = ShapeChecks.Positive(size, nameof(size));
    }

    /// <summary>Width along x and depth along z.</summary>
    public Vector2 Size { get; }

    internal override void Emit(MeshWriter writer)
    {
        var x = Size.X / 2f;
        var z = Size.Y / 2f;
        writer.Quad(
            new Vector3(-x, 0f, -z),
            new Vector3(x, 0f, -z),
            new Vector3(x, 0f, z),
            new Vector3(-x, 0f, z),
            Vector3.UnitY,
            new Vector2(0f, 0f),
            new Vector2(1f, 0f),
            new Vector2(1f, 1f),
            new Vector2(0f, 1f));
    }
}
