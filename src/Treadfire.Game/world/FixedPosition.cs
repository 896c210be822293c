using System.Numerics;

namespace Treadfire.Game.World;

/// <summary>Keeps a shadow or marker flat on the ground under a parent that tilts or bobs.</summary>
public sealed class FixedPosition : Behaviour
{
    protected override void LateUpdate()
    {
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalPosition = Transform.LocalPosition with { Y = 0f };
    }
}
