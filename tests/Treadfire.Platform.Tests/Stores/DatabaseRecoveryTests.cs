/*
 * Checks that the stores open and keep working when the database file is damaged, has wrong
 * tables, is locked, is full or cannot be created. Most tests first make a sound save, then harm
 * the file or the connection, open `GameStores` on the folder and look at three things: the values
 * read, the files set aside and the entries in `_log`. `_log` is usually shared by the opens of
 * one test, so a count of one also proves that a later open had nothing new to report. The helpers
 * at the end build the save, the leftover journal and the faults.
 */
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class DatabaseRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string DatabasePath => _folder.File(GameDatabase.FileName);

    public static TheoryData<string> Damages => ["not a database", "damaged pages", "cut in half"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheGameStartsWithDefaults(string damage)
    {
        WriteSavedGame();
        Damage(damage);
        // Read after the damage and before the open, so the copy set aside can be compared byte
        // for byte with what the game found.
        var damagedBytes = File.ReadAllBytes(DatabasePath);

        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            Assert.False(stores.Preferences.HasKey("AdsCounter"));
            Assert.Equal(0, stores.ProtectedPreferences.GetInt("CoinCollected"));
            // Written to the replacement database; reading it back after the reopen shows that the
            // new file really stores values.
            stores.Preferences.SetInt("AdsCounter", 2);
        }

        var line = Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Error);
        var movedTo = Assert.Single(MovedDatabases());
        // The error has to name the new path, so that the old save can be found again.
        Assert.Contains(movedTo, line.Message);
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedTo));

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.Equal(2, reopened.Preferences.GetInt("AdsCounter"));
        // Still one error after a second open: the replacement file is sound and is not moved
        // aside again.
        Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void ADamagedFileIsMovedAsideWithItsJournalUntouched_SoTheRecentProgressInItIsKept()
    {
        WriteSavedGame();
        // The journal has to be made before the damage, because the helper opens the database and
        // updates a row in it.
        LeaveProgressInTheJournal();
        Damage("damaged pages");
        var damagedBytes = File.ReadAllBytes(DatabasePath);
        var journalBytes = File.ReadAllBytes(DatabasePath + "-wal");

        GameStores.Open(_folder.Path, _log).Dispose();

        var movedTo = Assert.Single(MovedDatabases());
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedTo));
        Assert.True(File.Exists(movedTo + "-wal"), "the journal was not set aside with the database");
        // The value 6 for AdsCounter exists only in the journal. A checkpoint, or a deletion of
        // the journal during the move, would lose it, so the bytes must match exactly.
        Assert.Equal(journalBytes, File.ReadAllBytes(movedTo + "-wal"));
    }

    /// <summary>
    /// Each script leaves a valid SQLite file, so the fault shows only when the tables are compared
    /// with what the stores need. Tables without STRICT are what let text into an INTEGER column.
    /// In the last row a view takes the name of the table, so the name exists but is no table.
    /// </summary>
    public static TheoryData<string, string> WrongShapes => new()
    {
        { "a column missing", "DROP TABLE preferences; CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT; INSERT INTO preferences VALUES ('AdsCounter', 5)" },
        { "an unexpected column", "ALTER TABLE protected_preferences ADD COLUMN note TEXT" },
        { "a column of the wrong type", "DROP TABLE records; CREATE TABLE records (name TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, data TEXT NOT NULL) STRICT; INSERT INTO records VALUES ('VehicleInfo', 'VehicleInfo', 'text, not bytes')" },
        { "a table without type checks holding text for a number", "DROP TABLE preferences; CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value ANY); INSERT INTO preferences VALUES ('AdsCounter', 'int', 5)" },
        { "NULLs where values belong", "DROP TABLE protected_preferences; CREATE TABLE protected_preferences (key TEXT PRIMARY KEY, type INTEGER, value TEXT, mac BLOB); INSERT INTO protected_preferences VALUES ('CoinCollected', NULL, NULL, NULL)" },
        { "a NULL name", "DROP TABLE records; CREATE TABLE records (name TEXT, kind TEXT, data BLOB); INSERT INTO records VALUES (NULL, NULL, NULL)" },
        { "a table missing", "DROP TABLE quarantine; CREATE VIEW quarantine AS SELECT 1 AS id" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void TablesOfTheWrongShape_AreTreatedAsDamage_NeverAnExceptionAtStart(string fault, string sql)
    {
        WriteSavedGame();
        SqliteFile.Execute(DatabasePath, sql);

        // The first start sets the file aside and the second must accept its replacement, which is
        // why one moved file and one error are expected for both.
        for (var start = 0; start < 2; start++)
        {
            using var stores = GameStores.Open(_folder.Path, _log);
            stores.Records.Register(SampleKinds.Vehicle);
            // Nothing here saves VehicleInfo, so loading must report false in both starts, even
            // for the row that planted bytes of the wrong type.
            Assert.False(stores.Records.Load("VehicleInfo", new SampleVehicle()), fault);
            stores.Preferences.SetInt("AdsCounter", 8);
            stores.ProtectedPreferences.SetInt("CoinCollected", 10);
            Assert.Equal(8, stores.Preferences.GetInt("AdsCounter"));
        }

        Assert.Single(MovedDatabases());
        var line = Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains("shape", line.Message);
    }

    [Fact]
    public void ANullOrUnknownStoredValue_ReadsAsMissing_WithOneWarning()
    {
        WriteSavedGame();
        // The tables keep their shape and just two rows are bad: the saved AdsCounter loses its
        // value, and MusicOnPref gets a type number the store does not know.
        SqliteFile.Execute(DatabasePath, "UPDATE preferences SET value = NULL WHERE key = 'AdsCounter'; INSERT INTO preferences VALUES ('MusicOnPref', 99, 1)");

        using var stores = GameStores.Open(_folder.Path, _log);

        // The default of -1 differs from the stored 5 and 1, so it can come only from treating the
        // rows as missing.
        Assert.Equal((-1, -1), (stores.Preferences.GetInt("AdsCounter", -1), stores.Preferences.GetInt("MusicOnPref", -1)));
        Assert.Equal(2, _log.Problems().Count(entry => entry.Level == LogLevel.Warning));
        // Bad rows cost their own values and not the whole save: the file stays in place.
        Assert.Empty(MovedDatabases());
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_IsRefused_UntilTheFirstCloses()
    {
        using (var first = GameStores.Open(_folder.Path, _log))
        {
            first.Preferences.SetInt("AdsCounter", 1);

            var refused = Assert.Throws<DataFolderInUseException>(() => GameStores.Open(_folder.Path, _log));

            Assert.Contains(_folder.Path, refused.Message);
            // The refused open must leave the running copy and its values as they were.
            Assert.Equal(1, first.Preferences.GetInt("AdsCounter"));
        }

        using var next = GameStores.Open(_folder.Path, _log);
        // Disposing the first copy releases the folder, and its value is there for the next.
        Assert.Equal(1, next.Preferences.GetInt("AdsCounter"));
    }

    [Fact]
    public void ASecondDamageOnTheSameSecondKeepsBothOldFiles()
    {
        // Plain text is no SQLite file. The two opens follow each other at once, so a name made
        // from the time in seconds alone could clash and overwrite the first file.
        File.WriteAllText(DatabasePath, "first damaged file");
        GameStores.Open(_folder.Path, _log).Dispose();
        File.WriteAllText(DatabasePath, "second damaged file");
        GameStores.Open(_folder.Path, _log).Dispose();

        var moved = MovedDatabases()
            .Select(File.ReadAllText).Order().ToList();
        // Sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(["first damaged file", "second damaged file"], moved);
    }

    /// <summary>
    /// The second word is what SQLite's own error message contains. SQLite does not lower the page
    /// limit below the current size, so a limit of 1 means that the file may not grow.
    /// </summary>
    public static TheoryData<string, string> WriteFailures => new()
    {
        { "PRAGMA query_only = ON", "readonly" },
        { "PRAGMA max_page_count = 1", "full" },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void WhenWritesFailValuesLiveInMemoryAndEachKeyIsLoggedOnce(string fault, string errorWord)
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.Preferences.SetInt("AdsCounter", 1);
            // Set after AdsCounter is written, so that value reaches the file and can be checked
            // after the reopen.
            Inject(stores, fault);
            stores.Records.Register(SampleKinds.Mission);
            // Too large for the free space in existing pages, so each write needs new ones and
            // meets the page limit.
            var bigText = new string('x', 20_000);

            for (var i = 0; i < 3; i++)
            {
                stores.Preferences.SetString("payName", bigText + i);
                stores.ProtectedPreferences.SetString("payCode", bigText + i);
                stores.Records.Save(new SampleMission { successAmount = i, note = bigText }, "MissionCollectPowerUp(Clone)");
            }

            // The last round has i = 2, so memory must hold the newest value and not the first one
            // that failed.
            Assert.Equal(bigText + 2, stores.Preferences.GetString("payName"));
            Assert.Equal(bigText + 2, stores.ProtectedPreferences.GetString("payCode"));
            var loaded = new SampleMission();
            Assert.True(stores.Records.Load("MissionCollectPowerUp(Clone)", loaded));
            Assert.Equal(2, loaded.successAmount);
        }

        var failures = _log.Entries.Where(entry => entry.Level == LogLevel.Warning).ToList();
        // Nine writes fail, three for each of three keys, and each key is reported once.
        Assert.Equal(3, failures.Count);
        Assert.All(failures, entry => Assert.Contains(errorWord, entry.Message, StringComparison.OrdinalIgnoreCase));
        Assert.Single(failures, entry => entry.Message.Contains("Preference 'payName'"));
        Assert.Single(failures, entry => entry.Message.Contains("Protected preference 'payCode'"));
        Assert.Single(failures, entry => entry.Message.Contains("Save record 'MissionCollectPowerUp(Clone)'"));

        using var reopened = GameStores.Open(_folder.Path, new RecordingLog());
        Assert.Equal(1, reopened.Preferences.GetInt("AdsCounter"));
        Assert.False(reopened.Preferences.HasKey("payName"));
    }

    [Fact]
    public void ValuesHeldInMemoryOnAFullDisk_AreSavedWhenSpaceReturns()
    {
        var bigText = new string('x', 20_000);
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.Records.Register(SampleKinds.Mission);
            stores.Preferences.SetInt("AdsCounter", 1);
            stores.Preferences.SetInt("Doomed", 1);
            stores.Checkpoint();
            var pages = SqliteFile.Scalar(DatabasePath, "PRAGMA page_count");
            // The limit equals the present size, so the file is full from here on.
            Inject(stores, $"PRAGMA max_page_count = {pages}");

            stores.Preferences.SetString("payName", bigText);
            stores.ProtectedPreferences.SetInt("CoinCollected", 900);
            stores.Records.Save(new SampleMission { successAmount = 4, note = bigText }, "MissionCollectPowerUp(Clone)");
            // A delete has to be held like a write: if it were lost, the saved value would come
            // back at the next launch.
            stores.Preferences.DeleteKey("Doomed");
            Assert.True(stores.Database.SavesFailing);

            Inject(stores, "PRAGMA max_page_count = 1000000");
            // With room again, this checkpoint is the point by which the held values must be in
            // the file; the reopen below proves it for a preference, a protected preference, a
            // record and a delete.
            stores.Checkpoint();
            Assert.False(stores.Database.SavesFailing);
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        reopened.Records.Register(SampleKinds.Mission);
        Assert.Equal(bigText, reopened.Preferences.GetString("payName"));
        Assert.Equal(900, reopened.ProtectedPreferences.GetInt("CoinCollected"));
        Assert.False(reopened.Preferences.HasKey("Doomed"));
        var mission = new SampleMission();
        Assert.True(reopened.Records.Load("MissionCollectPowerUp(Clone)", mission));
        Assert.Equal(4, mission.successAmount);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReadAndChangesStayInMemory()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.Preferences.SetInt("AdsCounter", 5);
            stores.ProtectedPreferences.SetInt("CoinCollected", 900);
        }
        // Another program holds the file for itself, so the game cannot open it for writing.
        using var holder = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // The transaction is left open, so the lock lasts until `holder` is disposed. That
            // happens after `reopened` is disposed, because using declarations end in reverse
            // order.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.False(reopened.Database.IsWritable);
        // Saved values can still be read, though the file is not open for writing.
        Assert.Equal(5, reopened.Preferences.GetInt("AdsCounter"));
        Assert.Equal(900, reopened.ProtectedPreferences.GetInt("CoinCollected"));
        reopened.Preferences.SetInt("AdsCounter", 6);
        reopened.Preferences.SetInt("AdsCounter", 7);
        Assert.Equal(7, reopened.Preferences.GetInt("AdsCounter"));
        Assert.Single(_log.Problems(), entry => entry.Level == LogLevel.Error && entry.Message.Contains("cannot be written"));
        // Two changes to the same key fail to reach the file, but one warning is expected.
        Assert.Single(_log.Problems(), entry => entry.Level == LogLevel.Warning && entry.Message.Contains("'AdsCounter'"));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeLeavesTheStoresInMemory()
    {
        // A file already has this name, so no folder can be created there.
        var notAFolder = _folder.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        using var stores = GameStores.Open(notAFolder, _log);
        stores.Preferences.SetInt("AdsCounter", 3);
        stores.ProtectedPreferences.SetBool("RemoveAds", true);
        // Saving with no file behind the stores must not throw.
        stores.Checkpoint();

        // A null path marks a database without a file.
        Assert.Null(stores.Database.FilePath);
        Assert.Equal(3, stores.Preferences.GetInt("AdsCounter"));
        Assert.True(stores.ProtectedPreferences.GetBool("RemoveAds"));
        Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(notAFolder));
    }

    /// <summary>The database files set aside, without their journal and shared-memory files.</summary>
    private IEnumerable<string> MovedDatabases() =>
        Directory.GetFiles(_folder.Path, GameDatabase.FileName + ".damaged-*").Where(file => !file.EndsWith("-wal") && !file.EndsWith("-shm"));

    /// <summary>
    /// The 300 values of 200 characters spread the save over many pages, so that damage has real
    /// content to hit. The checkpoint moves it all from the journal into the main file, where the
    /// tests do their harm.
    /// </summary>
    private void WriteSavedGame()
    {
        using var stores = GameStores.Open(_folder.Path, _log);
        for (var i = 0; i < 300; i++)
            stores.Preferences.SetString($"filler{i}", new string((char)('a' + i % 26), 200));
        stores.Preferences.SetInt("AdsCounter", 5);
        stores.ProtectedPreferences.SetInt("CoinCollected", 900);
        stores.Checkpoint();
    }

    /// <summary>Writes a value and leaves it only in the journal, as a killed game leaves its last writes.</summary>
    private void LeaveProgressInTheJournal()
    {
        // Without pooling, Close truly closes the file instead of keeping the connection for
        // reuse.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            // Automatic checkpoints are off, so the update stays in the journal and the main file
            // still holds 5.
            command.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE preferences SET value = 6 WHERE key = 'AdsCounter';";
            command.ExecuteNonQuery();
        }
        // Taken while the connection is open: when the last connection closes, SQLite checkpoints
        // and removes the journal. Writing the three files back afterwards restores the state of a
        // game that never closed.
        var snapshot = new[] { "", "-wal", "-shm" }.ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(DatabasePath + suffix));
        connection.Close();
        foreach (var (suffix, bytes) in snapshot)
            File.WriteAllBytes(DatabasePath + suffix, bytes);
    }

    private void Damage(string damage) => SaveDamage.Apply(DatabasePath, damage);

    private static void Inject(GameStores stores, string pragma)
    {
        using var command = stores.Database.Connection.CreateCommand();
        command.CommandText = pragma;
        command.ExecuteNonQuery();
    }
}
