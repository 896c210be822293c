namespace Treadfire.Platform.Rendering;

/// <summary>
/// Some of another shape's flat faces, picked by their order in its mesh (bit i is face i, so the shape may have at most
/// 128; see <see cref="FaceStarts"/>): what can be seen of it from one side. Corners the picked faces share stay shared.
/// </summary>
public sealed record PartialShape : MeshShape
{
    public const int MaxFaces = 128;

    public PartialShape(MeshShape whole, UInt128 faces)
    {
        ArgumentNullException.ThrowIfNull(whole);
        if (whole is PartialShape)
        {
            throw new ArgumentException("A partial shape is made from a whole one.", nameof(whole));
        }

        if (faces == UInt128.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(faces), faces, "A partial shape keeps at least one face.");
        }

        Whole = whole;
        Faces = faces;
    }

    public MeshShape Whole { get; }

    public UInt128 Faces { get; }

    /// <summary>
    /// Where each face of a mesh starts, as a triangle index, with the triangle count last: a face is a run of
    /// consecutive triangles with one normal (a quad's two, a cap's fan), as the shapes write them.
    /// </summary>
    public static int[] FaceStarts(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var starts = new List<int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            if (t == 0 || mesh.Normals[mesh.Indices[3 * t]] != mesh.Normals[mesh.Indices[3 * (t - 1)]])
            {
                starts.Add(t);
            }
        }

        starts.Add(mesh.TriangleCount);
        return [.. starts];
    }

    internal override void Emit(MeshWriter writer)
    {
        var whole = Whole.Generate();
        var starts = FaceStarts(whole);
        var count = starts.Length - 1;
        if (count > MaxFaces || (count < MaxFaces && (Faces >> count) != UInt128.Zero))
        {
            throw new InvalidOperationException($"{Whole} has {count} faces; a partial shape picks from at most {MaxFaces} that are there.");
        }

        var triangles = new List<int>();
        for (var face = 0; face < count; face++)
        {
            if (((Faces >> face) & UInt128.One) != UInt128.Zero)
            {
                for (var t = starts[face]; t < starts[face + 1]; t++)
                {
                    triangles.Add(t);
                }
            }
        }

        writer.Pick(whole, [.. triangles]);
    }
}
