/*
 * Sways the tank from side to side by a sine of the clock and, each step, activates up to
 * shotsPerStep inactive bullets from the pool.
 */
using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>The tank's gun: steers the tank across the track and fires from a bullet pool, taking the first inactive copy.</summary>
internal sealed class BenchGun : Behaviour
{
    public SceneObject[] pool = [];

    public int shotsPerStep = 3;

    public float spread = 2f;

    private int _shot;

    protected internal override void Update()
    {
        var clock = LiveRuntime.Clock;
        var tank = Transform;
        tank.Position = new Vector3(MathF.Sin((float)clock.Time * 0.7f) * 3f, tank.Position.Y, tank.Position.Z);
        for (var s = 0; s < shotsPerStep; s++)
        {
            // If every bullet is active, the scan ends without firing and the shot is dropped, so
            // the pool never grows.
            for (var i = 0; i < pool.Length; i++)
            {
                var bullet = pool[i];
                if (bullet.ActiveSelf)
                {
                    continue;
                }

                _shot++;
                // Five offsets repeat: with a spread of 2 they are -1, -0.5, 0, 0.5 and 1,
                // starting at -0.5 because _shot is already 1.
                var offset = ((_shot % 5) - 2) * (spread / 4f);
                bullet.Transform.Position = tank.Position + new Vector3(offset, 0f, 1f);
                bullet.SetActive(true);
                break;
            }
        }
    }
}
