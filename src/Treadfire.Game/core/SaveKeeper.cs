using System.Collections;

namespace Treadfire.Game.Core;

/// <summary>
/// Settles the save at the quiet moments: the journal is checkpointed when the game enters the menu or the pause,
/// when the application goes to the background and on quit, never mid-play. When a value could not be written (a
/// full or read-only disk) it tells the player once per session, with <see cref="notice"/>; the stores keep the
/// values in memory and write them when the disk allows again. Every ten minutes of running game it starts a backup of
/// the save (off the game thread), and when the save was restored from a backup it says so once.
/// </summary>
public sealed class SaveKeeper : Behaviour
{
    /// <summary>Seconds the notice stays up, in real time so a pause does not hold it.</summary>
    public const float NoticeSeconds = 6f;

    /// <summary>Real seconds of running game between backups of the save.</summary>
    public const float BackupSeconds = 600f;

    public SceneObject? notice;

    /// <summary>Shown once when the save could not be read and the game started from a backup.</summary>
    public SceneObject? restoredNotice;

    /// <summary>Shown once after an import replaced the save.</summary>
    public SceneObject? importedNotice;

    private float _secondsSinceBackup;

    private GameManager.GameState _lastState = GameManager.GameState.LoadingState;

    // The scene an import reloads says so; the scene that made the import is on its way out.
    protected override void Start()
    {
        var services = GameServices.For(LiveRuntime);
        if (services.ImportNoticePending && importedNotice is not null)
        {
            services.ImportNoticePending = false;
            StartCoroutine(ShowNotice(importedNotice));
        }
    }

    protected override void LateUpdate()
    {
        var services = GameServices.For(LiveRuntime);
        if (GameManager.instance is { } game && game.state != _lastState)
        {
            _lastState = game.state;
            if (_lastState is GameManager.GameState.MenuState or GameManager.GameState.PauseState)
            {
                services.Stores.Checkpoint();
            }
        }

        _secondsSinceBackup += LiveRuntime.Clock.UnscaledDeltaTime;
        if (_secondsSinceBackup >= BackupSeconds)
        {
            _secondsSinceBackup = 0f;
            services.Stores.BackUp("ten minutes of play");
        }

        if (services.Stores.Database.RestoredFrom is not null && !services.RestoreShown && restoredNotice is not null)
        {
            services.RestoreShown = true;
            LiveRuntime.Log.Warning("The player is told that the save was restored from a backup.");
            StartCoroutine(ShowNotice(restoredNotice));
        }

        if (services.Stores.Database.SavesFailing && !services.SaveProblemShown && notice is not null)
        {
            services.SaveProblemShown = true;
            LiveRuntime.Log.Warning("The player is told that progress cannot be saved; values stay in memory until the disk allows.");
            StartCoroutine(ShowNotice(notice));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            GameServices.For(LiveRuntime).Stores.Checkpoint();
        }
    }

    protected override void OnApplicationQuit() => GameServices.For(LiveRuntime).Stores.Checkpoint();

    private static IEnumerator ShowNotice(SceneObject shown)
    {
        shown.SetActive(true);
        yield return Wait.RealSeconds(NoticeSeconds);
        shown.SetActive(false);
    }
}
