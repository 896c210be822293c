/*
 * Tests the rotating backups of the save database and the start from a backup when the save itself
 * cannot be read. Tests write a known coin balance before each backup, so the balance read later
 * tells which moment a file holds. Damage is applied only after GameStores is disposed, and the
 * next Open does the recovery and reports it through Database.RestoredFrom and the log. One test
 * instead keeps writing while copies are under way, to show that each copy is a single
 * transaction's state.
 */
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class SaveBackupTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string DatabasePath => _folder.File(GameDatabase.FileName);

    [Fact]
    public async Task BackupsRotate_KeepingTheNewestGenerationsEachAsTheSaveWasWhenItWasMade()
    {
        var made = new List<(string Path, int Coins)>();
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            // Makes three more backups than are kept, and a fourth follows below, so the oldest
            // four must have been pruned by the time the folder is listed.
            for (var coins = 1; coins <= SaveBackups.Generations + 3; coins++)
            {
                stores.ProtectedPreferences.SetInt("CoinCollected", coins);
                var path = await stores.BackUp("test")!;
                Assert.NotNull(path);
                made.Add((path, coins));
            }
            // A copy cut short by a killed process is cleared by the next whole one.
            File.WriteAllText(Path.Combine(stores.Database.Backups!.Folder, "treadfire-00000000-000000-000-01.db.partial"), "half");
            stores.ProtectedPreferences.SetInt("CoinCollected", 100);
            // The inner ! covers the task, which may be null, and the outer one covers the path it
            // yields, which may be null too.
            made.Add(((await stores.BackUp("test")!)!, 100));

            var kept = stores.Database.Backups.List();
            // List gives the newest first, so the expected paths are the last ones made, reversed.
            Assert.Equal(made.TakeLast(SaveBackups.Generations).Reverse().Select(backup => backup.Path), kept);
            // Compares with the raw folder content, so a leftover .partial file or an unpruned
            // backup fails here. It also requires that ordinal order of the file names is order of
            // age.
            Assert.Equal(kept, Directory.GetFiles(stores.Database.Backups.Folder).OrderDescending(StringComparer.Ordinal));
        }

        // Each generation holds its own moment: restored alone, it reads back the balance it was made with.
        foreach (var (path, coins) in made.TakeLast(3))
        {
            File.Copy(path, DatabasePath, overwrite: true);
            // The -wal and -shm files belong to the database just overwritten. Left in place,
            // SQLite could apply the old journal to the restored copy.
            File.Delete(DatabasePath + "-wal");
            File.Delete(DatabasePath + "-shm");
            // Disposed at the end of each pass, so the file is closed before the next backup is
            // copied over it.
            using var restored = GameStores.Open(_folder.Path, _log);
            Assert.Equal(coins, restored.ProtectedPreferences.GetInt("CoinCollected"));
        }
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    public static TheoryData<string, bool> StartsFromABackup => new()
    {
        // damage of the save, whether the newest backup is broken too
        { "not a database", false },
        { "cut in half", false },
        { "damaged pages", true },
    };

    [Theory]
    [MemberData(nameof(StartsFromABackup))]
    public async Task ASaveThatCannotBeReadIsSetAside_AndTheGameStartsFromTheNewestBackupThatOpens(string damage, bool newestBroken)
    {
        string older, newest;
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            // Puts about 600,000 characters into the save, so the file spans many pages before it
            // is halved or has pages damaged.
            FillSave(stores);
            // Three balances mark three moments: 700 in the older backup, 800 in the newest, and
            // 950 only in the live save. Reading 950 after the damage would mean that the save had
            // not been replaced at all.
            stores.ProtectedPreferences.SetInt("CoinCollected", 700);
            stores.Records.Register(SampleKinds.Vehicle);
            stores.Records.Save(new SampleVehicle { vehicleLevel = 7 }, "VehicleInfo0");
            older = (await stores.BackUp("test")!)!;
            stores.ProtectedPreferences.SetInt("CoinCollected", 800);
            newest = (await stores.BackUp("test")!)!;
            stores.ProtectedPreferences.SetInt("CoinCollected", 950);
            stores.Checkpoint();
        }
        // With the newest backup unreadable as well, the restore has to pass over it and take the
        // older one, giving 700 instead of 800.
        if (newestBroken)
            File.WriteAllText(newest, "not a database either");
        Damage(damage);

        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var startedFrom = newestBroken ? older : newest;
            Assert.Equal(startedFrom, stores.Database.RestoredFrom);
            Assert.Equal(newestBroken ? 700 : 800, stores.ProtectedPreferences.GetInt("CoinCollected"));
            stores.Records.Register(SampleKinds.Vehicle);
            var vehicle = new SampleVehicle();
            Assert.True(stores.Records.Load("VehicleInfo0", vehicle));
            Assert.Equal(7, vehicle.vehicleLevel);
            // Written to the restored save, so the last open can show that play continues from it
            // and that the backup is not restored a second time.
            stores.ProtectedPreferences.SetInt("CoinCollected", 810);

            var line = Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Error);
            Assert.Contains(startedFrom, line.Message);
            // The damaged save is moved aside rather than deleted. Its -wal and -shm companions
            // may be moved with it, so they are left out of the count.
            Assert.Single(Directory.GetFiles(_folder.Path, GameDatabase.FileName + ".damaged-*"), file => !file.EndsWith("-wal") && !file.EndsWith("-shm"));
            Assert.True(File.Exists(older) && File.Exists(newest), "a backup was removed by the restore");
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        // RestoredFrom describes this open only, so it is null again once the save opens normally.
        Assert.Null(reopened.Database.RestoredFrom);
        Assert.Equal(810, reopened.ProtectedPreferences.GetInt("CoinCollected"));
        // The log spans both opens, so this still counts the one error of the restore and shows
        // that the reopen added none.
        Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public async Task WithNoBackupThatOpens_ADamagedSaveStartsFresh()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.ProtectedPreferences.SetInt("CoinCollected", 700);
            // Waits for the only backup to be finished, then overwrites it, so that no usable
            // generation is left.
            File.WriteAllText((await stores.BackUp("test")!)!, "garbage");
        }
        Damage("not a database");

        using var restarted = GameStores.Open(_folder.Path, _log);
        Assert.Null(restarted.Database.RestoredFrom);
        // A fresh save has no such key, so the read gives 0 rather than the earlier 700.
        Assert.Equal(0, restarted.ProtectedPreferences.GetInt("CoinCollected"));
        Assert.Contains(_log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("started a fresh one"));
    }

    [Fact]
    public async Task ABackupIsOneConsistentMoment_WhileTheGameGoesOnWriting()
    {
        using var stores = GameStores.Open(_folder.Path, _log);
        FillSave(stores);
        // Both rows must exist beforehand, because the UPDATE in the loop changes existing rows
        // and inserts none.
        stores.Preferences.SetInt("left", 0);
        stores.Preferences.SetInt("right", 0);
        var requests = new List<(int Step, Task<string?> Copy)>();
        // Each step moves both values in one transaction: a copy that caught half a step shows them apart, and one
        // that missed the journal, or copied a later moment than the one asked for, shows another step.
        for (var step = 1; step <= 400; step++)
        {
            // Uses the connection directly, because two separate SetInt calls would not put both
            // rows into one explicit transaction.
            using (var transaction = stores.Database.Connection.BeginTransaction())
            using (var command = stores.Database.Connection.CreateCommand())
            {
                command.Transaction = transaction;
                command.CommandText = $"UPDATE preferences SET value = {step} WHERE key IN ('left', 'right')";
                command.ExecuteNonQuery();
                transaction.Commit();
            }
            // No more copies than are kept: a ninth would prune the first before it is read.
            if (step % (400 / SaveBackups.Generations) == 0)
                requests.Add((step, stores.BackUp("test")!));
        }

        await Task.WhenAll(requests.Select(request => request.Copy));
        foreach (var (step, copy) in requests)
        {
            // IsType also fails on null, so a backup that produced no file is caught here.
            var path = Assert.IsType<string>(await copy);
            Assert.True(File.Exists(path), $"the copy asked for at step {step} is gone");
            Assert.Equal("ok", SqliteFile.Scalar(path, "PRAGMA integrity_check"));
            // SQLite integers come back as a boxed Int64, hence the cast to long.
            Assert.Equal(step, (long)SqliteFile.Scalar(path, "SELECT value FROM preferences WHERE key = 'left'")!);
            Assert.Equal(step, (long)SqliteFile.Scalar(path, "SELECT value FROM preferences WHERE key = 'right'")!);
        }
    }

    /// <summary>
    /// Writes 1500 values of 400 characters. The letter cycles with i % 26, so filler27 holds the
    /// letter b again, like filler1.
    /// </summary>
    private static void FillSave(GameStores stores)
    {
        for (var i = 0; i < 1500; i++)
            stores.Preferences.SetString($"filler{i}", new string((char)('a' + i % 26), 400));
    }

    private void Damage(string damage) => SaveDamage.Apply(DatabasePath, damage);
}
