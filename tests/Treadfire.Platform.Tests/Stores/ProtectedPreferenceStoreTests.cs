/*
 * Checks that protected preferences keep their typed values across a reopen, and that values
 * altered behind the store's back read as missing. A test opens GameStores on its own temporary
 * folder, writes and disposes it, then touches the SQLite file or the key file directly and opens
 * the folder again. Disposing first matters, because the second open then has to work from what is
 * on disk. The opens of one test share a recording log, so an assertion on it covers everything
 * logged since the test began.
 */
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class ProtectedPreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's database,
    /// key file or log entries.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private string DatabasePath => _folder.File(GameDatabase.FileName);

    private string KeyPath => _folder.File("treadfire.key");

    [Fact]
    public void ValuesOfEachTypeSurviveAReopen()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            var store = stores.ProtectedPreferences;
            store.SetInt("CoinCollected", 1_250_000);
            store.SetInt("GemCollected", -3);
            store.SetBool("HasPurchasedFreeContinue", true);
            store.SetBool("HasClickedOnRateUs", false);
            store.SetFloat("Multiplier", 1.5f);
            store.SetString("MainVehicleName", "Tank03");
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        var read = reopened.ProtectedPreferences;
        Assert.Equal(1_250_000, read.GetInt("CoinCollected"));
        Assert.Equal(-3, read.GetInt("GemCollected"));
        Assert.True(read.GetBool("HasPurchasedFreeContinue"));
        Assert.True(read.HasKey("HasClickedOnRateUs"));
        // The fallback is true, so a false result can only come from the stored value. With a
        // fallback of false, a lost key would pass unnoticed.
        Assert.False(read.GetBool("HasClickedOnRateUs", true));
        Assert.Equal(1.5f, read.GetFloat("Multiplier"));
        Assert.Equal("Tank03", read.GetString("MainVehicleName"));
        // The key holds a bool, so reading it as an int gives the caller's fallback 7, not a
        // converted 1.
        Assert.Equal(7, read.GetInt("HasPurchasedFreeContinue", 7));
        Assert.DoesNotContain(_log.Entries, entry => entry.Level != LogLevel.Info);
    }

    /// <summary>
    /// Each statement changes only the CoinCollected row. The second row copies GemCollected's
    /// value together with its matching mac, which would turn 40 into 5,000,000 if the check did
    /// not also depend on the key. The third leaves value and mac alone, so it is caught only if
    /// the check depends on the type.
    /// </summary>
    public static TheoryData<string, string> Tampering => new()
    {
        { "value edited", "UPDATE protected_preferences SET value = '999999' WHERE key = 'CoinCollected'" },
        { "value and check copied from another key", "UPDATE protected_preferences SET value = (SELECT value FROM protected_preferences WHERE key = 'GemCollected'), mac = (SELECT mac FROM protected_preferences WHERE key = 'GemCollected') WHERE key = 'CoinCollected'" },
        { "type changed", "UPDATE protected_preferences SET type = 3 WHERE key = 'CoinCollected'" },
        { "check edited", "UPDATE protected_preferences SET mac = zeroblob(32) WHERE key = 'CoinCollected'" },
    };

    [Fact]
    public void ADeletedValueStaysDeletedAfterAReopen_WithoutATamperingWarning()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.ProtectedPreferences.SetBool("HasPurchasedRemoveAds", true);
            stores.ProtectedPreferences.SetInt("GemCollected", 7);
            stores.ProtectedPreferences.DeleteKey("HasPurchasedRemoveAds");
            // Deleting a key that was never written must neither throw nor log a problem.
            stores.ProtectedPreferences.DeleteKey("NeverWritten");
            Assert.False(stores.ProtectedPreferences.HasKey("HasPurchasedRemoveAds"));
        }

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.False(reopened.ProtectedPreferences.HasKey("HasPurchasedRemoveAds"));
        Assert.Equal(7, reopened.ProtectedPreferences.GetInt("GemCollected"));
        Assert.Empty(_log.Problems());
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void ATamperedValueReadsAsMissingWithOneWarningNamingItsKey(string tampering, string sql)
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            stores.ProtectedPreferences.SetInt("CoinCollected", 40);
            stores.ProtectedPreferences.SetInt("GemCollected", 5_000_000);
        }
        // Runs after the store is disposed and before the next open, so the change is on disk when
        // the values are read again.
        SqliteFile.Execute(DatabasePath, sql);

        using var reopened = GameStores.Open(_folder.Path, _log);
        var store = reopened.ProtectedPreferences;
        Assert.False(store.HasKey("CoinCollected"), tampering);
        Assert.Equal(0, store.GetInt("CoinCollected", 0));
        Assert.Equal(5_000_000, store.GetInt("GemCollected"));
        // HasKey and GetInt both asked for the bad key above, yet only one warning may appear for
        // it.
        var warning = Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("'CoinCollected'", warning.Message);

        // A rejected key is not blocked: writing it again stores a value that reads back normally.
        store.SetInt("CoinCollected", 41);
        Assert.Equal(41, store.GetInt("CoinCollected"));
    }

    [Fact]
    public void ALostKeyFileMakesANewKeyAndOldValuesReadAsMissing()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
            stores.ProtectedPreferences.SetInt("CoinCollected", 40);
        // Keeps the old key bytes before the deletion, so the test can show further down that a
        // different key was generated.
        var oldKey = File.ReadAllBytes(KeyPath);
        File.Delete(KeyPath);

        using (var stores = GameStores.Open(_folder.Path, _log))
        {
            Assert.False(stores.ProtectedPreferences.HasKey("CoinCollected"));
            stores.ProtectedPreferences.SetInt("GemCollected", 12);
        }
        Assert.NotEqual(oldKey, File.ReadAllBytes(KeyPath));
        // CoinCollected was signed with the lost key, so it fails its check under the new one and
        // is named in a single warning.
        Assert.Single(_log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("'CoinCollected'"));

        // A third open shows that the new key was written to disk: a key made afresh at each open
        // would make GemCollected read as missing here.
        using var third = GameStores.Open(_folder.Path, _log);
        Assert.Equal(12, third.ProtectedPreferences.GetInt("GemCollected"));
    }

    [Fact]
    public void AKeyFileOfTheWrongLengthIsMovedAsideAndReplaced()
    {
        using (var stores = GameStores.Open(_folder.Path, _log))
            stores.ProtectedPreferences.SetInt("CoinCollected", 40);
        // Five bytes in place of the 32 expected below, so the file exists but cannot serve as a
        // key.
        File.WriteAllText(KeyPath, "short");

        using var reopened = GameStores.Open(_folder.Path, _log);
        Assert.False(reopened.ProtectedPreferences.HasKey("CoinCollected"));
        Assert.Equal(32, new FileInfo(KeyPath).Length);
        // The unusable file is kept under a new name with its content intact, so replacing the key
        // destroys nothing.
        var movedAside = Assert.Single(Directory.GetFiles(_folder.Path, "treadfire.key.invalid-*"));
        Assert.Equal("short", File.ReadAllText(movedAside));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheKeyFileIsReadableByItsOwnerOnly()
    {
        using (GameStores.Open(_folder.Path, _log))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));

        // Loosens the mode to 0644 on an existing key file. The next open must bring it back to
        // 0600, which shows that the mode is enforced on every open tested here and not just when
        // the file is created.
        File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (GameStores.Open(_folder.Path, _log))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }
}
