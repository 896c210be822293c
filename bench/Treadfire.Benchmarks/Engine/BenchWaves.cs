using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>Brings one put-away enemy back at the far end of the track each step, first inactive copy first.</summary>
internal sealed class BenchWaves : Behaviour
{
    public SceneObject[] pool = [];

    public float farZ = 45f;

    private int _spawned;

    protected internal override void Update()
    {
        for (var i = 0; i < pool.Length; i++)
        {
            var enemy = pool[i];
            if (enemy.ActiveSelf)
            {
                continue;
            }

            _spawned++;
            enemy.Transform.Position = new Vector3(((_spawned * 37) % 9) - 4.5f, 0.6f, farZ);
            enemy.SetActive(true);
            return;
        }
    }
}
