using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// A unit form without the flat faces turned away from the eye, one mesh for each set of <see cref="Faces"/> an eye can
/// see at once, made when the form is first met. The renderer culls faces turned away anyway, but only after it has
/// shaded their corners and set up their triangles on the main thread.
/// </summary>
internal readonly record struct FacingForms(AxisFaces Faces, MeshShape?[] BySeen)
{
    /// <summary>For a form with no faces to leave out: always the form itself.</summary>
    public static FacingForms Whole { get; } = new(AxisFaces.None, [null]);

    /// <summary>The form as drawn while the eye sees <paramref name="seen"/> of its faces (faces of other kinds ignored).</summary>
    public MeshShape Of(MeshShape form, AxisFaces seen) => BySeen[(int)(seen & Faces)] ?? form;

    public IEnumerable<MeshShape> Meshes => BySeen.OfType<MeshShape>();
}
