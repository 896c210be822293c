namespace Treadfire.Desktop.Fonts;

/// <summary>One face of a font file; <see cref="Index"/> picks the face inside a .ttc collection.</summary>
internal sealed record FontFace(string Path, int Index)
{
    public override string ToString() => Index == 0 ? Path : $"{Path} (face {Index})";
}
