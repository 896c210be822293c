/*
 * Tag by which VolumeMath picks the test for a volume.
 */
namespace Treadfire.Platform.Physics;

internal enum VolumeShape : byte
{
    Sphere,
    Box,
}
