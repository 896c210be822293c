using System.Runtime.CompilerServices;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>The tank record kind: its fields in their stored order, registered once per record store.</summary>
public static class VehicleRecords
{
    public const string KindName = "VehicleInfo";

    private static readonly ConditionalWeakTable<SaveRecordStore, object> _registered = [];

    public static RecordKind<VehicleInfo> Kind() =>
        new RecordKind<VehicleInfo>(KindName)
            .Float("fileVersion", v => v.fileVersion, (v, x) => v.fileVersion = x)
            .Int("vehicleLevel", v => v.vehicleLevel, (v, x) => v.vehicleLevel = x)
            .Int("remainingLife", v => v.remainingLife, (v, x) => v.remainingLife = x)
            .Int("attackLevel", v => v.attackLevel, (v, x) => v.attackLevel = x)
            .Int("chargeLevel", v => v.chargeLevel, (v, x) => v.chargeLevel = x)
            .Int("hpLevel", v => v.hpLevel, (v, x) => v.hpLevel = x)
            .Int("teamPosition", v => v.teamPosition, (v, x) => v.teamPosition = x)
            .Bool("isUnlocked", v => v.isUnlocked, (v, x) => v.isUnlocked = x);

    /// <summary>A scene reload re-creates the roster on the same store, which already knows the kind.</summary>
    public static void EnsureRegistered(SaveRecordStore records)
    {
        lock (_registered)
        {
            if (_registered.TryGetValue(records, out _))
            {
                return;
            }

            records.Register(Kind());
            _registered.Add(records, KindName);
        }
    }
}
