/*
 * Builds the running game's scene graph in code, starting from Compose. The GameManager made near
 * the start is the hub: each later step stores what it built in one of its fields, and further
 * steps read those fields back, so moving a statement can hand a null to a builder. Tuning numbers
 * come from the GameContent passed in, while tanks, ground styles and enemy bullets come from
 * shipped catalogues. The private helpers build one subtree each; some return it for Compose to
 * add, while ComposePlayer and Add put their objects into the scene themselves, and RunCanvas and
 * OverlayCanvas also fill fields of the GameManager.
 */
using System.Numerics;
using Treadfire.Game.Player.Definitions;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The game scene: one object per manager, with the references between them set here as a scene
/// file would set them. Objects are created (Awake) in the order added: the bus and the survivors
/// first, then the game controller, then the managers it drives, then the interface.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// A canvas with a higher sort order draws on top, so these three must keep rising: the overlay
    /// covers the master menu only because 100 is greater than 10.
    /// </summary>
    public const int RunCanvasOrder = 0;
    public const int MasterMenuCanvasOrder = 10;
    public const int OverlayCanvasOrder = 100;

    public static void Compose(Scene scene, GameContent content)
    {
        scene.Add(Single<EventManager>("EventManager"));
        scene.Add(Single<GameSingleton>("GameSingleton"));
        scene.Add(SoundObject());
        scene.Add(Single<SdkProxyController>("SdkProxyController"));
        scene.Add(Single<AdsControl>("AdsControl"));
        scene.Add(Single<AdsController>("AdsController"));
        scene.Add(Single<GameConfig>("GameConfig"));

        // Made ahead of the managers because their references are stored on it. When it joins the
        // scene only the four drop fields are set; the remaining references are filled in by the
        // statements below.
        var gameObject = new SceneObject("GameManager");
        var game = gameObject.AddComponent<GameManager>();
        game.coinPrefab = PickUpTemplates.Coins();
        game.coinDropProbability = PickUpTemplates.CoinDropProbability;
        game.powerUpPrefab = PickUpTemplates.Boxes(content.PowerUps, TankCatalog.Shipped);
        game.powerUpDropProbability = PickUpTemplates.PowerUpDropProbability;
        scene.Add(gameObject);

        game.mainCamera = CameraRig.Compose(scene);
        game.groundManagerInstance = TrackComposer.Compose(scene, GroundStyles.Shipped);
        game.bossBulletFieldInstance = Add<BossBulletField>(scene, "BossBulletField");
        game.bossBulletFieldInstance.bulletPrefab = EnemyWeaponTemplates.Shipped.Bullet;
        game.masterPoolManagerInstance = Add<MasterPoolManager>(scene, "MasterPool");
        LevelScene.FillMasterPool(game.masterPoolManagerInstance);
        game.levelManagerInstance = Add<LevelManager>(scene, "LevelManager");
        LevelScene.ComposeLevels(game.levelManagerInstance, content.Levels);
        scene.Add(LevelScene.PlayZone());
        scene.Add(PlayAreaVolumes.Disabler());
        scene.Add(PlayAreaVolumes.BulletDisabler());
        // The tank roster has to exist, with its vehicle list filled, before the player and the
        // sidekicks are composed, since both are handed this manager.
        game.vehicleManagerInstance = Add<VehicleManager>(scene, "VehicleManager");
        game.vehicleManagerInstance.vehicleList = TankTemplates.Build(TankCatalog.Shipped);
        game.powerUpManagerInstance = Add<PowerUpManager>(scene, "PowerUpManager");
        // Takes the same box templates the GameManager drops, read back from the field set above,
        // so the records and the drops share one set.
        PowerUpScene.Records(game.powerUpManagerInstance, content.PowerUps, game.powerUpPrefab);
        game.missionManagerInstance = Add<MissionManager>(scene, "MissionManager");
        game.playerInstance = ComposePlayer(scene, game.vehicleManagerInstance, content.Player);
        // The camera rig is composed before the player exists, so the link from camera to player
        // can only be made here.
        game.mainCamera.playerInstance = game.playerInstance;
        game.sidekickManagerInstance = Add<SidekickManager>(scene, "SidekickManager");
        // The count comes from the catalogue that vehicleList was built from, which keeps the
        // sidekicks in step with the tanks when one is added or removed.
        PowerUpScene.Sidekicks(game.sidekickManagerInstance, game.vehicleManagerInstance, TankCatalog.Shipped.Count);
        game.purchaseInstance = Add<Purchaser>(scene, "Purchaser");

        game.worldCanvasInstance = scene.Add(WorldCanvas());
        game.extraScorePrefab = RunScreens.FloatingText();
        game.levelClearedShowerPrefab = BurstEffects.CoinShower;
        scene.Add(RunCanvas(game));
        // The upgrade badge shows on the tank buttons of the title menu and of the results.
        game.vehicleManagerInstance.notificationBadge =
        [
            Badges.Attach(game.canvasInstance.mainMenuInstance.tabButtonInstance.buttonList[0].SceneObject),
            Badges.Attach(game.canvasInstance.resultManagerInstance.tabButtons.buttonList[1].SceneObject),
        ];
        // The bar belongs to the HUD, which RunCanvas has just built, so the player goes without
        // this reference until now.
        game.playerInstance.healthBarInstance = game.canvasInstance.hudMenuInstance.tankHealthBar;
        // Must run before the badges below: they read masterMenuManagerInstance, which no earlier
        // step here sets. They also index its toggles by the Page enum's value, so the toggle
        // order has to match that enum.
        scene.Add(MasterMenu.Compose(game));
        // The power-up badge shows on the power-up buttons of the title menu and of the master menu's tab row.
        game.powerUpManagerInstance.notificationBadge =
        [
            Badges.Attach(game.canvasInstance.mainMenuInstance.tabButtonInstance.buttonList[1].SceneObject),
            Badges.Attach(game.masterMenuManagerInstance.toggles[(int)MasterMenuManager.Page.PowerUpPage].SceneObject),
        ];
        scene.Add(OverlayCanvas(game));
    }

    /// <summary>
    /// Adds two root objects to the scene, the player and its magnet radar; the shield, the pick-up
    /// effects and the dust hang under the player. The returned controller still lacks its health
    /// bar, which Compose connects once the HUD exists.
    /// </summary>
    private static PlayerController ComposePlayer(Scene scene, VehicleManager roster, PlayerDefinition tuning)
    {
        var playerObject = new SceneObject("Player", CONSTANTS.LAYER_PLAYER);
        // Kinematic and free of gravity, so the physics step does not push or drop the tank and
        // its position is left to scripts. The shield and the radar are set up the same way.
        playerObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var player = playerObject.AddComponent<PlayerController>();
        player.vehicleManagerInstance = roster;
        player.movementRange = tuning.movementRange;
        player.horizontalSpeed = tuning.horizontalSpeed;
        player.verticalSpeed = tuning.verticalSpeed;
        // GameContent's load check measures the slime boss's outermost landing point against these
        // same minX and maxX. Setting other limits here would let a slime land out of reach
        // without the check noticing.
        player.minX = tuning.minX;
        player.maxX = tuning.maxX;
        player.minZ = tuning.minZ;
        player.maxZ = tuning.maxZ;
        player.shieldDamage = tuning.shieldDamage;
        player.shieldShootRate = tuning.shieldShootRate;
        player.hitSFX = GameClips.TankDestroyed;
        player.hitParticle = BurstEffects.TankHit;
        // The clips have no labels in the array, so their position is what tells them apart:
        // start, loop, stop.
        player.magnetSFX = [GameClips.MagnetOn, GameClips.MagnetLoop, GameClips.MagnetOff];

        var shield = new SceneObject("Shield", CONSTANTS.LAYER_SHIELD_BULLETS);
        shield.Transform.SetParent(playerObject.Transform, false);
        shield.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // Radius 2.2 and centre height 0.8 are repeated in the bubble mesh below; change both
        // together, or bullets will be stopped somewhere other than where the bubble is drawn.
        shield.AddComponent(new SphereCollider { Radius = 2.2f, Center = new Vector3(0f, 0.8f, 0f) });
        var shieldPaint = new Material("Shield", new Color(0.4f, 0.8f, 1f, 0.3f), ShaderKind.Transparent) { EmissionColor = new Color(0.1f, 0.3f, 0.5f) };
        new ModelBuilder(shield).Decal("Bubble", MeshShape.Sphere(2.2f, 8, 12), shieldPaint, new Vector3(0f, 0.8f, 0f));
        shield.AddComponent<BulletShieldBall>();
        // Starts switched off; the player reaches it through shieldObject to turn it on.
        shield.SetActive(false);
        player.shieldObject = shield;

        player.hpPickUpParticle = Effect(playerObject, "HPPickUp", new Color(0.3f, 1f, 0.4f));
        player.xpPickUpParticle = Effect(playerObject, "XPPickUp", new Color(0.4f, 0.7f, 1f));
        player.magnetParticle = Effect(playerObject, "MagnetGlow", new Color(1f, 0.3f, 0.8f));
        // Unlike the three effects above, the dust is not switched off here.
        var dust = TankTemplates.Dust("RunningDust");
        dust.Transform.SetParent(playerObject.Transform, false);
        player.runningParticle = dust;
        scene.Add(playerObject);

        // The radar is a root object and not a child of the player, so it does not inherit the
        // tank's transform; MagnetController is given the player object instead.
        var radar = new SceneObject("MagnetRadar", CONSTANTS.LAYER_MAGNET_RADAR);
        radar.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        radar.AddComponent(new SphereCollider { Radius = 7f });
        radar.AddComponent<MagnetController>().playerInstance = playerObject;
        // A faint ring on the ground where the pull reaches, showing while the magnet is on.
        var field = new Material("MagnetField", new Color(0.85f, 0.4f, 1f, 0.45f), ShaderKind.Transparent) { EmissionColor = new Color(0.45f, 0.15f, 0.6f) };
        // The ring's radius of 7 has to equal the collider's, or the marked edge would not be the
        // real reach. The 0.3 vertical scale flattens the ring, and the 0.06 lift raises it off
        // the radar's origin.
        new ModelBuilder(radar).Decal("Field", MeshShape.Torus(7f, 0.12f, 48, 4), field, new Vector3(0f, 0.06f, 0f), scale: new Vector3(1f, 0.3f, 1f));
        radar.SetActive(false);
        player.magnetRadar = scene.Add(radar);
        return player;
    }

    /// <summary>
    /// The player keeps one reference to each effect and replays it, so destroy is false: a burst
    /// that removed itself would leave that reference pointing at a dead object. It waits inactive
    /// under its parent.
    /// </summary>
    private static SceneObject Effect(SceneObject parent, string name, Color colour)
    {
        var effect = TankTemplates.Burst(name, colour, 3f, 0.6f, destroy: false).Compose();
        effect.Transform.SetParent(parent.Transform, false);
        effect.SetActive(false);
        return effect;
    }

    // The one directional light, from behind the camera and to the left, casting the shadows.
    private static SceneObject WorldCanvas()
    {
        // Measured in world units, 100 by 100, so it carries no CanvasScaler, unlike the screen
        // canvases.
        var obj = new SceneObject("WorldCanvas");
        obj.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace, WorldSize = new Vector2(100f, 100f) });
        return obj;
    }

    /// <summary>
    /// A match value of 1 scales the interface by screen height alone: twice the height draws
    /// everything twice as large, while extra width only adds room at the sides. Offsets and sizes
    /// on these canvases are in those scaled units. The caller adds the returned object to the
    /// scene.
    /// </summary>
    internal static SceneObject ScreenCanvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent(new CanvasScaler { MatchWidthOrHeight = 1f });
        return obj;
    }

    // The canvas of a run: HUD, title menu, pause, continue, results, boss warning, countdown and labels.
    private static SceneObject RunCanvas(GameManager game)
    {
        // Needs game.missionManagerInstance to be set already, and sets canvasInstance itself,
        // which Compose reads as soon as this returns.
        var root = ScreenCanvas("Canvas", RunCanvasOrder);
        var canvas = root.AddComponent<CanvasManager>();
        game.canvasInstance = canvas;

        canvas.hudMenuInstance = RunScreens.Hud(root);
        // Hangs its row on the HUD's top bar, so the HUD has to be built first.
        PowerUpScene.HudRow(canvas.hudMenuInstance.topBar.SceneObject, TankCatalog.Shipped);
        game.powerUpSidekickFXInstance = PowerUpScene.SidekickBanner(root, TankCatalog.Shipped);
        game.powerUpInfoMenuInstance = PowerUpScene.InfoBanner(root);
        canvas.mainMenuInstance = MainMenu(root);
        canvas.bossIncomingInstance = RunScreens.BossIncoming(root);
        canvas.levelClearedInstance = RunScreens.LevelCleared(root);
        canvas.pauseMenuInstance = RunScreens.PauseMenu(root);
        canvas.continueMenuInstance = RunScreens.ContinueMenu(root);
        canvas.resultManagerInstance = RunScreens.ResultScreen(root);
        MissionScene.Compose(game.missionManagerInstance, root, GameContent.Shipped.Missions);
        game.countdownInstance = Countdown(root);

        // Starts 24 units up and is 44 high, so it ends at 68, exactly where the FPS label begins.
        // Change one and the other must follow.
        var version = Node(root, "Version", BottomLeft, new Vector2(32f, 24f), new Vector2(520f, 44f));
        CornerLabel(version);
        version.AddComponent<Core.Version>();

        // Above the version, clear of the HUD's counters.
        var fps = Node(root, "FPSDisplay", BottomLeft, new Vector2(32f, 68f), new Vector2(200f, 44f));
        CornerLabel(fps);
        fps.AddComponent<FPSDisplay>();
        return root;
    }

    // Small print over any ground: light letters with a dark rim read on sand, grass and concrete alike.
    private static void CornerLabel(SceneObject node)
    {
        var text = Literal(node, "", TextLooks.Caption, Color.White.WithAlpha(0.9f), FontKind.Body);
        text.Alignment = TextAlignment.LowerLeft;
    }

    private static MainMenuController MainMenu(SceneObject canvas)
    {
        var root = Stretch(canvas, "MainMenu", active: false);
        var menu = root.AddComponent<MainMenuController>();
        // The default title comes first and the Chinese one second. Both start inactive, so
        // neither shows until the menu picks one.
        menu.mainTitleObj = [Title(root, "Title", 46f), Title(root, "TitleChinese", 58f)];
        RunScreens.MenuCounters(root);

        // Under the tank and over the button row.
        var hint = Node(root, "VisualInstruction", Bottom, new Vector2(0f, 520f), new Vector2(960f, 90f));
        var group = hint.AddComponent<CanvasGroup>();
        // Starts fully transparent, and lets touches through so that this wide strip does not
        // swallow them.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var hintText = Label(Stretch(hint, "Hint"), Terms.TouchToPlay, TextLooks.Hint, Color.White);
        menu.visualInstruction = group;

        // The row spans 190 to 450 from the bottom, leaving 70 units below the hint at 520. The
        // buttons are 220 wide and centred at ±170, so each runs from 60 to 280 off the middle
        // with a gap of 120 between them.
        var row = Node(root, "TabButtons", Bottom, new Vector2(0f, 190f), new Vector2(900f, 260f));
        var tabs = row.AddComponent<TabsButtonController>();
        var vehicles = IconButton(row, "VehicleButton", Center, new Vector2(-170f, 20f), 220f, "icon_sidekick", Palette.Sky, Terms.TanksTab);
        var powerUps = IconButton(row, "PowerUpButton", Center, new Vector2(170f, 20f), 220f, "icon_rapidfire", Palette.Plum, Terms.PowerUpsTab);
        vehicles.OnPress(menu.OnPressVehicleButton);
        powerUps.OnPress(menu.OnPressPowerUpButton);
        // Compose attaches the upgrade badge to index 0 and the power-up badge to index 1, so
        // swapping these two would swap the badges.
        tabs.buttonList = [vehicles, powerUps];
        menu.tabButtonInstance = tabs;
        return menu;
    }

    // The game's name on a banner; the tagline size differs between the default and the Chinese title.
    private static SceneObject Title(SceneObject menu, string name, float taglineSize)
    {
        var title = Node(menu, name, Top, new Vector2(0f, -300f), new Vector2(980f, 420f), active: false);
        title.AddComponent<TitleController>();
        // The banner sits under the logo's box with a small gap, so the pill never cuts into the letters.
        var banner = Node(title, "Banner", Center, new Vector2(0f, -112f), new Vector2(900f, 132f));
        Panel(banner, Palette.InkPanel, 75f, shadow: true);
        var tagline = Label(Stretch(banner, "Tagline"), Terms.Tagline, taglineSize, Color.White);
        tagline.Font = FontKind.Display;
        // The logo fills the top 230 units of the 420 high title. The banner's centre lies 210 +
        // 112 = 322 down and it is 132 high, so it starts at 256 and leaves a gap of 26.
        var logo = Label(Node(title, "Logo", Top, new Vector2(0f, 0f), new Vector2(980f, 230f)), Terms.GameTitle, TextLooks.Logo, Palette.Accent);
        logo.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        logo.ShadowOffset = new Vector2(0f, -12f);
        return title;
    }

    private static CountdownController Countdown(SceneObject canvas)
    {
        var root = Stretch(canvas, "Countdown", active: false);
        var countdown = root.AddComponent<CountdownController>();
        // A Literal and not a Label, since a digit needs no entry in Terms. The 3 stands until the
        // controller writes another number.
        var number = Literal(Node(root, "Number", Center, Vector2.Zero, new Vector2(400f, 400f)), "3", TextLooks.IntroCount, Color.White);
        countdown.countdownText = number;
        return countdown;
    }

    // The splash and the wipe cover everything, the master menu included.
    private static SceneObject OverlayCanvas(GameManager game)
    {
        // Children made later draw over earlier ones, so the order here is wipe, splash, then the
        // save notices on top.
        var root = ScreenCanvas("OverlayCanvas", OverlayCanvasOrder);

        // A disc that covers the whole screen at scale 4 and shrinks into the middle.
        var wipe = Node(root, "TransitionScreen", Center, Vector2.Zero, new Vector2(620f, 620f), active: false);
        // The menu under the opening wipe is usable at once, so the wipe lets touches through.
        Panel(wipe, Palette.Ink, 310f).RaycastTarget = false;
        // The corner radius of 310 is half the 620 side, which turns the square panel into a disc;
        // at scale 4 it is 2480 units across.
        game.transitionScreenInstance = wipe.AddComponent<TransitionScreenController>();

        game.splashScreenInstance = SplashLook.Add(root, active: false).AddComponent<SplashScreenController>();

        // Over everything, the master menu and the splash included; mid-screen, clear of titles, counters and buttons.
        var notice = Node(root, "SaveProblemNotice", Center, new Vector2(0f, 40f), new Vector2(1000f, 230f), active: false);
        Panel(notice, Palette.InkPanel, 40f, shadow: true).RaycastTarget = false;
        var line = Label(Node(notice, "Text", Center, Vector2.Zero, new Vector2(920f, 190f)), Terms.CannotSave, 42f, Palette.Gold, FontKind.Body);
        // Panel and text each catch touches on their own, so both are switched off to let presses
        // reach what lies under the notice.
        line.RaycastTarget = false;
        var restored = Node(root, "SaveRestoredNotice", Center, new Vector2(0f, 40f), new Vector2(1000f, 230f), active: false);
        Panel(restored, Palette.InkPanel, 40f, shadow: true).RaycastTarget = false;
        Label(Node(restored, "Text", Center, Vector2.Zero, new Vector2(920f, 190f)), Terms.SaveRestored, 42f, Palette.Gold, FontKind.Body).RaycastTarget = false;
        var imported = Node(root, "SaveImportedNotice", Center, new Vector2(0f, 40f), new Vector2(1000f, 230f), active: false);
        Panel(imported, Palette.InkPanel, 40f, shadow: true).RaycastTarget = false;
        Label(Node(imported, "Text", Center, Vector2.Zero, new Vector2(920f, 190f)), Terms.SaveImported, 42f, Palette.Gold, FontKind.Body).RaycastTarget = false;
        // Sits on the canvas root, which is left active, because the notices start inactive and
        // could not run a script to show themselves. The three share one position and size, so two
        // shown together would cover each other.
        var keeper = root.AddComponent<SaveKeeper>();
        keeper.notice = notice;
        keeper.restoredNotice = restored;
        keeper.importedNotice = imported;
        return root;
    }

    /// <summary>Positional effect voices: enough for a burst of shots, impacts and pick-ups in one moment.</summary>
    private const int EffectVoices = 12;

    private static SceneObject SoundObject()
    {
        var obj = new SceneObject("SoundManager");
        var sound = obj.AddComponent<SoundManager>();
        sound.tapSound = [GameClips.Tap, GameClips.TapSoft];
        sound.tapCancelSound = GameClips.TapCancel;
        sound.swooshSFX = [GameClips.SwooshUp, GameClips.SwooshDown];
        sound.music = [GameClips.MainTheme, GameClips.BossTheme];
        // The collection expression runs the query at once, so the twelve child voices,
        // EffectVoice01 to EffectVoice12, exist before this method returns.
        sound.audioSourceArray = [.. Enumerable.Range(1, EffectVoices).Select(n => Voice(obj, $"EffectVoice{n:00}", spatial: true))];
        sound.powerUpRandomiserSource = Voice(obj, "PowerUpRandomiser", spatial: false);
        return obj;
    }

    /// <summary>
    /// A spatial blend of 1 makes the voice fully positional; 0 plays it flat, equally loud
    /// wherever its object is.
    /// </summary>
    private static AudioSource Voice(SceneObject parent, string name, bool spatial)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        var voice = child.AddComponent<AudioSource>();
        voice.SpatialBlend = spatial ? 1f : 0f;
        return voice;
    }

    /// <summary>
    /// Returns the object without adding it, for managers to which Compose keeps no reference; the
    /// caller must pass it to scene.Add.
    /// </summary>
    private static SceneObject Single<T>(string name) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// The object is already in the scene when its component is returned, so fields a caller sets
    /// on the result arrive only after it was added.
    /// </summary>
    private static T Add<T>(Scene scene, string name, int layer = 0) where T : Behaviour, new()
    {
        var obj = new SceneObject(name, layer);
        var component = obj.AddComponent<T>();
        scene.Add(obj);
        return component;
    }
}
