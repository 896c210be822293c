/*
 * Describes to the record store how the sample classes are saved: a stored kind name, then a name,
 * getter and setter for each persisted field. Each property builds a new RecordKind when read, so
 * tests never share an instance.
 */
using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Tests.Stores;

public static class SampleKinds
{
    /// <summary>
    /// SampleVehicle.displayName is left out on purpose of the mapping: a load must leave it as the
    /// caller set it.
    /// </summary>
    public static RecordKind<SampleVehicle> Vehicle => new RecordKind<SampleVehicle>("VehicleInfo")
        .Float("fileVersion", v => v.fileVersion, (v, x) => v.fileVersion = x)
        .Int("vehicleLevel", v => v.vehicleLevel, (v, x) => v.vehicleLevel = x)
        .Int("remainingLife", v => v.remainingLife, (v, x) => v.remainingLife = x)
        .Int("attackLevel", v => v.attackLevel, (v, x) => v.attackLevel = x)
        .Int("chargeLevel", v => v.chargeLevel, (v, x) => v.chargeLevel = x)
        .Int("hpLevel", v => v.hpLevel, (v, x) => v.hpLevel = x)
        .Int("teamPosition", v => v.teamPosition, (v, x) => v.teamPosition = x)
        .Bool("isUnlocked", v => v.isUnlocked, (v, x) => v.isUnlocked = x);

    public static RecordKind<SamplePowerUp> PowerUp => new RecordKind<SamplePowerUp>("PowerUpInfo")
        .Int("level", p => p.level, (p, x) => p.level = x)
        .Float("fileVersion", p => p.fileVersion, (p, x) => p.fileVersion = x);

    /// <summary>
    /// The Enum field is checked on load: a stored number with no matching SamplePowerUpType
    /// member, such as 99, makes the whole record unreadable.
    /// </summary>
    public static RecordKind<SampleMission> Mission => new RecordKind<SampleMission>("MissionCollectPowerUp")
        .Bool("isCompleted", m => m.isCompleted, (m, x) => m.isCompleted = x)
        .Float("fileVersion", m => m.fileVersion, (m, x) => m.fileVersion = x)
        .Enum("powerUpType", m => m.powerUpType, (m, x) => m.powerUpType = x)
        .Int("successAmount", m => m.successAmount, (m, x) => m.successAmount = x)
        .Int("progressAmount", m => m.progressAmount, (m, x) => m.progressAmount = x)
        .String("note", m => m.note, (m, x) => m.note = x);
}
