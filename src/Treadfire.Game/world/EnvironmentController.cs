namespace Treadfire.Game.World;

/// <summary>Scenery that drifts toward the camera faster than the ground scrolls.</summary>
public sealed class EnvironmentController : Behaviour
{
    public const float DriftSpeed = 15f;

    protected override void Update()
    {
        var position = Transform.Position;
        position.Z -= DriftSpeed * LiveRuntime.Clock.DeltaTime;
        Transform.Position = position;
    }
}
