/*
 * Turns a mission's class name into a record whose delegate adds that component to an object, so a
 * new kind can be found only once it has a row here.
 */
namespace Treadfire.Game.Progression;

/// <summary>The eleven mission kinds, found by their class names in the mission templates.</summary>
public static class MissionKinds
{
    /// <summary>
    /// MissionCollectPowerUp counts too, but is written out because Counting would leave its
    /// power-up flag false.
    /// </summary>
    public static IReadOnlyList<MissionKind> All { get; } =
    [
        Counting<MissionShootTotal>(),
        Counting<MissionShootBossTotal>(),
        Counting<MissionShootMiniBossTotal>(),
        Counting<MissionShootUsingEnemyBomb>(),
        Counting<MissionWaveCleared>(),
        Counting<MissionCollectBoltsTotal>(),
        Counting<MissionCollectCoinMagnetPowerUp>(),
        new(nameof(MissionCollectPowerUp), false, true, o => o.AddComponent<MissionCollectPowerUp>()),
        Counting<MissionContinue>(),
        new(nameof(MissionHealthPercentageTimed), true, false, o => o.AddComponent<MissionHealthPercentageTimed>()),
        new(nameof(MissionNoCollectPowerUpTimed), true, false, o => o.AddComponent<MissionNoCollectPowerUpTimed>()),
    ];

    public static IEnumerable<string> Names => All.Select(kind => kind.Name);

    /// <summary>
    /// Case matters: "missioncontinue" gives null, as does any unlisted name.
    /// </summary>
    public static MissionKind? Find(string name) => All.FirstOrDefault(kind => string.Equals(kind.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// Fixes both flags to false; the constraint keeps timed kinds out.
    /// </summary>
    private static MissionKind Counting<T>() where T : CountingMission, new() =>
        new(typeof(T).Name, false, false, o => o.AddComponent<T>());
}
