using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.World;

/// <summary>Circles its object about the vertical axis through the world origin.</summary>
public sealed class Orbit : Behaviour
{
    public float degreesPerSecond = 20f;

    protected override void Update()
    {
        var turn = EulerMath.AxisAngle(Vector3.UnitY, degreesPerSecond * LiveRuntime.Clock.DeltaTime * MathF.PI / 180f);
        Transform.Position = Vector3.Transform(Transform.Position, turn);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
