using System.Numerics;

namespace Treadfire.Game.World;

/// <summary>Turns its object about a local axis at a steady rate of game time; it stands still under pause.</summary>
public sealed class Spinning : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 360f;

    protected override void Update() => Transform.Rotate(axis * (degreesPerSecond * LiveRuntime.Clock.DeltaTime));
}
