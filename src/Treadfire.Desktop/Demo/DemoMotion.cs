using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Demo;

/// <summary>Moves the demo: the track scrolls, the tank sways, enemies bob and turn, one flashes as if hit, bullets fly.</summary>
internal sealed class DemoMotion : Behaviour
{
    public const int BulletCount = 6;

    public Transform? tank;

    public List<Transform> enemies = [];

    public List<Transform> bullets = [];

    public List<TrailRenderer> trails = [];

    public List<Material> scrolling = [];

    public MeshRenderer? flashing;

    /// <summary>Where the tank is at a time, in seconds of game time.</summary>
    public static Vector3 TankPosition(double time) => new(MathF.Sin((float)time * 0.8f) * 2, 0, 5.5f);

    /// <summary>Where a bullet is: it leaves the barrel and flies 13 units down the track, again and again.</summary>
    public static Vector3 BulletPosition(int index, double time)
    {
        var travel = (((float)time * 18) + (index * 2.2f)) % 13;
        return TankPosition(time) + new Vector3(0, 1.15f, 2 + travel);
    }

    protected override void Update()
    {
        var time = LiveRuntime.Clock.Time;
        var t = (float)time;
        if (tank is not null)
        {
            tank.LocalPosition = TankPosition(time);
        }

        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var position = enemy.LocalPosition;
            enemy.LocalPosition = position with { Y = 1 + (0.2f * MathF.Sin((t * 2) + i)) };
            enemy.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t + i);
        }

        for (var i = 0; i < bullets.Count; i++)
        {
            var position = BulletPosition(i, time);
            // A bullet that starts again at the barrel leaves no streak back down the track.
            if (position.Z < bullets[i].LocalPosition.Z && i < trails.Count)
            {
                trails[i].Clear();
            }

            bullets[i].LocalPosition = position;
        }

        foreach (var material in scrolling)
        {
            material.TextureOffset = new Vector2(0, -(t * 0.6f) % 1);
        }

        if (flashing is not null)
        {
            flashing.Material.FlashAmount = (t % 1) < 0.15f ? 1f : 0f;
        }
    }
}
