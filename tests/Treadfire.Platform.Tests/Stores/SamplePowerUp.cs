/*
 * Small two-field sample record, mapped by SampleKinds.PowerUp for store tests.
 */
namespace Treadfire.Platform.Tests.Stores;

public sealed class SamplePowerUp
{
    public int level;
    public float fileVersion;
}
