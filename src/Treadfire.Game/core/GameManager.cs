using System.Collections;
using Treadfire.Game.Content;
using Treadfire.Platform.Services;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Core;

/// <summary>
/// The one controller of the game scene: it owns the game state, starts, pauses and ends runs, moves
/// to the next level when a boss falls and restarts by reloading the scene. It also keeps the wallet,
/// score and charge. Other components reach it through the static operations, which act on
/// <see cref="instance"/>; it reaches them through the references set in the scene.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string EventQuitApp = "EventQuitApp";
    public const string EventShootBoss = "ShootBoss";

    public static GameManager? instance;

    public CanvasManager canvasInstance = null!;
    public CameraController mainCamera = null!;
    public GroundManager groundManagerInstance = null!;
    public MasterPoolManager masterPoolManagerInstance = null!;
    public BossBulletField? bossBulletFieldInstance;
    public LevelManager levelManagerInstance = null!;
    public PlayerController playerInstance = null!;
    public SidekickManager sidekickManagerInstance = null!;
    public PowerUpManager powerUpManagerInstance = null!;
    public MissionManager missionManagerInstance = null!;
    public IdleIncomeManager idleIncomeManagerInstance = null!;
    public VehicleManager vehicleManagerInstance = null!;
    public SceneObject shopPageInstance = null!;
    public TransitionScreenController transitionScreenInstance = null!;
    public SplashScreenController splashScreenInstance = null!;
    public MasterMenuManager masterMenuManagerInstance = null!;
    public CountdownController countdownInstance = null!;
    public Purchaser purchaseInstance = null!;
    public PowerUpSidekickFXController powerUpSidekickFXInstance = null!;
    public SceneObject worldCanvasInstance = null!;

    public GameState state;
    public bool rejectContinue;

    /// <summary>The run started with an assist that changes play (game speed, half damage); the results say so.</summary>
    public bool runAssists;

    public static bool RunHadAssists => instance?.runAssists ?? false;
    public MaskedInt continueAmount;
    public int slimeBossDestroyedCounter;

    /// <summary>Chances of a coin and a big coin (the bolt takes the rest); running totals after creation.</summary>
    public float[] coinDropProbability = [];

    /// <summary>Chances of power-up boxes 0 to 4 (box 5 takes the rest); running totals after creation.</summary>
    public float[] powerUpDropProbability = [];

    public static GameState CurrentState
    {
        get => Live.state;
        set => Live.state = value;
    }

    public static int CurrentLevel => Live.levelManagerInstance.currentLevel;

    public static PlayerController Player => Live.playerInstance;

    public static SceneObject WorldCanvas => Live.worldCanvasInstance;

    /// <summary>The controller of the running game scene; a clear failure when there is none.</summary>
    private static GameManager Live => instance ?? throw new InvalidOperationException("The game scene has no GameManager.");

    private GameServices Services => GameServices.For(LiveRuntime);

    private PreferenceStore Preferences => Services.Preferences;

    private ProtectedPreferenceStore Vault => Services.ProtectedPreferences;

    protected override void Awake()
    {
        instance = this;
        LiveRuntime.Clock.TargetFrameRate = CONSTANTS.FRAMERATE;
        LiveRuntime.Clock.TimeScale = 1f;
        LiveRuntime.Clock.PlaySpeed = 1f;
        currentScore = 0;

        LoadBalances();
        canvasInstance.hudMenuInstance.OnUpdateCoin();
        canvasInstance.hudMenuInstance.OnUpdateBolts();

        continueAmount = 0;
        state = GameState.LoadingState;

        missionManagerInstance.EnableMission();
        masterMenuManagerInstance.SceneObject.SetActive(false);

        LoadPurchasesAndPrestige();
        ToRunningTotals(coinDropProbability);
        ToRunningTotals(powerUpDropProbability);

        canvasInstance.ShowMainMenu(true);
        FillPickUpPools();
        FillFloatingTextPool();
        groundManagerInstance.shouldScroll = true;
        EventManager.StartListening(EventQuitApp, QuitApplication);

        // The scene is drawn once before it starts: on a first launch the splash already covers that frame, where the
        // title menu would show for a moment between the loading step's splash and this one.
        if (!GameSingleton.IsRestarted)
        {
            splashScreenInstance.Cover();
        }
    }

    protected override void Start()
    {
        if (GameSingleton.IsRestarted)
        {
            state = GameState.MenuState;
            transitionScreenInstance.SceneObject.SetActive(true);
            transitionScreenInstance.TransitionIn();
        }
        else
        {
            UpdateAllLocalNotification();
            splashScreenInstance.SceneObject.SetActive(true);
            splashScreenInstance.TransitionIn();
        }

        SoundManager.PlayMusic(SoundManager.Music.MainMusic, 0.5f);
        UpdateCoinMultiplier();
        // A chest a kill or a quit cut short pays what it still held.
        new ChestPayments(Services, LiveRuntime.Log).PayUnrevealed();

        // A cold start is a return too: the focus the system reports at launch reached the loading
        // scene, not this controller, so the time away since the last quit is checked here, once the
        // splash has handed over to the menu.
        if (!GameSingleton.IsRestarted && LiveRuntime.App.IsFocused)
        {
            StartCoroutine(CheckIdleIncomeAfterSplash());
        }
    }

    protected override void Update()
    {
        if (LiveRuntime.Input.BackPressed)
        {
            OnBackKey();
        }

        if (LiveRuntime.Input.WasKeyPressed(ControlBindings.PauseKey))
        {
            OnPauseKey();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        instance = this;
        if (hasFocus)
        {
            CheckIdleIncome();
        }
        else
        {
            // The desktop reports a window losing focus without a pause: that is time away too.
            UpdateIdleTimeStamp();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            UpdateIdleTimeStamp();
        }

        PauseGame();
    }

    protected override void OnApplicationQuit()
    {
        var played = Preferences.GetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS) + (float)LiveRuntime.Clock.RealtimeSinceStartup;
        Preferences.SetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, played);
        UpdateAllLocalNotification();
        UpdateIdleTimeStamp();
    }

    /// <summary>Sets the collision layer of an object and of all its descendants, depth first.</summary>
    public static void SetLayerOnAllRecursive(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayerOnAllRecursive(transform.GetChild(i).SceneObject, layer);
        }
    }

    // The device back key, routed by state: the exit dialogue in the menu, pause and resume in play,
    // and to whichever page is in front otherwise.
    // The pause key pauses a run and resumes it from the pause menu; a countdown already running is left to finish.
    private void OnPauseKey()
    {
        if (state == GameState.PlayState)
        {
            PauseGame();
        }
        else if (state == GameState.PauseState && !countdownInstance.SceneObject.ActiveSelf)
        {
            ResumeGame();
        }
    }

    private void OnBackKey()
    {
        switch (state)
        {
            case GameState.MenuState:
                SdkProxyController.Instance?.Exit(() => EventManager.TriggerEvent(EventQuitApp), null);
                break;
            case GameState.PauseState:
                ResumeGame();
                break;
            case GameState.PlayState:
                PauseGame();
                break;
            default:
                EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
                break;
        }
    }

    /// <summary>Time away counts from now: written at every idle payout.</summary>
    public static void RenewIdleTimeStamp() => Live.UpdateIdleTimeStamp();

    private void QuitApplication() => LiveRuntime.App.Quit();

    private void CheckIdleIncome()
    {
        if (!Preferences.HasKey(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME))
        {
            return;
        }

        var stored = Preferences.GetString(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME);
        if (!FileTime.TryParse(stored, out var quitTime))
        {
            LiveRuntime.Log.Warning($"Preference '{CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME}' holds '{stored}', not a file time; idle income is skipped.");
            return;
        }

        var secondsAway = Services.Clock.ElapsedSecondsSince(quitTime);
        // Shorter absences are a task switch, not time away, and earn no idle income.
        if (secondsAway >= GameContent.Shipped.Economy.idleIncome.minimumAwaySeconds)
        {
            ShowIdleIncomePage();
            idleIncomeManagerInstance.ShowIdleScreenWithAway(secondsAway);
        }
    }

    private IEnumerator CheckIdleIncomeAfterSplash()
    {
        yield return Wait.Until(() => state != GameState.LoadingState);
        CheckIdleIncome();
    }

    private void UpdateIdleTimeStamp()
    {
        Preferences.SetString(CONSTANTS.QUIT_TIME_STAMP_FOR_IDLE_INCOME, FileTime.Format(Services.Clock.NowFileTime()));
        UpdateAllLocalNotification();
    }

    private static void ToRunningTotals(float[] chances)
    {
        for (var i = 1; i < chances.Length; i++)
        {
            chances[i] += chances[i - 1];
        }
    }
}
