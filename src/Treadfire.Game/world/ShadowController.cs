using System.Numerics;

namespace Treadfire.Game.World;

/// <summary>A drop shadow on the ground that shrinks as the object it belongs to rises.</summary>
public sealed class ShadowController : Behaviour
{
    public const float GroundScale = 3f;
    public const float ShrinkPerUnit = 0.1f;

    public Transform? iceBallInstance;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        Transform.Position = position with { Y = 0f };
        if (iceBallInstance is not null)
        {
            // Past 30 units up the formula would turn negative and flip the shadow; it vanishes instead.
            var scale = Math.Max(0f, GroundScale - (ShrinkPerUnit * iceBallInstance.Position.Y));
            Transform.LocalScale = new Vector3(scale);
        }
    }
}
