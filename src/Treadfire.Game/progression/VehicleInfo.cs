using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>
/// One tank's lasting progress: its three upgrade levels and whether it is owned. Every copy of the tank reads
/// this one record, so an upgrade bought on the vehicle page is seen by the next copy made.
/// </summary>
public sealed class VehicleInfo : Behaviour
{
    public const float CurrentFileVersion = 1f;

    public float fileVersion = CurrentFileVersion;
    public int vehicleLevel = 1;
    public int remainingLife = 3;
    public int attackLevel;
    public int chargeLevel;
    public int hpLevel;
    public int teamPosition = -1;
    public bool isUnlocked;
    public Vehicle.ID vehicleID;
    public string savedFileName = string.Empty;

    private SaveRecordStore Records => GameServices.For(LiveRuntime).Records;

    /// <summary>Reads the record named after the tank, or writes the first-start defaults when there is none (or it is unreadable).</summary>
    public void LoadProgress()
    {
        savedFileName = vehicleID.ToString();
        VehicleRecords.EnsureRegistered(Records);
        if (Records.Exists(savedFileName) && Records.Load(savedFileName, this))
        {
            if (ClampUpgradeLevels())
            {
                SaveProgress();
            }

            return;
        }

        SetDefaults();
        SaveProgress();
    }

    public void SaveProgress() => Records.Save(this, savedFileName);

    /// <summary>Deletes the stored record; the values in memory stay until the scene reloads.</summary>
    public void ResetProgress()
    {
        if (Records.Exists(savedFileName))
        {
            Records.Delete(savedFileName);
        }
    }

    public void UnlockVehicleAtLevel(int inputLevel)
    {
        attackLevel = inputLevel;
        chargeLevel = inputLevel;
        hpLevel = inputLevel;
        isUnlocked = true;
        SaveProgress();
    }

    public int GetAttackUpgradeCost() => UpgradeCosts.Attack(attackLevel);

    public int GetHPUpgradeCost() => UpgradeCosts.HitPoints(hpLevel);

    public int GetChargeUpgradeCost() => UpgradeCosts.Charge(chargeLevel);

    /// <summary>Brings stored upgrade levels into 0 to <see cref="UpgradeCosts.HighestLevel"/>; true when one was out.</summary>
    private bool ClampUpgradeLevels()
    {
        var log = LiveRuntime.Log;
        var (attack, hp, charge) = (attackLevel, hpLevel, chargeLevel);
        attackLevel = StoredRange.Clamp(log, $"{savedFileName} attackLevel", attackLevel, 0, UpgradeCosts.HighestLevel);
        hpLevel = StoredRange.Clamp(log, $"{savedFileName} hpLevel", hpLevel, 0, UpgradeCosts.HighestLevel);
        chargeLevel = StoredRange.Clamp(log, $"{savedFileName} chargeLevel", chargeLevel, 0, UpgradeCosts.HighestLevel);
        return (attack, hp, charge) != (attackLevel, hpLevel, chargeLevel);
    }

    private void SetDefaults()
    {
        fileVersion = CurrentFileVersion;
        vehicleLevel = 1;
        remainingLife = 3;
        attackLevel = 0;
        chargeLevel = 0;
        hpLevel = 0;
        teamPosition = -1;
        isUnlocked = vehicleID == Vehicle.ID.Tank01;
    }
}
