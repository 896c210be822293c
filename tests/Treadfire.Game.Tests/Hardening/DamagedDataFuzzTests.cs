/*
 * Plays one game to a known save, copies its folder while the game still runs, and uses that copy
 * as the clean start for each damage. For each case the test makes a fresh copy, applies one
 * damage, records the bytes of the files and only then starts the game on it. StartOn makes the
 * checks and reports whether the database was moved away, which the test counts. The helpers at
 * the end do the damage, either on raw bytes, through SQL, or through the game's own stores when
 * the values must be accepted as genuine.
 */
using Microsoft.Data.Sqlite;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Hardening;

/// <summary>
/// A played data folder damaged in many ways, each started headless: no start throws, nothing is deleted, a damaged
/// database is set aside with its journal, and progress that was lost is named in the log. The damages come from one
/// seed, so a failure repeats; the whole run takes a few seconds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DamagedDataFuzzTests : IDisposable
{
    /// <summary>
    /// Feeds the cut points, the flipped bits and the garbage bytes, so another value gives other
    /// damage and may change how many databases are set aside.
    /// </summary>
    private const int Seed = 14;
    /// <summary>
    /// StartOn adds one coin after the start, so an intact save must read 501 there.
    /// </summary>
    private const int PlayedCoins = 500;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "treadfire-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open after they are disposed, and on Windows
        // an open file would make the folder delete fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void NoDamagedDataFolder_StopsTheGame_OrLosesFilesSilently()
    {
        // This folder is only copied from and never started on, so no case sees what an earlier
        // one did.
        var played = PlayAndKill(Path.Combine(_root, "played"));
        var random = new Random(Seed);
        // The list runs the iterator once, so all random draws happen in a fixed order before the
        // first folder is damaged.
        var damages = Damages(random).ToList();
        var setAside = 0;

        for (var i = 0; i < damages.Count; i++)
        {
            var (name, damage) = damages[i];
            var folder = Path.Combine(_root, $"case{i:00}");
            CopyFolder(played, folder);
            damage(folder);
            // Taken after the damage and before the start: a database set aside must match the
            // damaged bytes, not the healthy ones, and a file the damage itself removed is not
            // expected back.
            var before = Directory.GetFiles(folder).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

            if (StartOn(folder, $"{i:00} {name}", before))
            {
                setAside++;
            }
        }

        // The damages reach the database: several of them are caught as damage and set aside.
        Assert.True(setAside >= 6, $"only {setAside} of {damages.Count} damaged folders had their database set aside");
    }

    /// <summary>Starts the game on the folder and checks what it did; true when it set the database aside.</summary>
    private static bool StartOn(string folder, string name, Dictionary<string, byte[]> before)
    {
        // Declared outside the try so that only the start is reported as a throw; the assertions
        // below keep their own messages.
        TestGame game;
        try
        {
            game = TestGame.LaunchIn(folder);
            // The manager is a static that can still belong to the previous case's game, and State
            // throws until this runtime's manager exists, so the runtime is compared first.
            game.StepUntil(() => GameManager.instance?.Runtime == game.Runtime && game.State == GameManager.GameState.MenuState, 5f);
            // One more coin shows that the game can still change its progress on what it
            // recovered, not just reach the menu.
            GameManager.ExtraCoin(1);
            // Handler errors are thrown out of the step by the test runtime, so a fault in these
            // frames lands in the catch below.
            game.Step(0.5f);
        }
        catch (Exception exception)
        {
            Assert.Fail($"{name}: the start threw {exception}");
            // Not reached, because Assert.Fail throws, but the compiler needs it to accept that
            // game is assigned below.
            return false;
        }

        string? setAside;

        using (game)
        {
            var problems = game.Log.Entries.Where(entry => entry.Level != LogLevel.Info).Select(entry => entry.Message).ToList();
            // Losing coins is allowed, losing them without a word is not. A save that comes back
            // with 0 coins reads 1 here and needs at least one warning or error in the log.
            if (GameManager.Coin != PlayedCoins + 1)
            {
                Assert.True(problems.Count > 0, $"{name}: the coins read {GameManager.Coin - 1} instead of {PlayedCoins} and the log says nothing");
            }

            // The wording of the log message is the only sign used for a set-aside database; if
            // the game rewords it, these checks are skipped and the count in the test falls short.
            setAside = problems.FirstOrDefault(message => message.Contains("moved it to", StringComparison.Ordinal));
            if (setAside is not null)
            {
                // The pattern also matches the journal and shared memory moved along with the
                // database, so they are filtered out; Single then demands exactly one moved
                // database.
                var moved = Directory.GetFiles(folder, GameDatabase.FileName + ".damaged-*").Single(file => !file.EndsWith("-wal") && !file.EndsWith("-shm"));
                Assert.Equal(before[GameDatabase.FileName], File.ReadAllBytes(moved));
                // Some damages leave no journal, such as the one that deletes it, and then there
                // is nothing to compare.
                if (before.TryGetValue(GameDatabase.FileName + "-wal", out var journal))
                {
                    Assert.Equal(journal, File.ReadAllBytes(moved + "-wal"));
                }
            }
        }

        // Nothing the player had is gone: every file is where it was, or set aside under a damaged name; a journal
        // may have been folded into its healthy database.
        foreach (var file in before.Keys.Where(file => !file.EndsWith("-wal") && !file.EndsWith("-shm")))
        {
            // Runs after the game is disposed, so it also covers what closing the stores does to
            // the folder.
            Assert.True(File.Exists(Path.Combine(folder, file)) || Directory.GetFiles(folder, file + ".damaged-*").Length > 0, $"{name}: {file} was deleted");
        }

        return setAside is not null;
    }

    /// <summary>Plays a little and copies the folder while the game still runs, as a killed game leaves it.</summary>
    private static string PlayAndKill(string folder)
    {
        using var game = TestGame.LaunchToMenu();
        // Coins, bolts and an upgraded tank give the damages several kinds of progress to hit.
        GameManager.ExtraCoinExcludeThisGameCoin(PlayedCoins);
        GameManager.ExtraBolt(7);
        var tank = game.Game.vehicleManagerInstance.GetVehicleInfo(Vehicle.ID.Tank01);
        tank.attackLevel = 3;
        tank.SaveProgress();
        // Must come before the game is disposed: closing the database can fold the journal into
        // it, and disposal deletes the game's own folder.
        CopyFolder(Path.GetDirectoryName(game.Services.Stores.Database.FilePath)!, folder);
        return folder;
    }

    /// <summary>
    /// Random numbers are drawn while the list is built, and the actions keep only the drawn value
    /// or seed, so each does the same damage whenever it runs. A draw added in the middle changes
    /// every later one.
    /// </summary>
    private static IEnumerable<(string Name, Action<string> Damage)> Damages(Random random)
    {
        string Db(string folder) => Path.Combine(folder, GameDatabase.FileName);

        for (var i = 0; i < 3; i++)
        {
            var fraction = random.NextDouble();
            yield return ($"database cut to {fraction:P0}", folder => Truncate(Db(folder), fraction));
        }

        for (var i = 0; i < 4; i++)
        {
            // The seed is part of the case name, so a failing flip can be repeated alone.
            var seed = random.Next();
            yield return ($"bytes flipped (seed {seed})", folder => Flip(Db(folder), new Random(seed), 40));
        }

        var garbageSeed = random.Next();
        yield return ("database replaced by garbage", folder => File.WriteAllBytes(Db(folder), Bytes(new Random(garbageSeed), 8192)));
        // SQLite opens a file of zero length as a new database without tables, so this differs
        // from garbage.
        yield return ("empty database file", folder => File.WriteAllBytes(Db(folder), []));
        var journalSeed = random.Next();
        // Flip throws when the file is missing, so this case relies on the played copy having a
        // journal.
        yield return ("journal flipped", folder => Flip(Db(folder) + "-wal", new Random(journalSeed), 60));
        yield return ("journal removed", folder => File.Delete(Db(folder) + "-wal"));
        yield return ("shared memory removed", folder => File.Delete(Db(folder) + "-shm"));
        yield return ("protection key removed", folder => File.Delete(Path.Combine(folder, "treadfire.key")));
        // Changes the value directly in the table, past the protected store; ExtremeValues writes
        // through the store instead.
        yield return ("protected value edited", folder => Sql(folder, $"UPDATE protected_preferences SET value = '999999' WHERE key = '{CONSTANTS.COIN_COLLECTED}'"));
        yield return ("preference of another type", folder => Sql(folder, "UPDATE preferences SET value = x'00ff', type = 1"));
        var recordSeed = random.Next();
        yield return ("record bytes replaced", folder => Sql(folder, "UPDATE records SET data = $data", ("$data", Bytes(new Random(recordSeed), 37))));
        yield return ("record kind unknown", folder => Sql(folder, "UPDATE records SET kind = 'Spaceship'"));
        yield return ("column dropped", folder => Sql(folder, "ALTER TABLE records DROP COLUMN kind"));
        yield return ("table without type checks and NULLs", folder => Sql(folder,
            "DROP TABLE preferences; CREATE TABLE preferences (key TEXT, type INTEGER, value ANY); INSERT INTO preferences VALUES (NULL, NULL, NULL)"));
        yield return ("table dropped", folder => Sql(folder, "DROP TABLE protected_preferences"));
        yield return ("extreme values, validly signed", ExtremeValues);
        yield return ("mission slot values out of range", MissionValues);
        // Holds an unknown kind with a negative amount, then a bare number where an object
        // belongs.
        yield return ("unrevealed chest rewards of no known kind", folder => ChestContents(folder, "[{\"kind\":\"Spaceship\",\"amount\":-5},7]"));
        yield return ("unrevealed chest rewards of extreme amounts", folder => ChestContents(folder, $"[{{\"kind\":\"ChestRewardCoin\",\"amount\":{int.MaxValue}}},{{\"kind\":\"ChestRewardGem\",\"amount\":{int.MaxValue}}}]"));
    }

    /// <summary>
    /// Writes through the protected store, so the text reads back as genuine and the fault lies
    /// only in its content. Disposing closes the database before the test reads the files.
    /// </summary>
    private static void ChestContents(string folder, string json)
    {
        var stores = GameStores.Open(folder, new NullLog());
        stores.ProtectedPreferences.SetString(ChestPayments.UnrevealedKey, json);
        stores.Dispose();
    }

    private static void MissionValues(string folder)
    {
        var stores = GameStores.Open(folder, new NullLog());
        stores.Preferences.SetInt(MissionManager.MissionKeyPrefix + "0", int.MaxValue);
        stores.Preferences.SetInt(MissionManager.NumberOfMissionCompletedKey, int.MinValue);
        // Greater than 9223372036854775807, the largest long, so it cannot be parsed as one.
        stores.Preferences.SetString(MissionSlotManager.StartCountdownTimeKey + "0", "99999999999999999999");
        stores.Dispose();
    }

    private static void ExtremeValues(string folder)
    {
        var stores = GameStores.Open(folder, new NullLog());
        stores.ProtectedPreferences.SetInt(CONSTANTS.COIN_COLLECTED, int.MinValue);
        stores.ProtectedPreferences.SetInt(CONSTANTS.BOLT_COLLECTED, -1);
        stores.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, int.MaxValue);
        stores.ProtectedPreferences.SetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE, int.MinValue);
        // The latest time seen becomes the end of year 9999, so any real clock reads earlier than
        // the save.
        stores.ProtectedPreferences.SetString(TrustedClock.LatestTimeKey, FileTime.Format(DateTime.MaxValue.ToFileTimeUtc()));
        stores.Preferences.SetString(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME, "99999999999999999999");
        stores.Dispose();
        // SQLite reads 9e999 as infinity. The stores are disposed first because this opens its own
        // connection to the same database.
        Sql(folder, $"UPDATE preferences SET value = 9e999 WHERE key = '{CONSTANTS.PLAY_TIME_IN_SECONDS}'");
    }

    private static void Sql(string folder, string sql, params (string Name, object Value)[] parameters)
    {
        // Without pooling the file is released on dispose, so the bytes can be read and the game
        // can move the file.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, GameDatabase.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
    }

    private static void Truncate(string path, double fraction)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        // The fraction is below 1, so a file with content always loses at least one byte: 40960
        // bytes at 0.5 leave 20480.
        stream.SetLength((long)(stream.Length * fraction));
    }

    private static void Flip(string path, Random random, int count)
    {
        var bytes = File.ReadAllBytes(path);
        // An empty file has no byte to index.
        if (bytes.Length == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // Flips one of the eight bits of a random byte: 0x41 with bit 1 becomes 0x43. The same
            // bit drawn twice is restored, so count is an upper limit.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        File.WriteAllBytes(path, bytes);
    }

    private static byte[] Bytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static void CopyFolder(string from, string to)
    {
        // Also creates missing parents, which is how the root folder first comes to exist.
        Directory.CreateDirectory(to);
        // The lock file belongs to the running copy, not to the save.
        foreach (var file in Directory.GetFiles(from).Where(file => Path.GetFileName(file) != "treadfire.lock"))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
