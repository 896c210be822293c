/*
 * Times three separate start-up costs: reopening a filled database, creating a new one, and
 * reading the localization file. Setup fills the played folder once and closes it, so each timed
 * open starts from data on disk. The first-launch case instead gets an unused folder path before
 * each iteration.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Benchmarks.Stores;

/// <summary>
/// What the stores cost at start: opening the database of a played game (the preferences, protected
/// values and records a few hours of play leave) with all three stores, a first launch that makes
/// the database and the key, and loading the game's localization table.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 200, invocationCount: 1)]
[MedianColumn]
[MaxColumn]
public class StoreOpenBenchmarks
{
    private string _played = "";
    private string _fresh = "";
    private string _localization = "";

    public sealed class Tank
    {
        public float fileVersion = 1;
        public int vehicleLevel;
        public int attackLevel;
        public bool isUnlocked;
    }

    [GlobalSetup]
    public void Setup()
    {
        _played = NewFolder();
        // The block disposes the stores before any benchmark opens the same folder again.
        using (var stores = GameStores.Open(_played, NullLog.Shared))
        {
            stores.Records.Register(TankKind());
            for (var i = 0; i < 40; i++)
                stores.Preferences.SetInt($"Preference{i}", i);
            for (var i = 0; i < 12; i++)
                stores.ProtectedPreferences.SetInt($"Protected{i}", i * 1000);
            for (var i = 1; i <= 30; i++)
                stores.Records.Save(new Tank { vehicleLevel = i, isUnlocked = true }, $"Record{i:00}");
            stores.Checkpoint();
        }
        _localization = Path.Combine(AppContext.BaseDirectory, "content", "localization.csv");
    }

    /// <summary>
    /// Removes the parent of the played folder, which also takes along the folders made by the
    /// first-launch iterations.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(Path.GetDirectoryName(_played)!, recursive: true);

    /// <summary>
    /// Runs outside the timed part. With one invocation per iteration, no call meets a database
    /// left by an earlier one.
    /// </summary>
    [IterationSetup(Target = nameof(OpenFirstLaunch))]
    public void NewFreshFolder() => _fresh = NewFolder();

    [Benchmark(Description = "open all stores of a played game")]
    public int OpenPlayedGame()
    {
        using var stores = GameStores.Open(_played, NullLog.Shared);
        stores.Records.Register(TankKind());
        // Reading a record and a preference makes the result depend on the opened data: 1 for the
        // filled folder, -1 if the record is missing.
        return stores.Records.Exists("Record01") ? stores.Preferences.GetInt("Preference1") : -1;
    }

    [Benchmark(Description = "open all stores on a first launch")]
    public bool OpenFirstLaunch()
    {
        using var stores = GameStores.Open(_fresh, NullLog.Shared);
        return stores.Preferences.HasKey("AdsCounter");
    }

    [Benchmark(Description = "load the localization table")]
    public int LoadLocalization() => LocalizationTable.LoadFromFile(_localization, null, NullLog.Shared).Terms.Count;

    /// <summary>
    /// Setup and the benchmark share this definition, so records are read back under the same kind
    /// and field names they were saved with.
    /// </summary>
    private static RecordKind<Tank> TankKind() => new RecordKind<Tank>("VehicleInfo")
        .Float("fileVersion", t => t.fileVersion, (t, v) => t.fileVersion = v)
        .Int("vehicleLevel", t => t.vehicleLevel, (t, v) => t.vehicleLevel = v)
        .Int("attackLevel", t => t.attackLevel, (t, v) => t.attackLevel = v)
        .Bool("isUnlocked", t => t.isUnlocked, (t, v) => t.isUnlocked = v);

    /// <summary>
    /// Only composes a unique path; nothing is created on disk here.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "treadfire-bench", Guid.NewGuid().ToString("N"));
}
