using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>A pooled player bullet: flies down the track and goes back to its pool on a hit or past the far end.</summary>
internal sealed class BenchBullet : Behaviour
{
    public float speed = 30f;

    public float farEnd = 45f;

    protected internal override void Update()
    {
        var position = Transform.Position + new Vector3(0f, 0f, speed * LiveRuntime.Clock.DeltaTime);
        if (position.Z > farEnd)
        {
            SceneObject.SetActive(false);
            return;
        }

        Transform.Position = position;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_ENEMY)
        {
            SceneObject.SetActive(false);
        }
    }
}
