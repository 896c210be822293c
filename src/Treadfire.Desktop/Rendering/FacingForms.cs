using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// A unit form without the faces turned away from the eye, one mesh for each set of flat <see cref="Faces"/> an eye can
/// see at once, made when the form is first met. The renderer culls faces turned away anyway, but only after it has
/// shaded their corners and set up their triangles on the main thread. A straight prism also has forms with only the
/// half of its side faces from the first (<see cref="HalfBySeen"/>), turned about its axis by whole segments to face the
/// eye, which sees at most half of them. A globe or a ring has, for each band of the eye's height above or below it
/// and for a far and a near eye (<see cref="ByElevation"/>), the triangles an eye could see from there within one
/// segment's turn round its axis, turned by whole segments the same way.
/// </summary>
internal readonly record struct FacingForms(AxisFaces Faces, MeshShape?[] BySeen, MeshShape?[]? HalfBySeen = null, int Segments = 0, MeshShape?[]? ByElevation = null)
{
    /// <summary>For a form with no faces to leave out: always the form itself.</summary>
    public static FacingForms Whole { get; } = new(AxisFaces.None, [null]);

    public IEnumerable<MeshShape> Meshes => BySeen.Concat(HalfBySeen ?? []).Concat(ByElevation ?? []).OfType<MeshShape>();

    /// <summary>
    /// The form as drawn from <paramref name="eye"/>, given in the unit form's own space, and the turn about its axis that
    /// goes before <paramref name="world"/> when only half its sides are drawn.
    /// </summary>
    public MeshShape Of(MeshShape form, Vector3 eye, ref Matrix4x4 world)
    {
        if (ByElevation is { } byElevation)
        {
            var step = MathF.Tau / Segments;
            var around = MathF.Atan2(eye.X, eye.Z);
            var turn = Math.Clamp((int)MathF.Floor((around < 0f ? around + MathF.Tau : around) / step), 0, Segments - 1);
            var elevation = MathF.Atan2(eye.Y, new Vector2(eye.X, eye.Z).Length());
            var band = Math.Clamp((int)MathF.Floor((elevation + (MathF.PI / 2f)) / (MathF.PI / UnitShapes.ElevationBands)), 0, UnitShapes.ElevationBands - 1);
            world = Matrix4x4.CreateRotationY(turn * step) * world;
            return byElevation[band + (eye.Length() < UnitShapes.FarEye ? UnitShapes.ElevationBands : 0)] ?? form;
        }

        var seen = Seen(eye);
        if (HalfBySeen?[(int)(seen & Faces)] is { } half)
        {
            // Side face i, between corners i and i + 1 of the circle from +z toward +x, faces the angle (i + 1/2) x step; the
            // eye sees only those within a quarter turn of its own angle, which start at the first at or after a quarter turn
            // before it. Turning the half form by that many steps lays its faces over those.
            var step = MathF.Tau / Segments;
            var first = (int)MathF.Ceiling(((MathF.Atan2(eye.X, eye.Z) - (MathF.PI / 2f)) / step) - 0.5f);
            world = Matrix4x4.CreateRotationY(first * step) * world;
            return half;
        }

        return BySeen[(int)(seen & Faces)] ?? form;
    }

    /// <summary>
    /// Which of a unit form's faces at ±0.5 on its axes an eye at <paramref name="eye"/> (in the form's own space) is in
    /// front of; a face it is behind is turned away. A face the eye is almost level with counts as seen.
    /// </summary>
    public static AxisFaces Seen(Vector3 eye)
    {
        const float level = 0.5f - 1e-3f;
        return (eye.X > level ? AxisFaces.PositiveX : 0) | (eye.X < -level ? AxisFaces.NegativeX : 0)
            | (eye.Y > level ? AxisFaces.PositiveY : 0) | (eye.Y < -level ? AxisFaces.NegativeY : 0)
            | (eye.Z > level ? AxisFaces.PositiveZ : 0) | (eye.Z < -level ? AxisFaces.NegativeZ : 0);
    }
}
