using System.Numerics;

namespace Treadfire.Platform.Scenes;

/// <summary>
/// The rotation of the Euler angles asked last, kept: a transform turned by the same angles step after step (a shot
/// flying straight, a steady spin) works out their sines once. Gives the very bits of <see cref="EulerMath.FromEuler(Vector3)"/>.
/// </summary>
internal struct EulerTurnCache
{
    private Vector3 _degrees;
    private Quaternion _rotation;
    private bool _known;

    public Quaternion For(Vector3 degrees)
    {
        if (!_known || !SameBits(degrees, _degrees))
        {
            _rotation = EulerMath.FromEuler(degrees);
            _degrees = degrees;
            _known = true;
        }

        return _rotation;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
