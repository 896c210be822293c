using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>The three stores over their one database, opened together when the game starts.</summary>
public sealed class GameStores : IDisposable
{
    private GameStores(GameDatabase database)
    {
        Database = database;
        Preferences = new PreferenceStore(database);
        ProtectedPreferences = new ProtectedPreferenceStore(database);
        Records = new SaveRecordStore(database);
    }

    public GameDatabase Database { get; }

    public PreferenceStore Preferences { get; }

    public ProtectedPreferenceStore ProtectedPreferences { get; }

    public SaveRecordStore Records { get; }

    public static GameStores Open(string dataFolder, ILog log) => new(GameDatabase.Open(dataFolder, log));

    /// <summary>
    /// Throws <see cref="DataFolderInUseException"/> when another running copy holds <paramref name="dataFolder"/>, so a host
    /// can refuse before it opens a window; <see cref="Open"/> takes the folder for itself.
    /// </summary>
    public static void ThrowIfInUse(string dataFolder) => DataFolderLock.Acquire(dataFolder)?.Dispose();

    /// <summary>Stores that keep nothing after the process ends: headless runs and tests of game flow.</summary>
    public static GameStores OpenInMemory(ILog log) => new(GameDatabase.OpenInMemory(log));

    /// <summary>The stores over a database already filled (a replay's starting save).</summary>
    internal static GameStores Over(GameDatabase database) => new(database);

    /// <summary>
    /// Backs up the save as it is now, the copying on a worker thread (at launch, every ten minutes of play, before a
    /// prestige or an import); null when the stores keep nothing on disk.
    /// </summary>
    public Task<string?>? BackUp(string reason) => Database.Backups?.Start(reason);

    /// <inheritdoc cref="GameDatabase.Checkpoint"/>
    public void Checkpoint() => Database.Checkpoint();

    public void Dispose()
    {
        ProtectedPreferences.Dispose();
        Records.Dispose();
        Database.Dispose();
    }
}
