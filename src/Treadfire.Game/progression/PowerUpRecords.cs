using System.Runtime.CompilerServices;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>The power-up level record kind: its fields in their stored order, registered once per record store.</summary>
public static class PowerUpRecords
{
    public const string KindName = "PowerUpInfo";

    private static readonly ConditionalWeakTable<SaveRecordStore, object> _registered = [];

    public static RecordKind<PowerUpInfo> Kind() =>
        new RecordKind<PowerUpInfo>(KindName)
            .Int("level", p => p.level, (p, x) => p.level = x)
            .Float("fileVersion", p => p.fileVersion, (p, x) => p.fileVersion = x);

    /// <summary>A scene reload re-creates the records on the same store, which already knows the kind.</summary>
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
