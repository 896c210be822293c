/*
 * Checks how preferences keep, refuse, delete and save values. The tests write through one
 * `GameStores`, dispose it and open the folder again, so the second read comes from the file and
 * not from memory. The last test looks below the store, at the SQLite settings of its connection
 * and the size of the journal file.
 */
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesOfEachTypeSurviveAReopen()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var preferences = stores.Preferences;
            preferences.SetInt("AdsCounter", -7);
            preferences.SetInt("NumberOfMissionCompleted", int.MaxValue);
            preferences.SetFloat("JoystickSensitivity", 0.8f);
            preferences.SetFloat("PlayTimeInSeconds", 1234.5678f);
            preferences.SetString("QuitTimeStamp", "134112345678901234");
            // An empty string is a value, not a missing key: after the reopen the key exists and
            // the fallback is not used.
            preferences.SetString("_productId", "");
            preferences.SetString("payName", "Pièces d'or, 金币 \"x\"");
            preferences.SetInt("ShadowPreference", 0);
            // The second write replaces the first, so 1 is expected.
            preferences.SetInt("ShadowPreference", 1);
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        var read = reopened.Preferences;
        Assert.Equal(-7, read.GetInt("AdsCounter"));
        Assert.Equal(int.MaxValue, read.GetInt("NumberOfMissionCompleted"));
        Assert.Equal(0.8f, read.GetFloat("JoystickSensitivity"));
        // Compared without tolerance: the number must come back as the same float, with no
        // rounding through text.
        Assert.Equal(1234.5678f, read.GetFloat("PlayTimeInSeconds"));
        Assert.Equal("134112345678901234", read.GetString("QuitTimeStamp"));
        Assert.True(read.HasKey("_productId"));
        Assert.Equal("", read.GetString("_productId", "fallback"));
        Assert.Equal("Pièces d'or, 金币 \"x\"", read.GetString("payName"));
        Assert.Equal(1, read.GetInt("ShadowPreference"));
        Assert.Empty(_log.Problems());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AFloatThatIsNoNumber_IsRefusedQuietly_KeepingTheValueBefore(float value)
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.Preferences.SetFloat("PlayTimeInSeconds", 12f);
            // The refused value must neither throw nor replace the 12 written before, in memory or
            // in the file.
            stores.Preferences.SetFloat("PlayTimeInSeconds", value);
            Assert.Equal(12f, stores.Preferences.GetFloat("PlayTimeInSeconds"));
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.Equal(12f, reopened.Preferences.GetFloat("PlayTimeInSeconds"));
        // One entry that names the key; the reopen adds none, so nothing bad was stored.
        Assert.Single(_log.Problems(), entry => entry.Message.Contains("'PlayTimeInSeconds'"));
    }

    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheDefault()
    {
        using var stores = GameStores.Open(_folder.Path, _log);
        var preferences = stores.Preferences;
        preferences.SetFloat("JoystickSensitivity", 0.5f);

        Assert.False(preferences.HasKey("MusicOnPref"));
        Assert.Equal(1, preferences.GetInt("MusicOnPref", 1));
        // The key holds a float. Asking for another type gives the default, without converting
        // 0.5, and leaves the stored value as it was.
        Assert.Equal(3, preferences.GetInt("JoystickSensitivity", 3));
        Assert.Equal("none", preferences.GetString("JoystickSensitivity", "none"));
        Assert.Equal(0.5f, preferences.GetFloat("JoystickSensitivity", 0.8f));
    }

    [Fact]
    public void ADeletedKeyStaysDeletedAfterAReopen()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.Preferences.SetString("_productId", "coins.tier1");
            stores.Preferences.SetInt("RemoveAds", 1);
            stores.Preferences.DeleteKey("_productId");
            // Deleting a key that does not exist is allowed and does nothing.
            stores.Preferences.DeleteKey("NeverWritten");
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.False(reopened.Preferences.HasKey("_productId"));
        Assert.True(reopened.Preferences.HasKey("RemoveAds"));
    }

    [Fact]
    public void TheDatabaseJournalsAheadWithCheckpointsLeftToTheGame()
    {
        using var stores = GameStores.Open(_folder.Path, _log);
        var connection = stores.Database.Connection;

        Assert.Equal("wal", Pragma(connection, "journal_mode"));
        // 1 is NORMAL in SQLite: in this mode the journal is synced at checkpoints and not at each
        // commit.
        Assert.Equal(1L, Pragma(connection, "synchronous"));
        // Counted in journal pages, far more than the fifty small writes below produce, so no
        // automatic checkpoint empties the journal before it is measured.
        Assert.Equal(20_000L, Pragma(connection, "wal_autocheckpoint"));

        for (var i = 0; i < 50; i++)
            stores.Preferences.SetInt("AdsCounter", i);
        var journal = _folder.File(GameDatabase.FileName + "-wal");
        // The writes are still in the journal, which gives the call to Save something to move.
        Assert.True(new FileInfo(journal).Length > 0);

        stores.Preferences.Save();
        // Save moves the journal into the main file and also cuts it to zero length, which an
        // ordinary checkpoint does not do.
        Assert.Equal(0, new FileInfo(journal).Length);
        Assert.Equal(49, stores.Preferences.GetInt("AdsCounter"));
    }

    /// <summary>
    /// SQLite integers arrive as long, which is why the expected numbers above are long literals;
    /// an int would not compare equal to the boxed result.
    /// </summary>
    private static object? Pragma(Microsoft.Data.Sqlite.SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {name}";
        return command.ExecuteScalar();
    }
}
