using System.Numerics;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Desktop.Demo;

/// <summary>
/// The demo's particle burst and bullet trails, added by the host to the frame: the engine has no particle
/// systems or trails to carry them yet.
/// </summary>
internal static class DemoEffects
{
    public static void Add(RenderFrame frame, double time)
    {
        var t = (float)time;
        for (var i = 0; i < DemoMotion.BulletCount; i++)
        {
            var head = DemoMotion.BulletPosition(i, time);
            var trail = new TrailItem { Width = 0.25f, Color = new Vector4(1, 0.8f, 0.3f, 0.8f) };
            for (var p = 0; p < 5; p++)
            {
                trail.Points.Add(head - new Vector3(0, 0, 1.5f - (p * 0.3f)));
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
}
