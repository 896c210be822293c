namespace Treadfire.Platform.Tests.Stores;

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
