/*
 * Tests moving a save between installs as an export file, and what a kill leaves behind during
 * import, export or backup. SaveTransfer.Encode turns an open GameStores into bytes, WriteFile
 * puts them on disk, and Import checks the file before it changes the target. Whole saves are
 * compared as the JSON of SaveSnapshot.Capture, so a single differing value shows up as unequal
 * text. Kills are imitated by copying the files from inside a hook or callback and opening that
 * copy as its own save.
 */
using System.Security.Cryptography;
using System.Text;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// A fixed time passed to Encode, so two exports in a test differ by their content and not by
    /// the clock.
    /// </summary>
    private static readonly DateTime _moment = new(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Two folders stand for two installs, each with a key file of its own.
    /// </summary>
    private readonly TempFolder _from = new();
    private readonly TempFolder _to = new();
    private readonly RecordingLog _log = new();

    public void Dispose()
    {
        _from.Dispose();
        _to.Dispose();
    }

    [Fact]
    public void ExportThenImportOnAnotherInstall_GivesTheSameState_AndItsProtectedValuesPassTheirChecks()
    {
        string exported;
        string state;
        using (var source = GameStores.Open(_from.Path, _log))
        {
            Fill(source);
            // Captured before the source is closed. Both the imported target and its reopened
            // state are compared with this text.
            state = Json.Write(SaveSnapshot.Capture(source));
            exported = SaveTransfer.WriteFile(_from.File("moved.json"), SaveTransfer.Encode(source, "1.2.3", _moment));
        }

        using (var target = GameStores.Open(_to.Path, _log))
        {
            // What the other machine held before: values and records the import must remove or overwrite.
            target.Preferences.SetInt("Only here", 4);
            target.Preferences.SetString("Language", "German");
            target.ProtectedPreferences.SetInt("CoinCollected", 12);
            target.ProtectedPreferences.SetBool("Only here too", true);
            target.Records.Register(SampleKinds.PowerUp);
            target.Records.Save(new SamplePowerUp { level = 9 }, "Shield");

            var check = SaveTransfer.Import(target, exported);

            Assert.True(check.IsAccepted, check.Detail);
            // Equality with the source also proves the removals: "Only here" and "Only here too"
            // would appear as extra values if the import merged instead of replacing.
            Assert.Equal(state, Json.Write(SaveSnapshot.Capture(target)));
            Assert.Equal(123_456, target.ProtectedPreferences.GetInt("CoinCollected"));
            Assert.False(target.Records.Exists("Shield"));
        }

        // Signed with this install's own key: read again from the disk, every value is there.
        using var reopened = GameStores.Open(_to.Path, _log);
        // Protected values are checked against the key when they are read, so ones still signed
        // for the source install would be missing from this capture.
        Assert.Equal(state, Json.Write(SaveSnapshot.Capture(reopened)));
        // The target never registered the Mission kind before importing, so this also shows that
        // records are carried over without their kind being known there.
        reopened.Records.Register(SampleKinds.Mission);
        var mission = new SampleMission();
        Assert.True(reopened.Records.Load("Mission0", mission));
        Assert.Equal((SamplePowerUpType.Magnet, 3, 7, "half"), (mission.powerUpType, mission.progressAmount, mission.successAmount, mission.note));
        Assert.Empty(_log.Problems());
    }

    [Fact]
    public async Task AnImportBacksUpTheSaveItReplaces()
    {
        using var source = GameStores.Open(_from.Path, _log);
        Fill(source);
        var exported = SaveTransfer.WriteFile(_from.File("moved.json"), SaveTransfer.Encode(source, "1.2.3", _moment));
        using var target = GameStores.Open(_to.Path, _log);
        target.ProtectedPreferences.SetInt("CoinCollected", 12);

        Assert.True(SaveTransfer.Import(target, exported).IsAccepted);
        // Import does not hand back the backup's task, so the test waits for the backups to finish
        // before it lists them.
        await target.Database.Backups!.WhenIdle();

        var backup = Assert.Single(target.Database.Backups.List());
        // The backup holds 12 and not the imported 123,456, so it captured the save as it was
        // before the import changed it.
        Assert.Equal(12L, SqliteFile.Scalar(backup, "SELECT CAST(value AS INTEGER) FROM protected_preferences WHERE key = 'CoinCollected'"));
    }

    /// <summary>
    /// Each name selects a way of preparing the file in the test below, and the refusal shows which
    /// check has to catch it. Damage to a real export is told apart from a file that was never one,
    /// and from a path that cannot be read as a file.
    /// </summary>
    public static TheoryData<string, ImportRefusal> RefusedFiles => new()
    {
        { "empty", ImportRefusal.Truncated },
        { "cut after the opening", ImportRefusal.Truncated },
        { "cut before the last brace", ImportRefusal.Truncated },
        { "a balance edited", ImportRefusal.Changed },
        { "a balance edited and its checksum made anew without the format's care", ImportRefusal.Changed },
        { "the checksum in capitals", ImportRefusal.Changed },
        { "a line break after the end", ImportRefusal.Changed },
        { "a newer version", ImportRefusal.NewerVersion },
        { "random bytes", ImportRefusal.NotASave },
        { "another game's save", ImportRefusal.NotASave },
        { "the game's own database", ImportRefusal.NotASave },
        { "a folder", ImportRefusal.Unreadable },
        { "missing", ImportRefusal.Unreadable },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ARefusedImport_NamesWhy_AndLeavesTheSaveAsItWas(string file, ImportRefusal refusal)
    {
        // The same save is exported and then used as the import target, so it must stay open until
        // the final comparison.
        var (stores, export) = SaveAndExport();
        using (stores)
        {
            var path = _to.File("import.json");
            var text = Encoding.UTF8.GetString(export);
            switch (file)
            {
                case "empty":
                    File.WriteAllBytes(path, []);
                    break;
                case "cut after the opening":
                    File.WriteAllBytes(path, export[..40]);
                    break;
                case "cut before the last brace":
                    File.WriteAllBytes(path, export[..^1]);
                    break;
                case "a balance edited":
                    // Matches the balance in quotes, as the export writes it. The text has to
                    // agree with the 123_456 set in Fill, or the replacement does nothing.
                    File.WriteAllText(path, text.Replace("\"123456\"", "\"999999\"", StringComparison.Ordinal));
                    break;
                case "a balance edited and its checksum made anew without the format's care":
                    var edited = text.Replace("\"123456\"", "\"999999\"", StringComparison.Ordinal);
                    // Cuts before the comma, while the format's checksum covers the text up to and
                    // including it, as WithChecksum does. The digest is therefore correct for this
                    // body and still wrong for the format.
                    var body = edited[..edited.LastIndexOf(",\"sha256\"", StringComparison.Ordinal)];
                    File.WriteAllText(path, $"{body},\"sha256\":\"{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)))}\"}}");
                    break;
                case "the checksum in capitals":
                    // The last colon and quote stand just before the checksum value, so only its
                    // hex letters change case. The digest is the same number, but the format
                    // accepts lowercase only.
                    var cut = text.LastIndexOf(":\"", StringComparison.Ordinal);
                    File.WriteAllText(path, text[..cut] + text[cut..].ToUpperInvariant());
                    break;
                case "a line break after the end":
                    File.WriteAllText(path, text + "\n");
                    break;
                case "a newer version":
                    // The checksum is made anew over the edited text, so the version is the only
                    // thing left to object to. Without that the file would be refused as changed.
                    File.WriteAllBytes(path, WithChecksum(text.Replace("\"version\":1,", "\"version\":2,", StringComparison.Ordinal)));
                    break;
                case "random bytes":
                    File.WriteAllBytes(path, RandomNumberGenerator.GetBytes(3000));
                    break;
                case "another game's save":
                    File.WriteAllText(path, "{\"format\":\"meadow-farm-save\",\"version\":1,\"coins\":999999}");
                    break;
                case "the game's own database":
                    // Brings pending journal content into the main database file, because only
                    // that file is copied.
                    stores.Checkpoint();
                    File.Copy(_from.File(GameDatabase.FileName), path);
                    break;
                case "a folder":
                    // A folder stands where the file is expected, so the path exists but cannot be
                    // read. For "missing" no case applies and nothing is created.
                    Directory.CreateDirectory(path);
                    break;
            }
            // Taken after the file is prepared and right before the import, so any difference
            // afterwards comes from the import.
            var before = Json.Write(SaveSnapshot.Capture(stores));

            var check = SaveTransfer.Import(stores, path);

            Assert.Equal(refusal, check.Refusal);
            Assert.NotEmpty(check.Detail);
            Assert.Equal(before, Json.Write(SaveSnapshot.Capture(stores)));
            // A refused import must stop before it makes a backup, otherwise repeated refusals
            // would push out real generations.
            Assert.Empty(stores.Database.Backups!.List());
        }
    }

    [Fact]
    public void EveryCutAndEveryChangedByte_IsRefused()
    {
        var (stores, export) = SaveAndExport();
        stores.Dispose();
        // Establishes that the untouched export is accepted. Otherwise the loops below would prove
        // nothing.
        Assert.True(SaveExportFormat.Read(export).IsAccepted);
        // Runs from the empty file to the one lacking only its last byte, and each must be
        // reported as cut short rather than as changed.
        for (var length = 0; length < export.Length; length++)
            Assert.Equal(ImportRefusal.Truncated, SaveExportFormat.Read(export[..length]).Refusal);
        for (var position = 0; position < export.Length; position++)
        {
            // The three flips reach different mistakes: 0x01 turns the digit 1 into 0, 0x20
            // switches the case of a letter, and 0x80 turns an ASCII byte into one that is not
            // ASCII.
            foreach (var flip in new byte[] { 0x01, 0x20, 0x80 })
            {
                var changed = (byte[])export.Clone();
                changed[position] ^= flip;
                Assert.False(SaveExportFormat.Read(changed).IsAccepted, $"byte {position} changed by {flip:X2} was accepted");
            }
        }
    }

    [Fact]
    public void AKillAtAnyRowOfAnImport_LeavesTheOldSaveOrTheNewOne()
    {
        var (source, export) = SaveAndExport();
        var after = Json.Write(SaveSnapshot.Capture(source));
        source.Dispose();
        File.WriteAllBytes(_to.File("import.json"), export);
        using var target = GameStores.Open(_to.Path, _log);
        // Forty rows that the import has to remove, which gives the hook many points in the middle
        // of the work.
        for (var i = 0; i < 40; i++)
            target.Preferences.SetInt($"old{i}", i);
        target.ProtectedPreferences.SetInt("CoinCollected", 12);
        var before = Json.Write(SaveSnapshot.Capture(target));
        var kills = new List<string>();
        var handle = target.Database.Connection.Handle!;
        // SQLite calls the hook for each row changed, while the transaction is still open, and
        // each call copies the files as a kill at that point would leave them. The count is read
        // before Add, so the copies are numbered from 0.
        SQLitePCL.raw.sqlite3_update_hook(handle, (SQLitePCL.delegate_update)((_, _, _, _, _) => kills.Add(CopyAsKilled(_to.Path, kills.Count))), null);

        Assert.True(SaveTransfer.Import(target, _to.File("import.json")).IsAccepted);
        // Passing null removes the hook. The copy after it is taken by hand, once the import has
        // returned, and must show the new save.
        SQLitePCL.raw.sqlite3_update_hook(handle, (SQLitePCL.delegate_update)null!, null);
        kills.Add(CopyAsKilled(_to.Path, kills.Count));

        // Guards against a hook that hardly fires, with which the checks below would pass on
        // almost no evidence.
        Assert.True(kills.Count > 50, $"only {kills.Count} writes seen");
        var states = kills.Select(copy =>
        {
            // Opening a copy runs SQLite's own recovery, which drops uncommitted rows. A separate
            // log keeps these opens out of the test's own.
            using var stores = GameStores.Open(copy, new RecordingLog());
            var state = Json.Write(SaveSnapshot.Capture(stores));
            return state == before ? "before" : state == after ? "after" : "mixed";
        }).ToList();
        Assert.DoesNotContain("mixed", states);
        // The first copy is taken before the commit and the last after it, so both outcomes are
        // really covered.
        Assert.Equal(("before", "after"), (states[0], states[^1]));
    }

    [Fact]
    public void AKillAtAnyStepOfAnExport_LeavesTheOldFileOrTheNewOne()
    {
        using var stores = GameStores.Open(_from.Path, _log);
        Fill(stores);
        var path = _from.File("save.json");
        var old = SaveTransfer.Encode(stores, "1.0.0", _moment);
        SaveTransfer.WriteFile(path, old);
        // Large enough to be written in several pieces.
        for (var i = 0; i < 600; i++)
            stores.Preferences.SetString($"filler{i}", new string('x', 400));
        var fresh = SaveTransfer.Encode(stores, "1.0.0", _moment);
        var seen = new List<byte[]>();

        // The callback reads the destination path at each step of the write, so it sees what a
        // reader would find after a kill there.
        SaveTransfer.WriteFile(path, fresh, () => seen.Add(File.ReadAllBytes(path)));

        Assert.True(seen.Count > 5, $"only {seen.Count} steps seen");
        Assert.All(seen, state => Assert.True(state.AsSpan().SequenceEqual(old) || state.AsSpan().SequenceEqual(fresh), "a step left a file that is neither export"));
        Assert.Equal(fresh, seen[^1]);
        // Only the export itself may match the pattern, so a temporary file left next to it fails
        // the test.
        Assert.Equal([path], Directory.GetFiles(_from.Path, "save.json*"));
    }

    [Fact]
    public async Task AKillBetweenABackupsCopyAndItsRename_LeavesTheOlderBackupsToStartFrom()
    {
        using (var stores = GameStores.Open(_from.Path, _log))
        {
            stores.ProtectedPreferences.SetInt("CoinCollected", 700);
            await stores.BackUp("test")!;
            stores.ProtectedPreferences.SetInt("CoinCollected", 800);
            stores.Checkpoint();
            // Set after the first backup is complete, so only the second one is caught between its
            // copy and its rename. File.Copy does not overwrite here, so a second run of the hook
            // would throw.
            stores.Database.Backups!.BeforeRename = partial =>
            {
                // What a kill here leaves: the whole folder as it stands, copy unrenamed.
                foreach (var file in Directory.GetFiles(_from.Path, "*", SearchOption.AllDirectories).Where(file => !file.EndsWith(".lock", StringComparison.Ordinal)))
                {
                    var copy = Path.Combine(_to.Path, Path.GetRelativePath(_from.Path, file));
                    Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                    File.Copy(file, copy);
                }
            };
            await stores.BackUp("test")!;
        }
        Assert.Empty(_log.Problems());
        Assert.Single(Directory.GetFiles(Path.Combine(_to.Path, SaveBackups.FolderName), "*.partial"));
        // With the copied save unreadable, the restart has to choose from the backup folder, which
        // holds the finished 700 and the .partial made at 800.
        File.WriteAllText(Path.Combine(_to.Path, GameDatabase.FileName), "the save is broken as well");

        using var restarted = GameStores.Open(_to.Path, _log);

        // The name must end in .db, so the .partial file was not taken for a backup even though it
        // is newer.
        Assert.EndsWith(".db", restarted.Database.RestoredFrom);
        Assert.Equal(700, restarted.ProtectedPreferences.GetInt("CoinCollected"));
        // The next complete backup holds the restored balance and also clears the leftover
        // .partial file, which the last assertion checks.
        Assert.Equal(700, SqliteFileCoins((await restarted.BackUp("after the restart")!)!));
        Assert.Empty(Directory.GetFiles(restarted.Database.Backups!.Folder, "*.partial"));
    }

    /// <summary>
    /// The value arrives as a boxed long, which has to be unboxed as long before it is narrowed; a
    /// direct cast to int would throw.
    /// </summary>
    private static int SqliteFileCoins(string database) =>
        (int)(long)SqliteFile.Scalar(database, "SELECT CAST(value AS INTEGER) FROM protected_preferences WHERE key = 'CoinCollected'")!;

    /// <summary>
    /// The stores are returned open, and the caller must dispose them.
    /// </summary>
    private (GameStores Stores, byte[] Export) SaveAndExport()
    {
        var stores = GameStores.Open(_from.Path, _log);
        Fill(stores);
        return (stores, SaveTransfer.Encode(stores, "1.2.3", _moment));
    }

    /// <summary>
    /// Covers the value types of both preference stores and the three record kinds. The name with
    /// quotes, a backslash and non-ASCII letters tests the escaping in the export. The tests rely
    /// on several of these values, such as 123_456 and Mission0.
    /// </summary>
    private static void Fill(GameStores stores)
    {
        stores.Preferences.SetInt("MusicOn", 0);
        stores.Preferences.SetFloat("JoystickSensitivity", 0.35f);
        stores.Preferences.SetString("Language", "Japanese");
        stores.Preferences.SetString("Name", "\"quoted\" \\ ünïcödé 日本");
        stores.ProtectedPreferences.SetInt("CoinCollected", 123_456);
        stores.ProtectedPreferences.SetBool("HasPurchasedSomething", true);
        stores.ProtectedPreferences.SetFloat("Multiplier", 1.5f);
        stores.ProtectedPreferences.SetString("LatestTime", "2026-12-24");
        stores.Records.Register(SampleKinds.Vehicle);
        stores.Records.Register(SampleKinds.PowerUp);
        stores.Records.Register(SampleKinds.Mission);
        stores.Records.Save(new SampleVehicle { vehicleLevel = 4, teamPosition = -1, isUnlocked = true }, "Tank01");
        stores.Records.Save(new SamplePowerUp { level = 3 }, "Magnet");
        stores.Records.Save(new SampleMission { powerUpType = SamplePowerUpType.Magnet, progressAmount = 3, successAmount = 7, note = "half" }, "Mission0");
    }

    private static byte[] WithChecksum(string text)
    {
        // Keeps everything before the "sha256" name, including the comma in front of it, because
        // that is the range the format's checksum covers.
        var covered = text[..(text.LastIndexOf("\"sha256\"", StringComparison.Ordinal))];
        return Encoding.UTF8.GetBytes($"{covered}\"sha256\":\"{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(covered)))}\"}}");
    }

    /// <summary>
    /// Copies the database, its journal and the key file into a numbered folder. Without the
    /// journal, committed changes could be missing, and without the key the protected values would
    /// read as missing. SQLite rebuilds the -shm file, so it is not copied.
    /// </summary>
    private static string CopyAsKilled(string folder, int index)
    {
        var copy = Path.Combine(folder, "killed", index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(copy);
        foreach (var name in new[] { GameDatabase.FileName, GameDatabase.FileName + "-wal", "treadfire.key" })
        {
            var source = Path.Combine(folder, name);
            // The journal may not exist at the moment of the copy, and a missing file is skipped.
            if (File.Exists(source))
                File.Copy(source, Path.Combine(copy, name));
        }
        return copy;
    }
}
