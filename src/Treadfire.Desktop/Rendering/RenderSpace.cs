using System.Numerics;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (x right, y up, z away from the camera); OpenGL is right-handed. Mirroring z
/// after the world matrix carries the picture across unchanged: the engine's mesh data is wound so that its
/// triangles face the camera after the mirror, so back-face culling stays as raylib sets it.
/// </summary>
internal static class RenderSpace
{
    private static readonly Matrix4x4 _mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world matrix of the engine (row vectors, System.Numerics) as raylib's column-major model matrix in render space.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world * _mirror);
}
