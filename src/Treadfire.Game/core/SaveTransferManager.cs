using Treadfire.Platform.Interface;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Core;

/// <summary>
/// The settings page's EXPORT SAVE and IMPORT SAVE. Export takes the save on the game thread (a read of a few hundred
/// rows) and writes the file to the data folder's exports/ on a worker; import reads and checks the newest file in
/// imports/ on a worker, and only a file that passes is applied, on the game thread: a backup, one transaction, then
/// the scene reloads so every owner reads the new save. The dialogue says what happened, naming the file or folder.
/// </summary>
public sealed class SaveTransferManager : Behaviour
{
    public SceneObject dialogue = null!;
    public Text messageText = null!;
    public Text detailText = null!;

    /// <summary>Asks before an import replaces anything.</summary>
    public MasterMenuManager menu = null!;

    private Task<string>? _export;
    private string _exportPath = "";
    private Task<SaveFileCheck>? _import;
    private SaveSnapshot? _accepted;
    private string _importPath = "";

    /// <summary>True while an export or an import is being written or read.</summary>
    public bool IsBusy => _export is not null || _import is not null || _accepted is not null;

    public void OnPressExportButton()
    {
        SoundManager.PlayTapSFX();
        if (IsBusy || DataFolder() is not { } folder)
        {
            return;
        }

        var stores = GameServices.For(LiveRuntime).Stores;
        // The moment of the export names the file and is written in it, for the player; the game never reads it back.
#pragma warning disable RS0030
        var now = DateTime.UtcNow;
#pragma warning restore RS0030
        try
        {
            _exportPath = SaveTransfer.NewExportPath(folder, now);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ExportFailed(Path.Combine(folder, SaveTransfer.ExportsFolderName), exception);
            return;
        }

        var export = SaveTransfer.Encode(stores, Version.ApplicationVersion, now);
        var path = _exportPath;
        _export = Task.Run(() => SaveTransfer.WriteFile(path, export));
    }

    public void OnPressImportButton()
    {
        SoundManager.PlayTapSFX();
        if (IsBusy || DataFolder() is not { } folder)
        {
            return;
        }

        string? newest;
        try
        {
            newest = SaveTransfer.NewestImport(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LiveRuntime.Log.Warning($"the imports folder in {folder} cannot be read: {exception.Message}");
            newest = null;
        }

        if (newest is null)
        {
            Show(Terms.ImportPutFileHere, Path.Combine(folder, SaveTransfer.ImportsFolderName));
            return;
        }

        menu.Confirm(Terms.ImportQuestion, () => StartImport(newest));
    }

    public void OnPressOkButton()
    {
        SoundManager.PlayTapSFX();
        dialogue.SetActive(false);
    }

    /// <summary>The dialogue's term for a refusal.</summary>
    public static string TermOf(ImportRefusal refusal) => refusal switch
    {
        ImportRefusal.NotASave => Terms.ImportNotASave,
        ImportRefusal.Truncated => Terms.ImportTruncated,
        ImportRefusal.Changed => Terms.ImportChanged,
        ImportRefusal.NewerVersion => Terms.ImportNewer,
        _ => Terms.ImportUnreadable,
    };

    protected override void Update()
    {
        if (_accepted is { } accepted && !GameServices.For(LiveRuntime).SaveReplaceHeld)
        {
            _accepted = null;
            Replace(accepted);
            return;
        }

        if (_export is { IsCompleted: true } export)
        {
            _export = null;
            if (export.IsCompletedSuccessfully)
            {
                LiveRuntime.Log.Info($"the save was exported to {export.Result}");
                Show(Terms.SaveExported, export.Result);
            }
            else
            {
                ExportFailed(Path.GetDirectoryName(_exportPath)!, export.Exception!.GetBaseException());
            }
        }

        if (_import is { IsCompleted: true } import)
        {
            _import = null;
            Finish(import.Result);
        }
    }

    private void StartImport(string path)
    {
        _importPath = path;
        _import = Task.Run(() => SaveTransfer.Check(path));
    }

    private void Finish(SaveFileCheck check)
    {
        if (check.Save is not { } save)
        {
            LiveRuntime.Log.Warning($"{_importPath} was not imported ({check.Refusal}: {check.Detail}); the save is unchanged");
            Show(TermOf(check.Refusal!.Value), Path.GetFileName(_importPath));
            return;
        }

        // Replaced on a later frame, once no listener holds it: a recording host ends its replay between steps first.
        _accepted = save;
        GameServices.For(LiveRuntime).ReplacingSave();
    }

    private void Replace(SaveSnapshot save)
    {
        var services = GameServices.For(LiveRuntime);
        SaveTransfer.Import(services.Stores, save);
        LiveRuntime.Log.Info($"imported the save from {_importPath}; the save before it was backed up");
        services.ImportNoticePending = true;
        // What lives on across the scene reload reads the new save now; the rest is built anew from it.
        if (services.Preferences.GetString(Platform.Localization.LocalizationTable.LanguagePreferenceKey, "") is { Length: > 0 } language)
        {
            services.Localization.CurrentLanguage = language;
        }

        SoundManager.UpdateMusicPreference();
        SoundManager.UpdateSFXPreference();
        GameSingleton.ReadShadowPreference();
        GameManager.ReloadFromSave();
    }

    private string? DataFolder()
    {
        var database = GameServices.For(LiveRuntime).Stores.Database;
        if (database.DataFolder is { } folder && database.FilePath is not null && database.IsWritable)
        {
            return folder;
        }

        Show(Terms.SaveTransferUnavailable, "");
        return null;
    }

    private void ExportFailed(string folder, Exception exception)
    {
        LiveRuntime.Log.Warning($"the save could not be exported to {folder}: {exception.Message}");
        Show(Terms.SaveExportFailed, folder);
    }

    private void Show(string term, string detail)
    {
        messageText.SetTerm(term);
        detailText.Value = detail;
        dialogue.SetActive(true);
    }
}
