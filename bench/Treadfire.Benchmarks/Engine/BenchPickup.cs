using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Engine;

/// <summary>A coin or power-up box sliding back along the track; touching the tank or its magnet counts a pick-up, and it starts over at the far end.</summary>
internal sealed class BenchPickup : Behaviour
{
    public float speed = 4f;

    public float restartZ = 40f;

    public int collected;

    protected internal override void Update()
    {
        var position = Transform.Position + new Vector3(0f, 0f, -speed * LiveRuntime.Clock.DeltaTime);
        if (position.Z < -1f)
        {
            position.Z = restartZ;
        }

        Transform.Position = position;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Layer is CONSTANTS.LAYER_PLAYER or CONSTANTS.LAYER_MAGNET_RADAR)
        {
            collected++;
        }
    }
}
