using System.Numerics;

namespace Treadfire.Game.Content;

/// <summary>
/// The game scene: one object per manager, with the references between them set here as a scene
/// file would set them. Objects are created (Awake) in the order added: the bus and the survivors
/// first, then the game controller, then the managers it drives, then the interface.
/// </summary>
public static class GameScene
{
    public static void Compose(Scene scene)
    {
        scene.Add(Single<EventManager>("EventManager"));
        scene.Add(Single<GameSingleton>("GameSingleton"));
        scene.Add(SoundObject());
        scene.Add(Single<SdkProxyController>("SdkProxyController"));
        scene.Add(Single<AdsControl>("AdsControl"));

        var gameObject = new SceneObject("GameManager");
        var game = gameObject.AddComponent<GameManager>();
        scene.Add(gameObject);

        game.mainCamera = Add<CameraController>(scene, "Main Camera");
        game.mainCamera.Transform.LocalPosition = new Vector3(0f, 14f, -16f);
        game.groundManagerInstance = Add<GroundManager>(scene, "Ground");
        game.masterPoolManagerInstance = Add<MasterPoolManager>(scene, "MasterPool");
        game.levelManagerInstance = Add<LevelManager>(scene, "LevelManager");
        game.vehicleManagerInstance = Add<VehicleManager>(scene, "VehicleManager");
        game.powerUpManagerInstance = Add<PowerUpManager>(scene, "PowerUpManager");
        game.missionManagerInstance = Add<MissionManager>(scene, "MissionManager");
        game.idleIncomeManagerInstance = Add<IdleIncomeManager>(scene, "IdleIncomeManager");
        game.playerInstance = Add<PlayerController>(scene, "Player", CONSTANTS.LAYER_PLAYER);
        game.sidekickManagerInstance = Add<SidekickManager>(scene, "SidekickManager");
        game.powerUpSidekickFXInstance = Add<PowerUpSidekickFXController>(scene, "PowerUpSidekickFX");
        game.purchaseInstance = Add<Purchaser>(scene, "Purchaser");

        game.worldCanvasInstance = scene.Add(new SceneObject("WorldCanvas"));
        ComposeCanvas(scene, game);
        ComposeMasterMenu(scene, game);
    }

    private static void ComposeCanvas(Scene scene, GameManager game)
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<CanvasManager>();
        game.canvasInstance = canvas;

        canvas.hudMenuInstance = Child<HUDMenuController>(canvasObject, "HUD");
        canvas.mainMenuInstance = ComposeMainMenu(canvasObject);
        canvas.pauseMenuInstance = Child<PauseMenuController>(canvasObject, "PauseMenu", active: false);
        canvas.continueMenuInstance = Child<ContinueMenuManager>(canvasObject, "ContinueMenu", active: false);
        canvas.resultManagerInstance = Child<ResultManager>(canvasObject, "ResultScreen", active: false);
        canvas.bossIncomingInstance = Child<BossIncomingOverlayController>(canvasObject, "BossIncoming", active: false);
        game.countdownInstance = Child<CountdownController>(canvasObject, "Countdown", active: false);
        Child<Core.Version>(canvasObject, "Version");
        Child<FPSDisplay>(canvasObject, "FPSDisplay");
        game.transitionScreenInstance = Child<TransitionScreenController>(canvasObject, "TransitionScreen", active: false);
        game.splashScreenInstance = Child<SplashScreenController>(canvasObject, "SplashScreen", active: false);
        scene.Add(canvasObject);
    }

    private static MainMenuController ComposeMainMenu(SceneObject canvasObject)
    {
        var menu = Child<MainMenuController>(canvasObject, "MainMenu", active: false);
        var tabs = Child<TabsButtonController>(menu.SceneObject, "TabButtons");
        tabs.buttonList = [ChildObject(tabs.SceneObject, "VehicleButton"), ChildObject(tabs.SceneObject, "PowerUpButton")];
        menu.tabButtonInstance = tabs;
        menu.visualInstruction = ChildObject(menu.SceneObject, "VisualInstruction");
        menu.mainTitleObj =
        [
            Child<TitleController>(menu.SceneObject, "Title", active: false).SceneObject,
            Child<TitleController>(menu.SceneObject, "TitleChinese", active: false).SceneObject,
        ];
        return menu;
    }

    private static void ComposeMasterMenu(Scene scene, GameManager game)
    {
        var menuObject = new SceneObject("MasterMenu");
        var menu = menuObject.AddComponent<MasterMenuManager>();
        game.masterMenuManagerInstance = menu;
        menu.toggleObj = ChildObject(menuObject, "Tabs");
        var pages = new SceneObject[Enum.GetValues<MasterMenuManager.Page>().Length];
        foreach (var page in Enum.GetValues<MasterMenuManager.Page>())
        {
            pages[(int)page] = ChildObject(menuObject, page.ToString(), active: false);
        }

        pages[(int)MasterMenuManager.Page.ShopPage].AddComponent<ShopPageManager>();
        game.shopPageInstance = pages[(int)MasterMenuManager.Page.ShopPage];
        menu.pages = pages;
        scene.Add(menuObject);
    }

    private static SceneObject SoundObject()
    {
        var obj = new SceneObject("SoundManager");
        var sound = obj.AddComponent<SoundManager>();
        sound.tapSound = [GameClips.Tap, GameClips.TapSoft];
        sound.music = [GameClips.MainTheme, GameClips.BossTheme];
        return obj;
    }

    private static SceneObject Single<T>(string name) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    private static T Add<T>(Scene scene, string name, int layer = 0) where T : Behaviour, new()
    {
        var obj = new SceneObject(name, layer);
        var component = obj.AddComponent<T>();
        scene.Add(obj);
        return component;
    }

    private static T Child<T>(SceneObject parent, string name, bool active = true) where T : Behaviour, new() =>
        ChildObject(parent, name, active).AddComponent<T>();

    private static SceneObject ChildObject(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name, parent.Layer);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }
}
