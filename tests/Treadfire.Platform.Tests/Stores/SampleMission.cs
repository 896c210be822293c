/*
 * Sample record mixing bool, float, enum, int and string fields for store tests.
 */
namespace Treadfire.Platform.Tests.Stores;

public sealed class SampleMission
{
    public bool isCompleted;
    public float fileVersion;
    public SamplePowerUpType powerUpType;
    public int successAmount;
    public int progressAmount;
    public string note = "";
}
