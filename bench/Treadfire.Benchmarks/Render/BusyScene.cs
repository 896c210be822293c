using System.Numerics;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// The busy moment the render benchmark draws: 300 enemy-sized meshes spread down the track, 300 glowing bullets and
/// 200 particles, placed by a fixed seed so every run draws the same picture.
/// </summary>
internal static class BusyScene
{
    public const int Enemies = 300;
    public const int Bullets = 300;
    public const int Particles = 200;

    private static readonly ShapeKind[] _enemyShapes = [ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Cone, ShapeKind.Wedge, ShapeKind.Sphere];

    public static IEnumerable<(ShapeKind Shape, Vector3 Position, Vector3 Scale, Vector4 Color)> EnemyPlacements()
    {
        var random = new Random(300);
        for (var i = 0; i < Enemies; i++)
        {
            var position = new Vector3((random.NextSingle() * 9) - 4.5f, 0.8f, 4 + (random.NextSingle() * 40));
            var scale = new Vector3(1.2f + random.NextSingle(), 1.0f + random.NextSingle(), 1.2f + random.NextSingle());
            yield return (_enemyShapes[i % _enemyShapes.Length], position, scale, new Vector4(0.3f + (0.7f * random.NextSingle()), 0.3f, 0.8f * random.NextSingle(), 1));
        }
    }

    public static IEnumerable<Vector3> BulletPositions()
    {
        var random = new Random(301);
        for (var i = 0; i < Bullets; i++)
        {
            yield return new Vector3((random.NextSingle() * 8) - 4, 1.2f, 1 + (random.NextSingle() * 35));
        }
    }

    public static IEnumerable<ParticleItem> ParticleItems()
    {
        var random = new Random(302);
        for (var i = 0; i < Particles; i++)
        {
            var position = new Vector3((random.NextSingle() * 8) - 4, 0.5f + (random.NextSingle() * 3), 5 + (random.NextSingle() * 30));
            yield return new ParticleItem(position, 0.4f + (0.4f * random.NextSingle()), new Vector4(1, 0.6f + (0.4f * random.NextSingle()), 0.1f, 0.8f));
        }
    }

    public static Matrix4x4 World(Vector3 position, Vector3 scale, float yaw) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position);

    public static Vector3 BulletScale { get; } = new(0.35f, 0.35f, 0.6f);

    public static Vector4 BulletColor { get; } = new(1, 0.9f, 0.3f, 1);

    public static Vector3 BulletEmission { get; } = new(0.8f, 0.6f, 0.1f);
}
