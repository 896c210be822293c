/*
 * Enum for SampleMission; values outside these three make a record unreadable.
 */
namespace Treadfire.Platform.Tests.Stores;

public enum SamplePowerUpType
{
    RapidFire = 0,
    Magnet = 1,
    Heal = 2,
}
