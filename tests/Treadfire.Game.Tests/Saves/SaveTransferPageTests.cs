/*
 * Exports and imports a save through the buttons of the settings page, on the data folder of a
 * launched game. The first test exports, plays on, imports the file and then opens the backup to
 * see that it holds the replaced save. The other tries imports that must be refused and checks
 * that nothing moved. Whole saves are compared as the JSON of a SaveSnapshot, and StepUntilDone
 * keeps the game running while a worker thread deals with the file.
 */
using Treadfire.Game.Audio;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Saves;

[Collection(GameCollection.Name)]
public sealed class SaveTransferPageTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the scene on each use, so it gives the object present at that moment.
    /// </summary>
    private SaveTransferManager Transfer => _game.Runtime.FindObjectOfType<SaveTransferManager>()!;

    private string DataFolder => _game.Services.Stores.Database.DataFolder!;

    [Fact]
    public async Task AnExportImportedOnThePage_BringsThatSaveBack_AfterABackupOfTheOneItReplaces()
    {
        GameManager.ExtraCoin(500);
        var tank = _game.Game.vehicleManagerInstance.GetVehicleInfo(Vehicle.ID.Tank01);
        tank.attackLevel = 3;
        tank.SaveProgress();
        var exported = Treadfire.Platform.Services.Json.Write(SaveSnapshot.Capture(_game.Services.Stores));
        // Taken as plain values now, because the objects they come from live on through later
        // changes.
        var (coins, attack) = (GameManager.Coin, tank.attackLevel);
        OpenSettings();

        _game.Click("ExportSaveButton");
        StepUntilDone(() => Transfer.dialogue.ActiveSelf);

        Assert.Equal(Terms.SaveExported, Transfer.messageText.Term);
        // After an export the detail line holds the full path of the file, which the test uses to
        // find it.
        var file = Transfer.detailText.Value;
        Assert.Equal(Path.Combine(DataFolder, SaveTransfer.ExportsFolderName), Path.GetDirectoryName(file));
        _game.Click("SaveTransferOkButton");
        Assert.False(Transfer.dialogue.ActiveSelf);

        // Played on after the export: this is the save the import replaces.
        GameManager.ExtraCoin(1000);
        // A setting is changed along with the coins, so that the import is seen to bring back
        // both.
        _game.Click("MusicOnButton");
        var replaced = Treadfire.Platform.Services.Json.Write(SaveSnapshot.Capture(_game.Services.Stores));
        Directory.CreateDirectory(Path.Combine(DataFolder, SaveTransfer.ImportsFolderName));
        // Copied under another name: the import has to find the file by its folder, not by the
        // name the export gave it.
        File.Copy(file, Path.Combine(DataFolder, SaveTransfer.ImportsFolderName, "from-the-other-machine.json"));
        _game.Click("ImportSaveButton");
        Assert.Equal(Terms.ImportQuestion, _game.Game.masterMenuManagerInstance.confirmationMenu.questionText.Term);
        // Kept in a local so that the wait below watches the object that started the import,
        // instead of searching the scene again on each check.
        var transfer = Transfer;
        _game.Click("YesButton");
        StepUntilDone(() => !transfer.IsBusy);
        // The work on the file is awaited in real time above; the return to the menu is then
        // awaited in game time, up to 5 seconds.
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);

        Assert.Equal(coins, GameManager.Coin);
        Assert.Equal(attack, _game.Game.vehicleManagerInstance.GetVehicleInfo(Vehicle.ID.Tank01).attackLevel);
        Assert.True(SoundManager.IsMusicOn);
        Assert.True(_game.Runtime.FindObjectOfType<SaveKeeper>()!.importedNotice!.ActiveInHierarchy, "the player is told");
        var backups = _game.Services.Stores.Database.Backups!;
        // Backups are written in the background, so the list is read after that work has ended.
        await backups.WhenIdle();
        using var before = GameStores.Open(RestoredFolder(backups.List()[0], DataFolder), new Platform.Logging.RecordingLog());
        Assert.Equal(replaced, Treadfire.Platform.Services.Json.Write(SaveSnapshot.Capture(before)));
        // If the two saves were equal, the backup check could not tell which of them was kept.
        Assert.NotEqual(exported, replaced);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "no file", Terms.ImportPutFileHere },
        { "a file cut short", Terms.ImportTruncated },
        { "a file of another game", Terms.ImportNotASave },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnImportThatCannotBeMade_SaysWhy_AndChangesNothing(string file, string message)
    {
        GameManager.ExtraCoin(500);
        var imports = Path.Combine(DataFolder, SaveTransfer.ImportsFolderName);
        Directory.CreateDirectory(imports);
        var export = SaveTransfer.Encode(_game.Services.Stores, "1.0.0", new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc));
        if (file == "a file cut short")
        {
            // The first half of a real export, so it starts like a valid file and ends in the
            // middle.
            File.WriteAllBytes(Path.Combine(imports, "save.json"), export[..(export.Length / 2)]);
        }
        else if (file == "a file of another game")
        {
            // Well-formed JSON, so it is the content that has to give it away.
            File.WriteAllText(Path.Combine(imports, "save.json"), "{\"world\":\"meadow\",\"gold\":99999}");
        }

        // Taken after the coins and files are set up and before the first click, so a difference
        // later can be put down to the import.
        var before = Treadfire.Platform.Services.Json.Write(SaveSnapshot.Capture(_game.Services.Stores));
        var backups = _game.Services.Stores.Database.Backups!.List().Count;
        OpenSettings();
        var state = _game.State;

        _game.Click("ImportSaveButton");
        // Without a file the page answers straight away; otherwise the confirmation question comes
        // first.
        if (file != "no file")
        {
            _game.Click("YesButton");
        }

        StepUntilDone(() => Transfer.dialogue.ActiveSelf);
        Assert.Equal(message, Transfer.messageText.Term);
        // With no file the detail line names the folder to put one in, otherwise the name of the
        // refused file.
        Assert.Equal(file == "no file" ? imports : "save.json", Transfer.detailText.Value);
        Assert.Equal(state, _game.State);
        Assert.Equal(before, Treadfire.Platform.Services.Json.Write(SaveSnapshot.Capture(_game.Services.Stores)));
        // A refused import must not leave a backup behind either.
        Assert.Equal(backups, _game.Services.Stores.Database.Backups!.List().Count);
    }

    // The file is written or read on a worker thread: steps go on until it is done, in real time.
    private void StepUntilDone(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the export or import did not finish");
            _game.StepFrames(1);
            // Gives the worker time; the game clock still moves on by one frame per pass.
            Thread.Sleep(1);
        }
    }

    private void OpenSettings()
    {
        GameManager.ShowSettingMenu();
        _game.StepFrames(2);
    }

    // A backup opened as a data folder of its own, with the install's key, to read what it holds.
    private static string RestoredFolder(string backup, string dataFolder)
    {
        // A new name per call, so the copy opens as a database of its own beside the game's
        // running one.
        var folder = Path.Combine(Path.GetTempPath(), "treadfire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(backup, Path.Combine(folder, GameDatabase.FileName));
        File.Copy(Path.Combine(dataFolder, "treadfire.key"), Path.Combine(folder, "treadfire.key"));
        return folder;
    }
}
