/*
 * Drives a launched game through GameManager and checks what reaches the database files on disk.
 * The journal tests credit coins, trigger a quiet moment and expect the journal to be empty
 * afterwards. The others refuse writes, let play time pass, or damage the file between two
 * launches. xUnit builds a new instance for each test, so each begins with its own launch at the
 * menu in _game, which Dispose ends.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Tests.Core;

/// <summary>The save is settled at the quiet moments, and a save that cannot be written is told to the player once.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveKeeperTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the file's size anew at each access. SQLite names the write-ahead journal after the
    /// database file plus "-wal". Length throws if that file is missing, so this works only while
    /// the journal exists.
    /// </summary>
    private long JournalBytes => new FileInfo(_game.Services.Stores.Database.FilePath + "-wal").Length;

    /// <summary>
    /// The label only names the case in results and messages. The actions take the game as a
    /// parameter because this static data cannot reach the test instance's _game.
    /// </summary>
    public static TheoryData<string, Action<TestGame>> QuietMoments => new()
    {
        { "pause", game => GameManager.PauseGame() },
        { "the application going to the background", game => game.LeaveApp() },
        { "quit", game => game.Runtime.SendApplicationQuit() },
    };

    [Theory]
    [MemberData(nameof(QuietMoments))]
    public void TheJournalIsCheckpointed_AtTheQuietMoments(string moment, Action<TestGame> act)
    {
        // The touch starts a run, so the coins are credited in play and not in the menu.
        _game.Touch(540f, 700f);
        _game.StepUntil(() => _game.State == GameManager.GameState.PlayState, 3f);
        GameManager.ExtraCoin(25);
        // Guards against an empty pass: had the credit written nothing, the check for zero bytes
        // would hold without any checkpoint.
        Assert.True(JournalBytes > 0, "the coins are in the journal");

        act(_game);
        _game.StepFrames(2);

        Assert.True(JournalBytes == 0, $"{moment}: the journal still holds {JournalBytes} bytes");
    }

    [Fact]
    public void TheJournalIsCheckpointed_WhenTheMenuShows()
    {
        _game.Touch(540f, 700f);
        _game.StepUntil(() => _game.State == GameManager.GameState.PlayState, 3f);
        _game.Release();
        GameManager.ExtraCoin(25);

        // The restart is only the way back to the menu; the two frames after the menu state leave
        // time for the checkpoint that goes with it.
        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        _game.StepFrames(2);

        Assert.Equal(0, JournalBytes);
    }

    [Fact]
    public void ASaveThatCannotBeWritten_IsToldOnce_KeptInPlay_AndSavedWhenTheDiskAllows()
    {
        // The notice starts inactive, so its text is found only with includeInactive.
        var notice = _game.Runtime.FindObjectOfType<SaveKeeper>()!.notice!;
        Assert.Equal(Terms.CannotSave, notice.GetComponentInChildren<Text>(includeInactive: true)!.Term);
        Assert.False(notice.ActiveInHierarchy);
        // Above the master menu's pages too, wherever the player is when the disk fills.
        Assert.True(notice.GetComponentInParent<Canvas>()!.SortOrder > Treadfire.Game.Content.GameScene.MasterMenuCanvasOrder);

        // From here no write succeeds, so the 40 coins can exist only in memory; one frame later
        // the notice must be up.
        DiskWrites("OFF");
        GameManager.ExtraCoin(40);
        _game.StepFrames(1);
        Assert.True(notice.ActiveInHierarchy, "the player is told");

        // One second past the notice's time it has gone by itself. A second failed credit and a
        // scene reload then try to bring it back.
        _game.Step(SaveKeeper.NoticeSeconds + 1f);
        Assert.False(notice.ActiveInHierarchy);
        GameManager.ExtraCoin(2);
        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        _game.StepFrames(2);
        // The keeper is looked up again because the restart loaded the scene anew. The balance is
        // 40 + 2 = 42, though neither credit could be written.
        Assert.False(_game.Runtime.FindObjectOfType<SaveKeeper>()!.notice!.ActiveInHierarchy, "told once only");
        Assert.Equal(42, GameManager.Coin);

        // Allowing writes saves nothing by itself; the pauses and the new run give the game its
        // occasions to write the values it still holds.
        DiskWrites("ON");
        GameManager.PauseGame();
        _game.Touch(540f, 700f);
        _game.StepUntil(() => _game.State == GameManager.GameState.PlayState, 3f);
        GameManager.PauseGame();
        _game.StepFrames(2);

        Assert.False(_game.Services.Stores.Database.SavesFailing);
        // A second connection, read-only and unpooled, shows what the database holds and not what
        // the game remembers. The value column is text, hence "42" as a string.
        using var onDisk = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_game.Services.Stores.Database.FilePath};Mode=ReadOnly;Pooling=False");
        onDisk.Open();
        using var read = onDisk.CreateCommand();
        read.CommandText = $"SELECT value FROM protected_preferences WHERE key = '{CONSTANTS.COIN_COLLECTED}'";
        Assert.Equal("42", read.ExecuteScalar());
    }

    [Fact]
    public async Task TheSaveIsBackedUp_AtLaunchAndEveryTenMinutesOfPlay()
    {
        var backups = _game.Services.Stores.Database.Backups!;
        // Backups finish in the background, so each listing waits for them first; otherwise a copy
        // still being written could be missed.
        await backups.WhenIdle();
        var atLaunch = Assert.Single(backups.List());

        // Stops 5 seconds short of the interval, where the launch backup must still be the only
        // one. The 6 seconds below carry the total to BackupSeconds + 1, past the interval once.
        _game.Step(SaveKeeper.BackupSeconds - 5f);
        await backups.WhenIdle();
        Assert.Equal([atLaunch], backups.List());

        _game.Step(6f);
        await backups.WhenIdle();
        Assert.Equal(2, backups.List().Count);
        Assert.Contains(_game.Log.Entries, entry => entry.Message.Contains("ten minutes of play"));
    }

    [Fact]
    public async Task ASaveThatCannotBeRead_StartsFromTheNewestBackup_AndIsToldOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = TestGame.LaunchIn(folder);
            first.StepUntil(() => first.State == GameManager.GameState.MenuState, 5f);
            GameManager.ExtraCoin(30);
            var coinsBackedUp = GameManager.Coin;
            // The 5 coins credited after this backup tell the two states apart: a restored game
            // must show the balance from before them.
            await first.Services.Stores.BackUp("before the damage")!;
            GameManager.ExtraCoin(5);
            first.Dispose();
            // Done only after the first launch is disposed, so the game no longer works on the
            // file it finds damaged next time.
            File.WriteAllText(Path.Combine(folder, Platform.Stores.GameDatabase.FileName), "overwritten by another program");

            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder it runs in.
            using var second = TestGame.LaunchIn(folder);
            second.StepUntil(() => second.State == GameManager.GameState.MenuState, 5f);
            var restored = second.Runtime.FindObjectOfType<SaveKeeper>()!.restoredNotice!;
            Assert.Equal(Terms.SaveRestored, restored.GetComponentInChildren<Text>(includeInactive: true)!.Term);
            Assert.True(restored.ActiveInHierarchy, "the player is told");
            Assert.Equal(coinsBackedUp, GameManager.Coin);

            second.Step(SaveKeeper.NoticeSeconds + 1f);
            Assert.False(restored.ActiveInHierarchy);
            GameManager.RestartGame();
            second.StepUntil(() => second.State == GameManager.GameState.MenuState, 5f);
            second.StepFrames(2);
            Assert.False(second.Runtime.FindObjectOfType<SaveKeeper>()!.restoredNotice!.ActiveInHierarchy, "told once only");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Stands for a disk that fills up (OFF) and has room again (ON).</summary>
    private void DiskWrites(string allowed)
    {
        // The stores' own connection: a pragma on it makes their writes fail as a full disk would.
        var connection = (Microsoft.Data.Sqlite.SqliteConnection)typeof(Platform.Stores.GameDatabase)
            .GetProperty("Connection", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(_game.Services.Stores.Database)!;
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA query_only = {(allowed == "ON" ? "OFF" : "ON")}";
        command.ExecuteNonQuery();
    }
}
