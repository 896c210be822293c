using System.Numerics;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Desktop.Demo;

/// <summary>
/// The demo's picture, drawn by the host straight into the renderer's frame while the engine has no renderable
/// components yet: a lit track with its kerbs, a tank-like group of shapes, enemies down the track, glowing
/// bullets with trails and a looping particle burst. The demo scene's own canvas draws its panel of languages.
/// </summary>
internal static class DemoWorld
{
    public static void Fill(RenderFrame frame, double time)
    {
        var t = (float)time;
        frame.Clear();
        frame.Camera = CameraView.Default;
        frame.Lighting = SceneLighting.Default;
        frame.Items.Add(Item(ShapeKind.Box, new Vector3(0, -0.25f, 40), new Vector3(11, 0.5f, 100), new Vector4(0.42f, 0.44f, 0.47f, 1), shadow: false));
        for (var i = 0; i < 25; i++)
        {
            var z = (i * 4) - ((t * 6) % 4);
            var stripe = i % 2 == 0 ? new Vector4(0.92f, 0.92f, 0.9f, 1) : new Vector4(0.85f, 0.2f, 0.15f, 1);
            frame.Items.Add(Item(ShapeKind.Box, new Vector3(-5.75f, 0.05f, z), new Vector3(0.5f, 0.2f, 4), stripe, shadow: false));
            frame.Items.Add(Item(ShapeKind.Box, new Vector3(5.75f, 0.05f, z), new Vector3(0.5f, 0.2f, 4), stripe, shadow: false));
        }

        // The player's tank near the camera.
        var tank = new Vector3(MathF.Sin(t * 0.8f) * 2, 0, 5.5f);
        frame.Items.Add(Item(ShapeKind.Box, tank + new Vector3(0, 0.5f, 0), new Vector3(1.8f, 0.7f, 2.4f), new Vector4(0.2f, 0.65f, 0.3f, 1)));
        frame.Items.Add(Item(ShapeKind.Cylinder, tank + new Vector3(0, 1.1f, 0), new Vector3(1.1f, 0.5f, 1.1f), new Vector4(0.25f, 0.75f, 0.35f, 1)));
        frame.Items.Add(new DrawItem(ShapeKind.Cylinder, Matrix4x4.CreateScale(0.3f, 1.4f, 0.3f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(tank + new Vector3(0, 1.15f, 1.1f)), new Vector4(0.15f, 0.2f, 0.15f, 1), Vector3.Zero, 0, false));

        // Enemies down the track, each its own shape and colour; one flashes white as if hit.
        (ShapeKind Shape, Vector3 Scale, Vector4 Color)[] kinds =
        [
            (ShapeKind.Sphere, new Vector3(1.6f), new Vector4(0.9f, 0.3f, 0.6f, 1)),
            (ShapeKind.Cone, new Vector3(1.6f, 1.8f, 1.6f), new Vector4(0.95f, 0.6f, 0.1f, 1)),
            (ShapeKind.Box, new Vector3(1.5f), new Vector4(0.3f, 0.45f, 0.95f, 1)),
            (ShapeKind.Wedge, new Vector3(1.8f, 1.2f, 1.8f), new Vector4(0.6f, 0.3f, 0.9f, 1)),
            (ShapeKind.Torus, new Vector3(1.4f), new Vector4(0.2f, 0.85f, 0.85f, 1)),
        ];
        for (var i = 0; i < 10; i++)
        {
            var (shape, scale, color) = kinds[i % kinds.Length];
            var position = new Vector3(-3.6f + ((i % 5) * 1.8f), 1 + (0.2f * MathF.Sin(t * 2 + i)), 17 + ((i / 5) * 5));
            var flash = i == 2 && (t % 1) < 0.15f ? 1f : 0f;
            frame.Items.Add(new DrawItem(shape, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(t + i) * Matrix4x4.CreateTranslation(position), color, Vector3.Zero, i == 2 ? Math.Max(flash, 0.6f) : flash, true));
        }

        // Bullets from the tank's gun, glowing, each with a short trail.
        for (var i = 0; i < 6; i++)
        {
            var travel = ((t * 18) + (i * 2.2f)) % 13;
            var position = tank + new Vector3(0, 1.15f, 2 + travel);
            frame.Items.Add(new DrawItem(ShapeKind.Sphere, Matrix4x4.CreateScale(0.35f, 0.35f, 0.7f) * Matrix4x4.CreateTranslation(position), new Vector4(1, 0.85f, 0.2f, 1), new Vector3(0.9f, 0.7f, 0.1f), 0, false));
            var trail = new TrailItem { Width = 0.25f, Color = new Vector4(1, 0.8f, 0.3f, 0.8f) };
            for (var p = 0; p < 5; p++)
            {
                trail.Points.Add(position - new Vector3(0, 0, 1.5f - (p * 0.3f)));
            }

            frame.Trails.Add(trail);
        }

        // A burst that repeats every two seconds where an enemy died.
        var age = (t + 0.6f) % 2;
        var random = new Random(17);
        for (var i = 0; i < 60; i++)
        {
            var direction = Vector3.Normalize(new Vector3((random.NextSingle() * 2) - 1, random.NextSingle() * 1.5f, (random.NextSingle() * 2) - 1));
            var speed = 3 + (4 * random.NextSingle());
            var position = new Vector3(1.5f, 1.2f, 14) + (direction * speed * age) + new Vector3(0, -4.9f * age * age, 0);
            var life = Math.Clamp(1 - (age / 1.2f), 0, 1);
            if (life > 0 && position.Y > 0)
            {
                frame.Particles.Add(new ParticleItem(position, 0.6f * (0.5f + life), new Vector4(1, 0.45f + (0.5f * life), 0.1f, life)));
            }
        }
    }

    private static DrawItem Item(ShapeKind shape, Vector3 position, Vector3 scale, Vector4 color, bool shadow = true) =>
        new(shape, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), color, Vector3.Zero, 0, shadow);
}
