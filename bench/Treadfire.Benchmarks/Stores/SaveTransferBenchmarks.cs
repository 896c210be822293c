using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Benchmarks.Stores;

/// <summary>
/// The parts of an export, an import and a backup that run on the game thread, on the save a few hours of play
/// leave: taking the save for an export, replacing the save with a checked import (one transaction), and fixing the
/// moment of a backup. The file work (writing, reading, checking, copying) runs on a worker and is timed beside them.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 200, invocationCount: 1)]
[MedianColumn]
[MaxColumn]
public class SaveTransferBenchmarks
{
    private string _folder = "";
    private GameStores _stores = null!;
    private SaveSnapshot _other = null!;
    private SaveSnapshot _own = null!;
    private byte[] _export = [];
    private bool _flip;
    private Task<string?>? _backup;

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
        _folder = Path.Combine(Path.GetTempPath(), "treadfire-bench", Guid.NewGuid().ToString("N"));
        _stores = GameStores.Open(_folder, NullLog.Shared);
        _stores.Records.Register(new RecordKind<Tank>("VehicleInfo")
            .Float("fileVersion", t => t.fileVersion, (t, v) => t.fileVersion = v)
            .Int("vehicleLevel", t => t.vehicleLevel, (t, v) => t.vehicleLevel = v)
            .Int("attackLevel", t => t.attackLevel, (t, v) => t.attackLevel = v)
            .Bool("isUnlocked", t => t.isUnlocked, (t, v) => t.isUnlocked = v));
        Fill(0);
        _own = SaveSnapshot.Capture(_stores);
        Fill(1);
        _other = SaveSnapshot.Capture(_stores);
        _export = SaveTransfer.Encode(_stores, "1.0.0", DateTime.UnixEpoch);
        SaveTransfer.WriteFile(Path.Combine(_folder, "export.json"), _export);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stores.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationCleanup(Target = nameof(StartBackup))]
    public void WaitForBackup() => _backup?.Wait();

    [Benchmark(Description = "export: take the save (game thread)")]
    public int Capture() => SaveTransfer.Encode(_stores, "1.0.0", DateTime.UnixEpoch).Length;

    [Benchmark(Description = "export: write the file (worker)")]
    public string Write() => SaveTransfer.WriteFile(Path.Combine(_folder, "export.json"), _export);

    [Benchmark(Description = "import: read and check the file (worker)")]
    public bool Check() => SaveTransfer.Check(Path.Combine(_folder, "export.json")).IsAccepted;

    [Benchmark(Description = "import: replace the save, one transaction (game thread)")]
    public void Replace()
    {
        // Every value and record changes each time, as an import from another machine would.
        _flip = !_flip;
        SaveTransfer.Replace(_stores, _flip ? _own : _other);
    }

    [Benchmark(Description = "backup: fix the moment (game thread)")]
    public void StartBackup() => _backup = _stores.BackUp("bench");

    private void Fill(int round)
    {
        for (var i = 0; i < 40; i++)
            _stores.Preferences.SetInt($"Preference{i}", i + round);
        for (var i = 0; i < 12; i++)
            _stores.ProtectedPreferences.SetInt($"Protected{i}", (i * 1000) + round);
        for (var i = 1; i <= 30; i++)
            _stores.Records.Save(new Tank { vehicleLevel = i + round, isUnlocked = true }, $"Record{i:00}");
    }
}
