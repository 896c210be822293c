using Treadfire.Platform.Stores;

namespace Treadfire.Platform.Tests.Stores;

public enum SamplePowerUpType
{
    RapidFire = 0,
    Magnet = 1,
    Heal = 2,
}

/// <summary>Shaped like the game's tank record: eight fields of three types.</summary>
public sealed class SampleVehicle
{
    public float fileVersion;
    public int vehicleLevel;
    public int remainingLife;
    public int attackLevel;
    public int chargeLevel;
    public int hpLevel;
    public int teamPosition;
    public bool isUnlocked;
    public string displayName = "not persisted";
}

public sealed class SamplePowerUp
{
    public int level;
    public float fileVersion;
}

public sealed class SampleMission
{
    public bool isCompleted;
    public float fileVersion;
    public SamplePowerUpType powerUpType;
    public int successAmount;
    public int progressAmount;
    public string note = "";
}

public static class SampleKinds
{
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

    public static RecordKind<SampleMission> Mission => new RecordKind<SampleMission>("MissionCollectPowerUp")
        .Bool("isCompleted", m => m.isCompleted, (m, x) => m.isCompleted = x)
        .Float("fileVersion", m => m.fileVersion, (m, x) => m.fileVersion = x)
        .Enum("powerUpType", m => m.powerUpType, (m, x) => m.powerUpType = x)
        .Int("successAmount", m => m.successAmount, (m, x) => m.successAmount = x)
        .Int("progressAmount", m => m.progressAmount, (m, x) => m.progressAmount = x)
        .String("note", m => m.note, (m, x) => m.note = x);
}
