namespace Treadfire.Platform.Rendering;

/// <summary>
/// Some of another shape's triangles, picked by their order in its mesh (bit i is triangle i, so the shape may have at
/// most 128): what can be seen of it from one side. Corners the picked triangles share stay shared.
/// </summary>
public sealed record PartialShape : MeshShape
{
    public const int MaxTriangles = 128;

    public PartialShape(MeshShape whole, UInt128 triangles)
    {
        ArgumentNullException.ThrowIfNull(whole);
        if (whole is PartialShape)
        {
            throw new ArgumentException("A partial shape is made from a whole one.", nameof(whole));
        }

        if (triangles == UInt128.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(triangles), triangles, "A partial shape keeps at least one triangle.");
        }

        Whole = whole;
        Triangles = triangles;
    }

    public MeshShape Whole { get; }

    public UInt128 Triangles { get; }

    internal override void Emit(MeshWriter writer)
    {
        var whole = Whole.Generate();
        if (whole.TriangleCount > MaxTriangles || (whole.TriangleCount < MaxTriangles && (Triangles >> whole.TriangleCount) != UInt128.Zero))
        {
            throw new InvalidOperationException($"{Whole} has {whole.TriangleCount} triangles; a partial shape picks from at most {MaxTriangles} that are there.");
        }

        writer.Pick(whole, Triangles);
    }
}
