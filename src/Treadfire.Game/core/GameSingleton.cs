namespace Treadfire.Game.Core;

/// <summary>
/// The one object that survives every reload of the game scene; it carries what a restart must
/// remember: the restart flag, the count of games, the tall-screen flag and the shadow choice.
/// </summary>
public sealed class GameSingleton : Behaviour
{
    public static GameSingleton? instance;

    public int numberOfGame;
    public bool isRestarted;
    public bool shadowPreference;
    public bool isIphoneX;

    private bool _isDuplicate;

    public static bool IsRestarted => instance?.isRestarted ?? false;

    public static int NumberOfGame => instance?.numberOfGame ?? 0;

    public static bool IsiPhoneX => instance?.isIphoneX ?? false;

    public static bool ShadowPreference => instance?.shadowPreference ?? false;

    /// <summary>Counts a restart; called by every path that reloads the game scene.</summary>
    public static void RestartLevel()
    {
        var survivor = Survivor;
        survivor.numberOfGame++;
        survivor.isRestarted = true;
    }

    /// <summary>The settings page's shadow button: toggles shadows, stores the choice and applies the quality level.</summary>
    public static void UpdateShadowPreference()
    {
        var survivor = Survivor;
        survivor.shadowPreference = !survivor.shadowPreference;
        GameServices.For(survivor.LiveRuntime).Preferences.SetInt(CONSTANTS.SHADOW_PREFERENCE, survivor.shadowPreference ? 1 : 0);
        survivor.ApplyQualityLevel();
    }

    /// <summary>Reads the shadow choice from the save again (an imported save brings its own) and applies it.</summary>
    public static void ReadShadowPreference()
    {
        if (instance is not { IsDestroyed: false } survivor)
        {
            return;
        }

        survivor.shadowPreference = GameServices.For(survivor.LiveRuntime).Preferences.GetInt(CONSTANTS.SHADOW_PREFERENCE) == 1;
        survivor.ApplyQualityLevel();
    }

    /// <summary>Receives the level reached at every level change; this game reports to no leaderboard service.</summary>
    public static void ReportScoreToLeaderboard(int scoreToReport)
    {
    }

    /// <summary>The settings page's leaderboard button; this game has no leaderboard service to show.</summary>
    public static void ShowLeaderboard()
    {
    }

    protected override void Awake()
    {
        // A reloaded scene brings a copy of this object; the survivor of the first load stays.
        if (instance is not null && !instance.IsDestroyed && instance.Runtime == Runtime)
        {
            _isDuplicate = true;
            Destroy(SceneObject);
            return;
        }

        DontDestroyOnLoad(SceneObject);
        instance = this;
        numberOfGame = 0;
        isRestarted = false;
        shadowPreference = GameServices.For(LiveRuntime).Preferences.GetInt(CONSTANTS.SHADOW_PREFERENCE) == 1;
        ApplyQualityLevel();
        var app = LiveRuntime.App;
        isIphoneX = app.ScreenHeight > 0 && app.ScreenWidth / (float)app.ScreenHeight < 0.5f;
    }

    protected override void Start()
    {
        if (!_isDuplicate)
        {
            GameServices.For(LiveRuntime).Preferences.SetFloat(CONSTANTS.LATEST_VERSION_PLAYED, 1.1f);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_isDuplicate)
        {
            instance = this;
        }
    }

    private static GameSingleton Survivor => instance ?? throw new InvalidOperationException("No GameSingleton has been created.");

    // The good level draws shadows, the fastest none; both take effect from the next frame.
    private void ApplyQualityLevel()
    {
        LiveRuntime.App.QualityLevel = shadowPreference ? CONSTANTS.GOOD_QUALITY : CONSTANTS.FASTEST_QUALITY;
        LiveRuntime.Rendering.Settings.ShadowsEnabled = shadowPreference;
    }
}
