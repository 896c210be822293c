/*
 * Times single writes to three kinds of store, all opened in one new temporary folder. The
 * benchmarks draw on the same counter, and the config runs one call per iteration, so each sample
 * is one write of a new value.
 */
using BenchmarkDotNet.Attributes;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Benchmarks.Stores;

/// <summary>What one persisted change costs the frame: a coin pick-up, a bought flag, a mission tick.</summary>
[Config(typeof(SingleOperationConfig))]
public class StoreWriteBenchmarks
{
    private string _folder = "";
    private GameStores _stores = null!;
    /// <summary>
    /// Reused for each save, so creating the object is not part of the measured time.
    /// </summary>
    private readonly Progress _progress = new();
    /// <summary>
    /// Raised before each write, so no write repeats the value before it.
    /// </summary>
    private int _value;

    public sealed class Progress
    {
        public bool isCompleted;
        public float fileVersion = 1;
        public int successAmount = 100;
        public int progressAmount;
    }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "treadfire-bench", Guid.NewGuid().ToString("N"));
        _stores = GameStores.Open(_folder, NullLog.Shared);
        // The kind is registered before SaveRecord hands over its first Progress.
        _stores.Records.Register(new RecordKind<Progress>("MissionShootTotal")
            .Bool("isCompleted", p => p.isCompleted, (p, v) => p.isCompleted = v)
            .Float("fileVersion", p => p.fileVersion, (p, v) => p.fileVersion = v)
            .Int("successAmount", p => p.successAmount, (p, v) => p.successAmount = v)
            .Int("progressAmount", p => p.progressAmount, (p, v) => p.progressAmount = v));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The stores are closed first, so their files are no longer in use when the folder goes.
        _stores.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "preference SetInt")]
    public void PreferenceSetInt() => _stores.Preferences.SetInt("AdsCounter", ++_value);

    [Benchmark(Description = "protected SetInt")]
    public void ProtectedSetInt() => _stores.ProtectedPreferences.SetInt("CoinCollected", ++_value);

    [Benchmark(Description = "save record")]
    public void SaveRecord()
    {
        _progress.progressAmount = ++_value;
        _stores.Records.Save(_progress, "MissionShootTotal(Clone)");
    }
}
