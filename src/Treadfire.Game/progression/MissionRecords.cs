/*
 * Describes how counting missions are laid out as save records and makes those descriptions known
 * to a record store. Each static kind pairs a record name with an ordered chain of fields, each
 * given as a getter and a setter on the mission. The kinds are built once, when the class is
 * initialised, and `Layouts` reads their names and fields from them, so they must stay declared
 * above it. `EnsureRegistered` then hands the same kinds to each store it has not yet seen.
 */
using System.Runtime.CompilerServices;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Progression;

/// <summary>
/// The progress record kinds of the counting missions: one per kind, named after it, with its fields in their stored
/// order, registered once per record store. The timed kinds keep no record.
/// </summary>
public static class MissionRecords
{
    /// <summary>
    /// Keyed by store identity and held weakly, so an entry here does not keep a discarded store
    /// alive. Only a key's presence matters.
    /// </summary>
    private static readonly ConditionalWeakTable<SaveRecordStore, object> _registered = [];

    /// <summary>
    /// Spelled out because its order differs from `Plain`: `progressAmount` comes before
    /// `successAmount`. Swapping the two calls changes the stored order.
    /// </summary>
    private static readonly RecordKind<MissionCollectCoinMagnetPowerUp> _magnet =
        new RecordKind<MissionCollectCoinMagnetPowerUp>(nameof(MissionCollectCoinMagnetPowerUp))
            .Bool("isCompleted", m => m.isCompleted, (m, x) => m.isCompleted = x)
            .Float("fileVersion", m => m.fileVersion, (m, x) => m.fileVersion = x)
            .Int("progressAmount", m => m.progressAmount, (m, x) => m.progressAmount = x)
            .Int("successAmount", m => m.successAmount, (m, x) => m.successAmount = x);

    /// <summary>
    /// Needs its own chain for `powerUpType`, which sits third, between `fileVersion` and
    /// `successAmount`.
    /// </summary>
    private static readonly RecordKind<MissionCollectPowerUp> _powerUp =
        new RecordKind<MissionCollectPowerUp>(nameof(MissionCollectPowerUp))
            .Bool("isCompleted", m => m.isCompleted, (m, x) => m.isCompleted = x)
            .Float("fileVersion", m => m.fileVersion, (m, x) => m.fileVersion = x)
            .Enum("powerUpType", m => m.powerUpType, (m, x) => m.powerUpType = x)
            .Int("successAmount", m => m.successAmount, (m, x) => m.successAmount = x)
            .Int("progressAmount", m => m.progressAmount, (m, x) => m.progressAmount = x);

    private static readonly RecordKind<MissionCollectBoltsTotal> _bolts = Plain<MissionCollectBoltsTotal>();
    private static readonly RecordKind<MissionContinue> _continue = Plain<MissionContinue>();
    private static readonly RecordKind<MissionShootBossTotal> _boss = Plain<MissionShootBossTotal>();
    private static readonly RecordKind<MissionShootMiniBossTotal> _miniBoss = Plain<MissionShootMiniBossTotal>();
    private static readonly RecordKind<MissionShootTotal> _shoot = Plain<MissionShootTotal>();
    private static readonly RecordKind<MissionShootUsingEnemyBomb> _bomb = Plain<MissionShootUsingEnemyBomb>();
    private static readonly RecordKind<MissionWaveCleared> _waves = Plain<MissionWaveCleared>();

    /// <summary>Each kind's record name and its fields in their stored order.</summary>
    public static IReadOnlyList<(string Kind, IReadOnlyList<string> Fields)> Layouts { get; } =
    [
        (_bolts.Name, _bolts.FieldNames), (_magnet.Name, _magnet.FieldNames), (_powerUp.Name, _powerUp.FieldNames),
        (_continue.Name, _continue.FieldNames), (_boss.Name, _boss.FieldNames), (_miniBoss.Name, _miniBoss.FieldNames),
        (_shoot.Name, _shoot.FieldNames), (_bomb.Name, _bomb.FieldNames), (_waves.Name, _waves.FieldNames),
    ];

    /// <summary>A scene reload re-creates the missions on the same store, which already knows the kinds.</summary>
    public static void EnsureRegistered(SaveRecordStore records)
    {
        // The check and the registrations form one step, so two threads with the same new store
        // cannot both register it.
        lock (_registered)
        {
            if (_registered.TryGetValue(records, out _))
            {
                return;
            }

            records.Register(_bolts);
            records.Register(_magnet);
            records.Register(_powerUp);
            records.Register(_continue);
            records.Register(_boss);
            records.Register(_miniBoss);
            records.Register(_shoot);
            records.Register(_bomb);
            records.Register(_waves);
            // Marked last: if a registration throws, the store stays unmarked and a later call
            // tries again.
            _registered.Add(records, nameof(MissionRecords));
        }
    }

    /// <summary>
    /// The record name is the class name, so `Plain&lt;MissionWaveCleared&gt;()` gives
    /// "MissionWaveCleared"; renaming a mission class also renames its record.
    /// </summary>
    private static RecordKind<T> Plain<T>() where T : CountingMission =>
        new RecordKind<T>(typeof(T).Name)
            .Bool("isCompleted", m => m.isCompleted, (m, x) => m.isCompleted = x)
            .Float("fileVersion", m => m.fileVersion, (m, x) => m.fileVersion = x)
            .Int("successAmount", m => m.successAmount, (m, x) => m.successAmount = x)
            .Int("progressAmount", m => m.progressAmount, (m, x) => m.progressAmount = x);
}
