using System.Numerics;

namespace Treadfire.Platform.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space. It turns and scales with its
/// transform and is tested as the exact oriented box.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Box size on {this} must be finite and zero or more on every axis.");
            }

            _size = value;
        }
    }

    internal override void ComputeVolume(in Matrix4x4 localToWorld, out WorldVolume volume)
    {
        var half = _size * 0.5f;
        volume = WorldVolume.Box(
            Vector3.Transform(Center, localToWorld),
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13) * half.X,
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23) * half.Y,
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33) * half.Z);
    }
}
