/*
 * Builds the interface of a run and returns, for most screens, the controller with its references
 * filled in. The pattern repeats: create nodes, add the controller, attach texts, images and
 * sounds, then bind buttons to the controller's methods, which is why the controller must exist
 * before its buttons. Screens that wait for an event start inactive, while the HUD starts active.
 * Currency counters are made twice, for normal and for tall screens, with index 0 and index 1
 * meaning the same layout in each array. Small private methods supply the bars, cards and pills
 * the screens share.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The screens of a run on the run canvas: the HUD, the boss warning, the pause menu, the continue offer and the
/// result screen with its next-step cards; and the floating text over the track. Canvas units of the 1080 × 1920
/// reference canvas.
/// </summary>
public static class RunScreens
{
    private const float TopMargin = 24f;

    // Menu counters on tall screens sit below the notch.
    private const float TallMenuPadding = MasterMenuManager.TallTopPadding;

    /// <summary>
    /// Assembles the HUD from two groups. Level, pause button and bars hang on TopBar and move with
    /// it; the counters, bursts and tutorial hang on the root and stay where they are when the bar
    /// moves.
    /// </summary>
    public static HUDMenuController Hud(SceneObject canvas)
    {
        var root = Stretch(canvas, "HUD");

        var hurt = Stretch(root, "HurtImage");
        // The red sheet covers the whole screen at zero alpha, ready for the controller to fade
        // in. It must ignore raycasts, because even an unseen panel could swallow every touch of
        // the run.
        var hurtImage = Panel(hurt, Palette.Danger.WithAlpha(0f));
        hurtImage.RaycastTarget = false;

        // The dark band behind a tall screen's notch, so the counters below it read cleanly.
        var padding = Node(root, "ExtraPaddingForHealthBar", Top, Vector2.Zero, new Vector2(1400f, 110f));
        Panel(padding, Palette.Ink.WithAlpha(0.55f)).RaycastTarget = false;

        // Added before the counters are laid out, since the loop below reads tallTopPadding from
        // it.
        var hud = root.AddComponent<HUDMenuController>();
        hud.hurtImage = hurtImage;
        hud.extraPaddingForHealthBar = padding;

        var coinTexts = new Text[2];
        var boltTexts = new Text[2];
        var coinHolders = new SceneObject[2];
        var boltHolders = new SceneObject[2];
        for (var layout = 0; layout < 2; layout++)
        {
            // Layout 0 sits 24 units below the top edge. Layout 1 is the tall-screen version and
            // goes down by the extra padding as well, clear of the notch.
            var top = -TopMargin - (layout == 1 ? hud.tallTopPadding : 0f);
            coinHolders[layout] = Node(root, "CoinAndPauseHolder" + layout, TopLeft, new Vector2(28f, top), new Vector2(300f, 92f));
            coinTexts[layout] = Counter(coinHolders[layout], "coin", Palette.Gold);
            boltHolders[layout] = Node(root, "BoltHolder" + layout, TopLeft, new Vector2(344f, top), new Vector2(250f, 92f));
            boltTexts[layout] = Counter(boltHolders[layout], "bolt", Palette.Bolt);
        }

        hud.coinTextList = coinTexts;
        hud.boltTextList = boltTexts;
        // The single fields start on the normal layout. They point at the same texts as index 0,
        // so a switch to the tall layout has to move them to index 1.
        hud.coinText = coinTexts[0];
        hud.boltText = boltTexts[0];
        hud.coinAndPauseHolder = coinHolders;
        hud.boltHolder = boltHolders;

        var topBar = Stretch(root, "TopBar");
        hud.topBar = topBar.GetComponent<RectTransform>()!;
        // The group lets the bar and everything on it fade as one.
        topBar.AddComponent<CanvasGroup>();
        var level = Literal(Node(topBar, "LevelText", TopRight, new Vector2(-140f, -TopMargin), new Vector2(330f, 92f)), "", TextLooks.HudValue, Color.White);
        level.Alignment = TextAlignment.MiddleRight;
        hud.levelText = level;
        hud.pauseButton = PauseButton(topBar);
        hud.tankHealthBar = TankHealthBar(topBar);
        hud.bossHealthBar = BossHealthBar(topBar);
        ChargeBar(topBar, hud);

        Bursts(root, hud);
        Tutorial(root, hud);
        hud.chargeBarFullSFX = GameClips.ChargeBarFull;
        hud.coinBurstSFX = GameClips.CoinBurst;
        return hud;
    }

    /// <summary>
    /// The warning is purely visual. Its canvas group and overlay let touches through, so the
    /// player can keep steering while it shows.
    /// </summary>
    public static BossIncomingOverlayController BossIncoming(SceneObject canvas)
    {
        var root = Stretch(canvas, "BossIncoming", active: false);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var overlay = Panel(Stretch(root, "Overlay"), Palette.Danger.WithAlpha(0.35f));
        overlay.RaycastTarget = false;
        var boss = root.AddComponent<BossIncomingOverlayController>();
        boss.overlayImage = overlay;
        // The two stripes start 300 units from their edges, the upper one below the top and the
        // lower one above the bottom. The controller gets their rectangles so that it can move
        // them.
        boss.topLines = HazardStripe(root, "TopLines", new Vector2(0f, -300f), Top);
        boss.bottomLines = HazardStripe(root, "BottomLines", new Vector2(0f, 300f), Bottom);

        var warning = Label(Node(root, "WarningText", Center, new Vector2(0f, 140f), new Vector2(1000f, 200f)), Terms.BossWarning, TextLooks.Banner, Palette.Gold);
        var incoming = Label(Node(root, "BossIncomingText", Center, new Vector2(0f, -20f), new Vector2(1000f, 120f)), Terms.BossIncoming, TextLooks.Subtitle, Color.White);
        // Both texts are in the blinking list. The level line below is kept out of it and has a
        // field of its own.
        boss.blinkingText = [warning, incoming];
        var level = Literal(Node(root, "LevelText", Center, new Vector2(0f, -140f), new Vector2(800f, 90f)), "", TextLooks.BossLevel, Color.White);
        boss.levelText = level;
        boss.warningSFX = GameClips.Warning;
        return boss;
    }

    /// <summary>"LEVEL n CLEARED" on a dark ribbon over the upper track, where the next wave will come from.</summary>
    public static LevelClearedBanner LevelCleared(SceneObject canvas)
    {
        var root = Stretch(canvas, "LevelCleared", active: false);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // At 1120 units the ribbon is wider than the 1080 reference canvas, so its rounded ends
        // lie 20 units beyond either side. The ribbon is a separate node, so it can be moved while
        // the canvas group fades the whole banner.
        var ribbon = Node(root, "Ribbon", Center, new Vector2(0f, 330f), new Vector2(1120f, 230f));
        Panel(ribbon, Palette.Ink.WithAlpha(0.7f), 40f);
        var banner = root.AddComponent<LevelClearedBanner>();
        banner.canvasGroup = group;
        banner.ribbon = ribbon.Transform;
        banner.levelText = Label(Node(ribbon, "LevelClearedText", Center, Vector2.Zero, new Vector2(1040f, 190f)), Terms.LevelCleared, TextLooks.Cleared, Palette.Gold);
        return banner;
    }

    public static PauseMenuController PauseMenu(SceneObject canvas)
    {
        var root = Stretch(canvas, "PauseMenu", active: false);
        // This dimming sheet keeps its raycasts, unlike the HUD's overlays, so touches beside the
        // card do not reach the game underneath.
        Panel(root, new Color(0f, 0f, 0f, 0.6f));
        var card = Node(root, "Card", Center, new Vector2(0f, 20f), new Vector2(860f, 1200f));
        Panel(card, Palette.InkPanel, 60f, shadow: true);
        // Must precede the buttons: their handlers are methods of this very component.
        var menu = root.AddComponent<PauseMenuController>();
        Label(Node(card, "Title", Top, new Vector2(0f, -60f), new Vector2(760f, 130f)), Terms.Paused, 110f, Color.White);
        TextButton(card, "ResumeButton", Top, new Vector2(0f, -220f), new Vector2(620f, 150f), Palette.Leaf, Terms.Resume)
            .OnPress(menu.OnPressResumeGame);

        Label(Node(card, "SensitivityLabel", Top, new Vector2(0f, -410f), new Vector2(700f, 60f)), Terms.Sensitivity, 44f, Palette.Muted);
        menu.sensitivitySlider = SensitivitySlider(card);

        var soundRow = Node(card, "SoundRow", Top, new Vector2(0f, -590f), new Vector2(700f, 130f));
        // Each switch is two buttons on the same spot, one for on and one for off, at x = -180 for
        // music and 180 for sound. One of a pair must be hidden at a time, or they would cover
        // each other.
        menu.musicOnButton = SwitchButton(soundRow, "MusicOnButton", -180f, Terms.Music, on: true).OnPress(menu.OnPressMusicOnButton);
        menu.musicOffButton = SwitchButton(soundRow, "MusicOffButton", -180f, Terms.Music, on: false).OnPress(menu.OnPressMusicOffButton);
        menu.sfxOnButton = SwitchButton(soundRow, "SFXOnButton", 180f, Terms.Sound, on: true).OnPress(menu.OnPressSFXOnButton);
        menu.sfxOffButton = SwitchButton(soundRow, "SFXOffButton", 180f, Terms.Sound, on: false).OnPress(menu.OnPressSFXOffButton);

        TextButton(card, "TutorialButton", Top, new Vector2(0f, -790f), new Vector2(620f, 130f), Palette.Plum, Terms.Tutorial)
            .OnPress(menu.OnPressTutorialButton);
        TextButton(card, "RestartButton", Top, new Vector2(0f, -960f), new Vector2(620f, 130f), Palette.AccentDark, Terms.Restart)
            .OnPress(menu.OnPressRestartGame);
        return menu;
    }

    public static ContinueMenuManager ContinueMenu(SceneObject canvas)
    {
        // Starts at the manager's own HiddenY, so the position built here agrees with the one its
        // slide starts from or returns to.
        var root = Node(canvas, "ContinueMenu", Center, new Vector2(0f, ContinueMenuManager.HiddenY), new Vector2(900f, 1040f), active: false);
        Panel(root, Palette.InkPanel, 60f, shadow: true);
        root.AddComponent<AudioSource>();
        var offer = root.AddComponent<ContinueMenuManager>();
        offer.continueTickingSFX = GameClips.ContinueTick;
        Label(Node(root, "Title", Top, new Vector2(0f, -50f), new Vector2(700f, 130f)), Terms.ContinueQuestion, 104f, Color.White);
        // The texts "1/2", "8" and "10" on this screen are starting values. The manager holds the
        // text objects and can overwrite them for each offer.
        var amount = Literal(Node(root, "AmountInfo", TopRight, new Vector2(-44f, -44f), new Vector2(140f, 64f)), "1/2", 46f, Palette.Muted);
        amount.Alignment = TextAlignment.MiddleRight;
        offer.amountInfo = amount;

        var disc = Node(root, "CountdownDisc", Top, new Vector2(0f, -200f), new Vector2(260f, 260f));
        Panel(disc, Palette.Accent, 130f, shadow: true);
        var count = Literal(Stretch(disc, "Countdown"), "8", TextLooks.Countdown, Color.White);
        offer.countdownText = count;

        var feedback = Label(Node(root, "FeedbackText", Top, new Vector2(0f, -480f), new Vector2(820f, 70f)), Terms.NotEnoughBolts, 46f, Palette.Gold);
        // Hidden through its own scene object, so the message about missing bolts can appear
        // without disturbing the layout around it.
        feedback.SceneObject.SetActive(false);
        offer.feedbackText = feedback;

        var video = TextButton(root, "WatchAdsButton", Top, new Vector2(0f, -570f), new Vector2(700f, 140f), Palette.Sky, Terms.WatchVideo)
            .OnPress(offer.OnPressWatchAdsToContinue);
        // A group on the button lets the manager dim the plate and its label together, for
        // instance while no video can be played.
        offer.videoButtonGroup = video.SceneObject.AddComponent<CanvasGroup>();
        // The label is reached as the button's first child, so this depends on TextButton adding
        // the label before anything else.
        offer.videoStatusText = video.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>();

        // Built by hand instead of with TextButton because it shows an icon and a number, not a
        // term. The cost can then change without touching a translation.
        var pay = Node(root, "PayBoltsButton", Top, new Vector2(0f, -730f), new Vector2(700f, 140f));
        Panel(pay, Palette.Leaf, 70f, shadow: true);
        pay.AddComponent<Button>().OnPress(offer.OnPressPayCoinToContinue);
        Picture(Node(pay, "BoltIcon", Center, new Vector2(-90f, 0f), new Vector2(96f, 96f)), "bolt", Color.White);
        var cost = Literal(Node(pay, "Cost", Center, new Vector2(60f, 0f), new Vector2(200f, 110f)), "10", 80f, Color.White);
        cost.Alignment = TextAlignment.MiddleLeft;
        offer.continueCost = cost;

        // Starts at -640 and is 170 high, so it lies across the video button (-570 to -710) and
        // the pay button (-730 to -870). There is room for the free button or for the other two,
        // not for all three at once.
        var free = TextButton(root, "FreeContinueButton", Top, new Vector2(0f, -640f), new Vector2(700f, 170f), Palette.Leaf, Terms.FreeContinue)
            .OnPress(offer.OnPressFreeToContinue);
        // The order is video, pay, free. Code that picks a button by index relies on it.
        offer.continueButtonList = [video.SceneObject, pay, free.SceneObject];

        TextButton(root, "NoThanksButton", Bottom, new Vector2(0f, 44f), new Vector2(460f, 110f), Palette.Slate, Terms.NoThanks)
            .OnPress(offer.OnPressRejectButton);
        return offer;
    }

    // The top edge of the run summary: under the HUD's bars, above the results' title and the first next-step card;
    // a tall screen's notch band pushes it down.
    private const float RunSummaryY = -205f;

    /// <summary>
    /// Builds the panel of figures and gives it the tally it reads. The panel ignores raycasts, so
    /// it cannot block what lies behind it.
    /// </summary>
    private static RunSummaryPanel RunSummary(SceneObject resultScreen, RunTally tally)
    {
        var node = Node(resultScreen, "RunSummary", Top, new Vector2(0f, RunSummaryY), new Vector2(1000f, 200f), active: false);
        Panel(node, Palette.InkPanel, 40f, shadow: true).RaycastTarget = false;
        var panel = node.AddComponent<RunSummaryPanel>();
        panel.tally = tally;
        panel.group = node.AddComponent<CanvasGroup>();
        // The resting height is the same constant the node was placed with. Sharing it keeps an
        // entrance animation from ending somewhere other than the laid-out position.
        panel.restY = RunSummaryY;
        panel.tallExtraY = HUDMenuController.TallTopPadding;
        panel.newBestColor = Palette.Gold;
        panel.bestColor = Palette.Muted;
        // Column centres are 250 apart and columns 240 wide, so 10 units separate neighbours. The
        // outer edges fall at -495 and 495, just inside the 1000-unit panel.
        panel.levelValue = Figure(node, "Level", -375f, Terms.Level);
        panel.enemiesValue = Figure(node, "Enemies", -125f, Terms.Enemies);
        panel.coinsValue = Figure(node, "Coins", 125f, Terms.Coins);
        panel.boltsValue = Figure(node, "Bolts", 375f, Terms.Bolts);
        panel.bestText = Label(Node(node, "Best", Top, new Vector2(0f, -140f), new Vector2(940f, 48f)), Terms.BestLevel, 36f, Palette.Muted);
        // At -212 this line lies below the 200-unit panel, not on it. It starts inactive, so a run
        // without assists shows no trace of it.
        panel.assistText = Label(Node(node, "Assists", Top, new Vector2(0f, -212f), new Vector2(1000f, 44f), active: false), Terms.PlayedWithAssists, 32f, Palette.Muted);
        return panel;
    }

    // One column of the run summary: the figure over its name.
    private static Text Figure(SceneObject panel, string name, float x, string labelTerm)
    {
        var column = Node(panel, name, Top, new Vector2(x, -14f), new Vector2(240f, 122f));
        // The value is returned for the controller to update, while the name beneath it is a fixed
        // term and needs no reference.
        var value = Literal(Node(column, "Value", Top, Vector2.Zero, new Vector2(240f, 76f)), "0", TextLooks.StatValue, Color.White);
        Label(Node(column, "Name", Top, new Vector2(0f, -78f), new Vector2(240f, 42f)), labelTerm, 30f, Palette.Muted);
        return value;
    }

    /// <summary>
    /// Builds the screen shown after a run: overlay, title, summary, next-step cards and a row of
    /// four buttons. It begins inactive with a clear overlay that can be faded in.
    /// </summary>
    public static ResultManager ResultScreen(SceneObject canvas)
    {
        var root = Stretch(canvas, "ResultScreen", active: false);
        var overlay = Panel(Stretch(root, "Overlay"), Color.Black.WithAlpha(0f));
        var result = root.AddComponent<ResultManager>();
        result.overlayImage = overlay;
        var title = Label(Node(root, "ResultInfoText", Center, new Vector2(0f, 420f), new Vector2(1040f, 220f)), Terms.GameOver, TextLooks.ResultTitle, Palette.Accent);
        result.resultInfoText = title;
        // The tally goes on the canvas, not on this root. The root is inactive during the run, and
        // the tally should not depend on the result screen being shown.
        result.runSummaryPanel = RunSummary(root, canvas.AddComponent<RunTally>());
        result.nextStepManagerInstance = NextSteps(root);

        var row = Node(root, "TabButtons", Bottom, new Vector2(0f, 170f), new Vector2(1000f, 260f));
        var tabs = row.AddComponent<TabsButtonController>();
        // The four buttons are 200 wide with centres 220 apart, at -330, -110, 110 and 330, so the
        // gaps are 20 units.
        var restart = IconButton(row, "RestartButton", Center, new Vector2(-330f, 30f), 200f, "restart", Palette.Leaf, Terms.Restart)
            .OnPress(result.OnPressRestartButton);
        var vehicles = IconButton(row, "VehicleButton", Center, new Vector2(-110f, 30f), 200f, "icon_sidekick", Palette.Sky, Terms.TanksTab)
            .OnPress(result.OnPressVehicleButton);
        var shop = IconButton(row, "ShopButton", Center, new Vector2(110f, 30f), 200f, "coin", Palette.Plum, Terms.ShopTab)
            .OnPress(result.OnPressShopButton);
        var settings = IconButton(row, "SettingButton", Center, new Vector2(330f, 30f), 200f, "icon_shield", Palette.Slate, Terms.SettingsTab)
            .OnPress(result.OnPressSettingButton);
        // Lists the buttons from left to right, as they stand in the row, so an effect that walks
        // the list follows what the player sees.
        tabs.buttonList = [restart, vehicles, shop, settings];
        result.tabButtons = tabs;
        return result;
    }

    /// <summary>The coin and bolt counters of a menu screen, in both layouts, at the top left.</summary>
    public static void MenuCounters(SceneObject parent)
    {
        // Coins and bolts have separate controllers on one shared root. Each gets its own pair of
        // texts and holders from the loop below.
        var root = Stretch(parent, "Counters");
        var coins = root.AddComponent<CoinHUDController>();
        var bolts = root.AddComponent<BoltHUDController>();
        var coinTexts = new Text[2];
        var boltTexts = new Text[2];
        var coinHolders = new SceneObject[2];
        var boltHolders = new SceneObject[2];
        for (var layout = 0; layout < 2; layout++)
        {
            // The same rule as in the HUD, but with the menu's padding: layout 0 is at -24 and
            // layout 1 is lower by TallMenuPadding.
            var top = -TopMargin - (layout == 1 ? TallMenuPadding : 0f);
            coinHolders[layout] = Node(root, "CoinHolder" + layout, TopLeft, new Vector2(28f, top), new Vector2(300f, 92f));
            coinTexts[layout] = Counter(coinHolders[layout], "coin", Palette.Gold);
            boltHolders[layout] = Node(root, "BoltHolder" + layout, TopLeft, new Vector2(344f, top), new Vector2(250f, 92f));
            boltTexts[layout] = Counter(boltHolders[layout], "bolt", Palette.Bolt);
        }

        (coins.coinTextList, coins.coinHolderList, coins.coinsText) = (coinTexts, coinHolders, coinTexts[0]);
        (bolts.boltTextList, bolts.boltHolderList, bolts.boltsText) = (boltTexts, boltHolders, boltTexts[0]);
    }

    /// <summary>The floating number over the track, a template copied by the game controller's pool.</summary>
    public static Template FloatingText() => new("ExtraScore", () =>
    {
        // This body is a factory: it describes how one number is built, and everything it makes
        // must be new on each run so that copies do not share texts.
        var obj = new SceneObject("ExtraScore");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(360f, 140f);
        var text = obj.AddComponent<Text>().Styled(TextLooks.FloatingScore);
        // Set after Styled, so the display font holds whatever the style may have chosen.
        text.Font = FontKind.Display;
        var floating = obj.AddComponent<ExtraScoreController>();
        floating.scoreText = text;
        floating.colorList = [Color.White, Palette.Gold];
        return obj;
    });

    // A pill with a currency icon and its count.
    private static Text Counter(SceneObject holder, string sprite, Color tint)
    {
        // Panel, icon and count share a holder made by the caller, which must have a RectTransform
        // because its width is read below.
        Panel(holder, Palette.InkPanel, 46f, shadow: true);
        Picture(Node(holder, "Icon", Left, new Vector2(10f, 0f), new Vector2(76f, 76f)), sprite, Color.White);
        // The count starts 98 units in and is 118 narrower than the holder, leaving 20 units on
        // the right. A 300-unit coin holder gives 182 for digits, a 250-unit bolt holder 132.
        var text = Literal(Node(holder, "Count", Left, new Vector2(98f, 0f), new Vector2(holder.GetComponent<RectTransform>()!.SizeDelta.X - 118f, 80f)), "0", 56f, tint);
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    private static Button PauseButton(SceneObject topBar)
    {
        // Starts inactive, so the run cannot be paused until something switches the button on. Its
        // canvas group allows it to be faded in.
        var node = Node(topBar, "PauseButton", TopRight, new Vector2(-28f, -TopMargin), new Vector2(92f, 92f), active: false);
        Panel(node, Palette.InkPanel, 46f, shadow: true);
        node.AddComponent<CanvasGroup>();
        // Pausing plays the tap itself; the press-and-tap variant would sound it twice.
        var button = node.AddComponent<Button>().OnPress(GameManager.PauseGame);
        // The pause sign is two bars 16 wide at -14 and 14, with 12 units between them. They
        // ignore raycasts so that a tap on them reaches the button.
        Panel(Node(node, "BarLeft", Center, new Vector2(-14f, 0f), new Vector2(16f, 44f)), Color.White, 5f).RaycastTarget = false;
        Panel(Node(node, "BarRight", Center, new Vector2(14f, 0f), new Vector2(16f, 44f)), Color.White, 5f).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Builds the charge bar and stores its fill and glow on the HUD controller, which drives both.
    /// The parts are added from back to front: glow, track, fill, label.
    /// </summary>
    private static void ChargeBar(SceneObject topBar, HUDMenuController hud)
    {
        var holder = Node(topBar, "ChargeBar", TopRight, new Vector2(-28f, -140f), new Vector2(520f, 46f));
        // The glow is 580 by 96 around a 520 by 46 bar, so it reaches 30 units past the ends and
        // 25 above and below. Zero alpha keeps it unseen until the controller raises it.
        var glow = Panel(Node(holder, "Glow", Center, Vector2.Zero, new Vector2(580f, 96f)), Palette.Gold.WithAlpha(0f), 48f);
        glow.RaycastTarget = false;
        glow.ShadowColor = Palette.Gold.WithAlpha(0.6f);
        glow.ShadowOffset = Vector2.Zero;
        glow.ShadowSoftness = 30f;
        hud.chargeBarGlowImage = glow;
        Panel(Stretch(holder, "Track"), Palette.Ink.WithAlpha(0.7f), 23f, shadow: true).RaycastTarget = false;
        // The fill is 16 units smaller than the track both ways, which leaves an even rim of 8.
        var fillNode = Node(holder, "Fill", Center, Vector2.Zero, new Vector2(504f, 30f));
        var fill = Panel(fillNode, Palette.Accent, 15f);
        fill.RaycastTarget = false;
        // Filled mode lets the controller set a share of the width. Resizing the node instead
        // would squeeze its rounded ends.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        hud.chargeBarImage = fill;
        Label(Stretch(holder, "Label"), Terms.Charge, TextLooks.Caption, Color.White);
    }

    // The tank's hit points, beside the charge bar.
    private static HealthBarController TankHealthBar(SceneObject topBar)
    {
        // On the 1080-unit canvas this bar covers 28 to 508 and the charge bar, 520 wide from the
        // right, covers 532 to 1052. The gap is 24, so widening either one soon makes them
        // collide.
        var holder = Node(topBar, "TankHealthBar", TopLeft, new Vector2(28f, -140f), new Vector2(480f, 46f));
        Panel(holder, Palette.Ink.WithAlpha(0.7f), 23f, shadow: true).RaycastTarget = false;
        var fill = Panel(Node(holder, "Fill", Center, Vector2.Zero, new Vector2(464f, 30f)), Palette.Leaf, 15f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        Label(Stretch(holder, "Label"), Terms.HitPoints, TextLooks.Caption, Color.White);
        var bar = holder.AddComponent<HealthBarController>();
        bar.healthBarImage = fill;
        return bar;
    }

    // The fight's progress: the boss's name over a wide bar under the tank's hit points and the charge, hidden until a boss comes.
    private static BossHealthBarController BossHealthBar(SceneObject topBar)
    {
        // Sits at -200, below the two upper bars, which end at -140 - 46 = -186. Being inactive,
        // it leaves that strip free until a boss fight.
        var holder = Node(topBar, "BossHealthBar", Top, new Vector2(0f, -200f), new Vector2(1000f, 76f), active: false);
        Panel(holder, Palette.Ink.WithAlpha(0.75f), 20f, shadow: true).RaycastTarget = false;
        // The fill is anchored to the bottom and the name to the top. 8 + 26 = 34 units and 2 + 40
        // = 42 units add up exactly to the holder's 76.
        var fill = Panel(Node(holder, "Fill", Bottom, new Vector2(0f, 8f), new Vector2(980f, 26f)), Palette.Danger, 13f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var name = Literal(Node(holder, "Name", Top, new Vector2(0f, -2f), new Vector2(980f, 40f)), "", TextLooks.Caption, Color.White);
        var bar = holder.AddComponent<BossHealthBarController>();
        bar.nameText = name;
        bar.fillImage = fill;
        return bar;
    }

    private static void Bursts(SceneObject root, HUDMenuController hud)
    {
        (hud.coinBurstParticle, hud.coinBurstObject, hud.coinBurstText) = Burst(root, "CoinBurst", "coin", Palette.Gold, 60f);
        (hud.boltBurstParticle, hud.boltBurstObject, hud.boltBurstText) = Burst(root, "BoltBurst", "bolt", Palette.Bolt, -80f);
    }

    /// <summary>
    /// Makes a particle burst and an amount pill at the same place. With the offsets 60 and -80 the
    /// centres are at 360 and 220, so the two 140-unit pills stack edge to edge without
    /// overlapping.
    /// </summary>
    private static (UiParticleBurst Particles, SceneObject Holder, Text Text) Burst(SceneObject root, string name, string sprite, Color tint, float y)
    {
        // Only the particle node starts inactive; the pill's node below is left active and handed
        // to the HUD controller as it is.
        var particlesNode = Node(root, name + "Particle", Center, new Vector2(0f, 300f + y), new Vector2(10f, 10f), active: false);
        var particles = particlesNode.AddComponent<UiParticleBurst>();
        particles.Compose(sprite, 100, 64f);
        var holder = Node(root, name + "Object", Center, new Vector2(0f, 300f + y), new Vector2(420f, 140f));
        Panel(holder, Palette.InkPanel, 70f, shadow: true);
        Picture(Node(holder, "Icon", Left, new Vector2(24f, 0f), new Vector2(100f, 100f)), sprite, Color.White);
        var text = Literal(Node(holder, "Amount", Left, new Vector2(140f, 0f), new Vector2(260f, 110f)), "0", 84f, tint);
        text.Alignment = TextAlignment.MiddleLeft;
        return (particles, holder, text);
    }

    /// <summary>
    /// Adds the charge lesson: a clear overlay to darken the screen and a card with an arrow and an
    /// instruction. Neither the overlay nor the card's panel takes raycasts, because the player has
    /// to be able to play while reading.
    /// </summary>
    private static void Tutorial(SceneObject root, HUDMenuController hud)
    {
        var overlay = Panel(Stretch(root, "TutorialOverlay"), Color.Black.WithAlpha(0f));
        overlay.RaycastTarget = false;
        hud.tutorialOverlay = overlay;
        var card = Node(root, "TutorialObject", Center, new Vector2(0f, -120f), new Vector2(900f, 400f));
        Panel(card, Palette.InkPanel, 60f, shadow: true).RaycastTarget = false;
        Picture(Node(card, "Arrow", Top, new Vector2(0f, -40f), new Vector2(130f, 130f)), "arrow", Palette.Gold);
        Label(Node(card, "Instruction", Bottom, new Vector2(0f, 40f), new Vector2(820f, 190f)), Terms.ChargeTutorial, TextLooks.Instruction, Color.White);
        hud.tutorialObject = card;
    }

    /// <summary>
    /// Draws one warning stripe: a dark band with slanted gold teeth, cut to the band's outline by
    /// a mask. Returns the rectangle so the controller can move the stripe as a whole.
    /// </summary>
    private static RectTransform HazardStripe(SceneObject root, string name, Vector2 position, Vector2 anchor)
    {
        var band = Node(root, name, anchor, position, new Vector2(1400f, 64f));
        Panel(band, Palette.Ink, 0f, shadow: true).RaycastTarget = false;
        // Teeth are 64 apart, from -20 for the first to 23 * 64 - 20 = 1452 for the last. They
        // overrun the 1400-unit band at both ends, so no bare piece shows there.
        for (var i = 0; i < 24; i++)
        {
            var tooth = Node(band, "Stripe" + i, Left, new Vector2(i * 64f - 20f, 0f), new Vector2(30f, 90f));
            tooth.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
            var image = tooth.AddComponent<Image>();
            image.Sprite = new Sprite("white");
            image.Color = Palette.Gold;
            image.RaycastTarget = false;
        }

        // The teeth are 90 high in a 64-high band and tilted by 35 degrees. The mask trims what
        // sticks out, which leaves clean slanted stripes.
        band.AddComponent<Mask>();
        return band.GetComponent<RectTransform>()!;
    }

    private static Slider SensitivitySlider(SceneObject card)
    {
        var node = Node(card, "SensitivitySlider", Top, new Vector2(0f, -480f), new Vector2(620f, 64f));
        Panel(node, Palette.Track, 32f);
        var slider = node.AddComponent<Slider>();
        // The lower limit is above zero, so the slider cannot be set to a sensitivity at which
        // steering stops responding.
        slider.MinValue = 0.2f;
        slider.MaxValue = 1.5f;
        var fill = Stretch(node, "Fill");
        Panel(fill, Palette.Accent, 32f).RaycastTarget = false;
        // The slider moves the fill and the handle through these two rectangles. Both panels
        // ignore raycasts, so drags land on the track that carries the slider.
        slider.FillRect = fill.GetComponent<RectTransform>();
        // The handle's anchors span the track's height; the size adds to that.
        var handle = Node(node, "Handle", Center, Vector2.Zero, new Vector2(88f, 24f));
        Panel(handle, Color.White, 44f, shadow: true).RaycastTarget = false;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    // One side of a sound switch: the lit plate while on, the grey one with a struck label while off.
    private static Button SwitchButton(SceneObject row, string name, float x, string term, bool on)
    {
        // Both states keep the same size and term, so switching changes the look but not the place
        // to tap.
        var button = TextButton(row, name, Center, new Vector2(x, 0f), new Vector2(320f, 120f), on ? Palette.Sky : Palette.Slate, term);
        if (!on)
        {
            // Relies on the label being the button's first child. The strike is added afterwards
            // and so does not disturb that order.
            button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Color = Palette.Muted;
            Panel(Node(button.SceneObject, "Strike", Center, Vector2.Zero, new Vector2(220f, 8f)), Palette.Muted, 4f).RaycastTarget = false;
        }

        return button;
    }

    /// <summary>
    /// Creates the five possible cards and wires their parts. Which of them appear is decided later
    /// by the manager; here they are built hidden in one area.
    /// </summary>
    private static NextStepManager NextSteps(SceneObject root)
    {
        var area = Node(root, "NextSteps", Center, new Vector2(0f, 60f), new Vector2(1000f, 900f), active: false);
        var manager = area.AddComponent<NextStepManager>();

        var doubleEarnings = Card<NextStepDoubleEarnings>(area, manager, "NextStepDoubleEarnings");
        var coin = Node(doubleEarnings.nextStepObj.SceneObject, "CoinObject", Left, new Vector2(40f, 0f), new Vector2(130f, 130f));
        Picture(coin, "coin", Color.White);
        doubleEarnings.coinObject = coin;
        CardText(doubleEarnings, Terms.CoinsThisRun, 40f, new Vector2(200f, 50f), 380f, Palette.Muted);
        var collected = Literal(Node(doubleEarnings.nextStepObj.SceneObject, "CoinCollected", Left, new Vector2(200f, -30f), new Vector2(380f, 90f)), "0", 72f, Palette.Gold);
        collected.Alignment = TextAlignment.MiddleLeft;
        doubleEarnings.coinCollectedText = collected;
        // The handler belongs to the card, so the card must exist before its button is made.
        var ads = CardButton(doubleEarnings, "AdsButton", Terms.DoubleCoins, Palette.Sky).OnPress(doubleEarnings.OnPressWatchAdsToDoubleCoins);
        doubleEarnings.adsButton = ads;
        // The holder is the button's own scene object, so hiding the holder removes the button and
        // its label together.
        doubleEarnings.doubleCoinsHolder = ads.SceneObject;
        doubleEarnings.doubleCoinText = ads.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

        var rate = Card<NextStepRateUs>(area, manager, "NextStepRateUs");
        CardIcon(rate, "icon_xp", Palette.Gold);
        CardText(rate, Terms.EnjoyingTheGame, 50f, new Vector2(200f, 0f), 400f, Color.White);
        CardButton(rate, "RateUsButton", Terms.RateUs, Palette.Accent).OnPress(rate.OnPressRateUsButton);

        var change = Card<NextStepChangeHero>(area, manager, "NextStepChangeHero");
        CardIcon(change, "icon_sidekick", Palette.Sky);
        CardText(change, Terms.ChangeTankCard, 50f, new Vector2(200f, 0f), 400f, Color.White);
        // Two steps in order: the card reacts to the press first, then the vehicle page opens.
        // Reversed, the card would react when the page change had already begun.
        CardButton(change, "ChangeHeroButton", Terms.TanksTab, Palette.Sky).OnPress(() =>
        {
            change.OnPressChangeHeroButton();
            GameManager.ShowVehiclePage();
        });

        var tip = Card<NextStepTip>(area, manager, "NextStepTip");
        CardIcon(tip, "icon_shield", Palette.Leaf);
        CardText(tip, Terms.Tip, 40f, new Vector2(200f, 70f), 740f, Palette.Leaf);
        // CardText returns the label, so the tip line can be kept for later changes while the
        // heading above it is left fixed. Both are 740 wide, since this card has no button on its
        // right.
        tip.tipText = CardText(tip, Terms.TipCharge, 44f, new Vector2(200f, -24f), 740f, Color.White);
        tip.tipText.Font = FontKind.Body;
        tip.tipList = [Terms.Tip, Terms.TipCharge, Terms.TipUpgrade, Terms.TipMagnet, Terms.TipShield, Terms.TipBoss, Terms.TipMissions];

        var shop = Card<NextStepVisitShop>(area, manager, "NextStepVisitShop");
        CardIcon(shop, "bolt", Palette.Bolt);
        CardText(shop, Terms.ShopCard, 46f, new Vector2(200f, 0f), 400f, Color.White);
        shop.shopButton = CardButton(shop, "ShopButton", Terms.ShopTab, Palette.Plum).OnPress(shop.OnPressShopButton);
        return manager;
    }

    /// <summary>
    /// Makes the common shell of a card: an outer slot carrying the behaviour and an inner plate
    /// carrying the content. The constraint to NextStep gives access to the two fields set here.
    /// </summary>
    private static T Card<T>(SceneObject area, NextStepManager manager, string name) where T : NextStep, new()
    {
        // Hidden until chosen; cards past the third are left as they are, so they must start hidden.
        var slot = Node(area, name, Top, Vector2.Zero, new Vector2(1000f, 250f), active: false);
        var card = slot.AddComponent<T>();
        card.nextStepManagerInstance = manager;
        // The plate is a child of the slot, and nextStepObj points at it. It can slide or scale
        // while the slot holds the card's place in the column.
        var moving = Node(slot, "Card", Center, Vector2.Zero, new Vector2(980f, 240f));
        Panel(moving, Palette.InkPanel, 44f, shadow: true);
        card.nextStepObj = moving.GetComponent<RectTransform>()!;
        return card;
    }

    /// <summary>
    /// A round plate with a smaller picture: the corner radius 65 is half of the 130-unit side,
    /// which turns the square panel into a disc.
    /// </summary>
    private static void CardIcon(NextStep card, string sprite, Color plate)
    {
        var disc = Node(card.nextStepObj.SceneObject, "Icon", Left, new Vector2(40f, 0f), new Vector2(130f, 130f));
        Panel(disc, plate, 65f);
        Picture(Node(disc, "Picture", Center, Vector2.Zero, new Vector2(90f, 90f)), sprite, Color.White);
    }

    /// <summary>
    /// The box height follows the type size, 130 units for size 50 and 104 for size 40, which
    /// leaves room for a text that wraps to a second line. Text starting at 200 with a width of 400
    /// ends at 600.
    /// </summary>
    private static Text CardText(NextStep card, string term, float size, Vector2 position, float width, Color color)
    {
        var text = Label(Node(card.nextStepObj.SceneObject, "Text", Left, position, new Vector2(width, size * 2.6f)), term, size, color);
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    /// <summary>
    /// Anchored 36 units from the right edge of the 980-unit plate, the button spans 644 to 944.
    /// That leaves 44 units after a 400-wide card text, so a longer text needs a narrower button.
    /// </summary>
    private static Button CardButton(NextStep card, string name, string term, Color plate) =>
        TextButton(card.nextStepObj.SceneObject, name, Right, new Vector2(-36f, 0f), new Vector2(300f, 120f), plate, term);
}
