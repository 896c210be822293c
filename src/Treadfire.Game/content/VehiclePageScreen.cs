/*
 * Builds the vehicle page's nodes and hands the parts that change to a VehiclePageController,
 * which also receives the button presses. Compose is the entry and its order counts: Strip creates
 * the showroom and the focus slot that Effects later attaches to, and Cover comes after the
 * upgrade rows so that it lies over them. The tanks are real models in a separate showroom tree,
 * drawn into the strip through a UiMeshView whose eye is placed by Eye to match canvas units to
 * world units. Names, levels and costs start as empty texts, and the class itself holds only
 * constants.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The vehicle page: the strip of tank models drawn by one mesh view over a scrolling row of slots, the current
/// tank's name and charge shot, its three upgrade rows, and the cover with the unlock price over them.
/// </summary>
public static class VehiclePageScreen
{
    /// <summary>Canvas units between two tanks on the strip.</summary>
    public const float SlotSpacing = 430f;

    /// <summary>
    /// Sets the strip's height on the canvas and also, through the world scale, how far the eye
    /// stands from the models.
    /// </summary>
    private const float StripHeight = 600f;
    private const float StripTop = -70f;
    /// <summary>
    /// Set by hand, not derived from the strip: the name runs from -680 to -776 and the charge
    /// shot's name to -836, which leaves 14 units above the rows. Changing StripTop or StripHeight
    /// means checking this value too.
    /// </summary>
    private const float RowsTop = -850f;

    // The models stand three-quarters toward the viewer.
    private static readonly Vector3 _modelTurn = new(0f, 145f, 0f);

    public static void Compose(MenuPageFrame frame, GameManager game)
    {
        var page = frame.Root.AddComponent<VehiclePageController>();
        frame.Root.AddComponent<TankCanvasManager>();
        // The page's controller takes the back key itself.
        frame.BackKey.Enabled = false;
        // The reference is copied once, so the game's vehicle manager has to be set before the
        // page is composed.
        page.vehicleManagerInstance = game.vehicleManagerInstance;
        var body = frame.Body;

        page.currentLevelText = Literal(Node(body, "CurrentLevel", Top, new Vector2(0f, -10f), new Vector2(600f, 56f)), "", 44f, Palette.Muted);
        Strip(page, body);
        // This button and the next lie inside the strip's top corners. They are added after the
        // strip, so its drag-catching plate does not cover them.
        page.prestigeButton = PlateButtons.PlateButton(body, "PrestigeButton", TopRight, new Vector2(-30f, StripTop - 10f), new Vector2(250f, 96f), Palette.Plum, Terms.PrestigeTitle, 38f)
            .OnPress(page.OnPressPrestige).SceneObject;
        PlateButtons.PlateButton(body, "ChestsButton", TopLeft, new Vector2(30f, StripTop - 10f), new Vector2(250f, 96f), Palette.Gold, Terms.ChestsTitle, 38f)
            .OnPress(page.OnPressChests);

        var name = Literal(Node(body, "VehicleName", Top, new Vector2(0f, StripTop - StripHeight - 10f), new Vector2(900f, 96f)), "", TextLooks.VehicleName, Color.White);
        page.vehicleName = name;
        page.spcName = Literal(Node(body, "SpcName", Top, new Vector2(0f, StripTop - StripHeight - 106f), new Vector2(860f, 60f)), "", 46f, Palette.Gold);

        var rows = Node(body, "UpgradeRows", Top, new Vector2(0f, RowsTop), new Vector2(980f, 430f));
        // These arrays run in parallel: index 0 is attack, 1 hit points and 2 charge, and the
        // page's level, info and cost texts keep the same order. Reorder them all together.
        string[] labels = [Terms.Attack, Terms.HitPoints, Terms.Charge];
        string[] icons = ["icon_rapidfire", "icon_heal", "icon_xp"];
        Color[] plates = [Palette.Accent, Palette.Leaf, Palette.Sky];
        string[] prices = ["coin", "coin", "bolt"];
        Action[] upgrades = [page.OnPressUpgradeAttack, page.OnPressUpgradeHP, page.OnPressUpgradeCharge];
        string[] buttonNames = ["UpgradeAttackButton", "UpgradeHPButton", "UpgradeChargeButton"];
        page.levelTexts = new Text[3];
        page.infoTexts = new Text[3];
        page.costTexts = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            (page.levelTexts[i], page.infoTexts[i], page.costTexts[i]) = Row(rows, i, labels[i], icons[i], plates[i], prices[i], buttonNames[i], upgrades[i]);
        }

        Cover(page, body);
        Effects(page);
        // Both colour lists follow the catalog's order, one entry per tank, so a tank's catalog
        // index finds its colours.
        page.vehicleNameColor = [.. TankCatalog.Shipped.Select(tank => NameColour(tank, spc: false))];
        page.spcNameColor = [.. TankCatalog.Shipped.Select(tank => NameColour(tank, spc: true))];
        page.popSFX = GameClips.Pop;
        page.swooshSFX = GameClips.SwooshUp;
        page.slamSFX = GameClips.Slam;
        page.successUnlockSFX = GameClips.SuccessUnlock;
        page.upgradeSFX = GameClips.Upgrade;
    }

    /// <summary>
    /// Fills the page's scroll, showroom, focus slot and slot template fields. Effects reads the
    /// focus slot, so this has to run first.
    /// </summary>
    private static void Strip(VehiclePageController page, SceneObject body)
    {
        var strip = Node(body, "Strip", Top, new Vector2(0f, StripTop), new Vector2(1080f, StripHeight));
        // A clear plate catches the drags that scroll the strip.
        Panel(strip, Color.Clear);
        var scroll = strip.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The width is written as ten slots, 430 × 10 = 4300 units, and is not read from the
        // catalog.
        var content = Node(strip, "Content", Left, Vector2.Zero, new Vector2(SlotSpacing * 10f, StripHeight));
        var contentRect = content.GetComponent<RectTransform>()!;
        // With the pivot at the left middle, the content's position is that of its left end, and a
        // change of width moves only the right end.
        contentRect.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = contentRect;
        page.scrollRect = scroll;
        page.pageContent = contentRect;

        // The models stand far below the track, where the main camera never looks; the view draws only this tree.
        var showroom = new SceneObject("Showroom", CONSTANTS.LAYER_MENU_OBJECT);
        showroom.Transform.SetParent(page.Transform, false);
        showroom.Transform.LocalPosition = new Vector3(0f, -500f, 0f);
        page.showroom = showroom;
        // Added before the mesh view, so the models are drawn over the floor line; it ignores
        // touches so that drags still reach the strip's plate.
        Panel(Node(strip, "Floor", Bottom, new Vector2(0f, 40f), new Vector2(1000f, 12f)), Palette.Track, 6f).RaycastTarget = false;
        var view = Stretch(strip, "StripView").AddComponent<UiMeshView>();
        view.ModelRoot = showroom;
        view.FieldOfView = 30f;
        // The strip's canvas height turned into world units fills the view, so a step along the
        // strip and a step in the showroom match on screen. The field of view must be the one the
        // view uses, hence it is read back from it.
        view.ViewTransform = Eye(showroom, StripHeight * VehiclePageController.WorldPerCanvasUnit, view.FieldOfView).Transform;

        var focus = new SceneObject("FocusSlotVehicle", CONSTANTS.LAYER_MENU_OBJECT);
        focus.Transform.SetParent(showroom.Transform, false);
        focus.Transform.LocalEulerAngles = _modelTurn;
        // A tank under the focus slot appears a fifth larger than one in an ordinary slot, whose
        // anchor has the same turn but no added scale.
        focus.Transform.LocalScale = new Vector3(1.2f);
        // In local units the box stands on the slot's floor: its centre at 0.6 with a height of
        // 1.2 spans 0 to 1.2.
        focus.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(1f, 1.2f, 1f) });
        focus.AddComponent<VehicleFocusVolume>().page = page;
        page.focusSlotVehicle = focus;

        // Each slot pairs a canvas rectangle, which takes part in the scrolling row, with an
        // anchor on the menu layer that carries the models' turn. VehiclePageSlot keeps the
        // anchor.
        page.slotHolderPrefab = new Template("VehicleSlotHolder", () =>
        {
            var slot = new SceneObject("VehicleSlotHolder");
            var rect = slot.AddComponent<RectTransform>();
            // Both anchors are the same point, so SizeDelta is the slot's full size and does not
            // stretch with the parent.
            rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            rect.SizeDelta = new Vector2(SlotSpacing, StripHeight);
            var anchor = new SceneObject("VehicleSlot", CONSTANTS.LAYER_MENU_OBJECT);
            anchor.Transform.SetParent(slot.Transform, false);
            anchor.Transform.LocalEulerAngles = _modelTurn;
            slot.AddComponent<VehiclePageSlot>().vehicleSlot = anchor;
            return slot;
        });
    }

    // From this eye a strip of the given world height at the models' depth fills the view, looking a little down.
    private static SceneObject Eye(SceneObject showroom, float viewHeight, float fieldOfView)
    {
        var eye = new SceneObject("Eye", CONSTANTS.LAYER_MENU_OBJECT);
        eye.Transform.SetParent(showroom.Transform, false);
        const float pitch = 12f;
        // Dividing by 360 rather than 180 gives half the angle in radians. For a height of 6 and a
        // field of view of 30 degrees, the distance is 3 / tan 15°, about 11.2.
        var distance = viewHeight / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Steps back along the view direction from a point 0.9 above the showroom's origin, which
        // keeps that point in the middle of the view. At a distance of 11.2 the eye sits at about
        // y 3.2 and z -11.0.
        eye.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f) - (forward * distance);
        eye.Transform.LocalRotation = rotation;
        return eye;
    }

    /// <summary>
    /// Builds one upgrade row and returns the three texts that change. The plate colour also tints
    /// the value, and price is the sprite name of the currency.
    /// </summary>
    private static (Text Level, Text Info, Text Cost) Row(SceneObject rows, int index, string labelTerm, string icon, Color plate, string price, string buttonName, Action upgrade)
    {
        // Row tops fall at -10, -150 and -290; at 130 tall they leave gaps of 10 and end at -420,
        // inside the 430-unit holder.
        var row = Node(rows, "Row" + index, Top, new Vector2(0f, -10f - (140f * index)), new Vector2(980f, 130f));
        Panel(row, Palette.InkPanel, 36f, shadow: true);
        var disc = Node(row, "Icon", Left, new Vector2(18f, 0f), new Vector2(100f, 100f));
        Panel(disc, plate, 50f);
        Picture(Node(disc, "Picture", Center, Vector2.Zero, new Vector2(70f, 70f)), icon, Color.White);

        var label = Label(Node(row, "Label", Left, new Vector2(136f, 30f), new Vector2(400f, 48f)), labelTerm, 38f, Palette.Muted);
        label.Alignment = TextAlignment.MiddleLeft;
        var level = Literal(Node(row, "Level", Left, new Vector2(136f, -24f), new Vector2(170f, 60f)), "", 44f, Color.White);
        level.Alignment = TextAlignment.MiddleLeft;
        // The columns are placed by hand: the level ends at 306, the value spans 316 to 566, and
        // the button begins at 980 - 20 - 330 = 630.
        var info = Literal(Node(row, "Value", Left, new Vector2(316f, -24f), new Vector2(250f, 60f)), "", 48f, plate);
        info.Alignment = TextAlignment.MiddleLeft;

        var (button, front) = PlateButtons.Plates(row, buttonName, Right, new Vector2(-20f, 6f), new Vector2(330f, 104f), Palette.Leaf);
        button.OnPress(upgrade);
        Picture(Node(front, "Currency", Left, new Vector2(20f, 0f), new Vector2(64f, 64f)), price, Color.White);
        var cost = Literal(Node(front, "Cost", Left, new Vector2(96f, 0f), new Vector2(214f, 80f)), "", 52f, Color.White);
        cost.OutlineWidth = 3f;
        cost.OutlineColor = PlateButtons.Darker(Palette.Leaf, 0.45f);
        return (level, info, cost);
    }

    // The panel that slides over the upgrade rows of a tank not owned: what it takes to unlock it.
    private static void Cover(VehiclePageController page, SceneObject body)
    {
        // Starts inactive at the hidden position. At rest over the rows it overlaps them on all
        // sides: 10 units left and right, 6 above and 4 below. Keep it larger than the rows'
        // holder if either size changes.
        var cover = Node(body, "UpgradeCover", Top, new Vector2(VehiclePageController.CoverHiddenX, RowsTop + 6f), new Vector2(1000f, 440f), active: false);
        Panel(cover, new Color(0.13f, 0.15f, 0.24f), 40f, shadow: true);
        page.upgradeCover = cover.GetComponent<RectTransform>()!;
        // Has its own active flag, so the bare cover can be shown without the requirement and the
        // unlock button.
        var holder = Stretch(cover, "RequirementHolder", active: false);
        page.requirementHolder = holder;
        Padlock(Node(holder, "Lock", Top, new Vector2(0f, -26f), new Vector2(90f, 96f)));
        var requirement = Literal(Node(holder, "RequirementText", Top, new Vector2(0f, -130f), new Vector2(900f, 80f)), "", TextLooks.Requirement, Palette.Gold);
        page.requirementText = requirement;

        var (button, front) = PlateButtons.Plates(holder, "UnlockButton", Bottom, new Vector2(0f, 50f), new Vector2(520f, 130f), Palette.Sky);
        button.OnPress(page.OnPressUnlockVehicle);
        var label = Label(Node(front, "Label", Left, new Vector2(24f, 0f), new Vector2(240f, 90f)), Terms.Unlock, 52f, Color.White);
        label.OutlineWidth = 3f;
        label.OutlineColor = PlateButtons.Darker(Palette.Sky, 0.45f);
        Picture(Node(front, "Currency", Left, new Vector2(284f, 0f), new Vector2(64f, 64f)), "bolt", Color.White);
        var cost = Literal(Node(front, "Cost", Left, new Vector2(356f, 0f), new Vector2(150f, 80f)), "", 52f, Color.White);
        cost.Alignment = TextAlignment.MiddleLeft;
        page.unlockCostText = cost;
    }

    // A padlock of flat pieces: the shackle's two legs and its top over a rounded body with a keyhole.
    private static void Padlock(SceneObject node)
    {
        var colour = Palette.Muted;
        Panel(Node(node, "ShackleLeft", Top, new Vector2(-24f, -8f), new Vector2(14f, 46f)), colour, 7f).RaycastTarget = false;
        Panel(Node(node, "ShackleRight", Top, new Vector2(24f, -8f), new Vector2(14f, 46f)), colour, 7f).RaycastTarget = false;
        // The top is 62 wide to meet the legs' outer edges: 24 + 7 = 31 on each side of the
        // middle.
        Panel(Node(node, "ShackleTop", Top, Vector2.Zero, new Vector2(62f, 16f)), colour, 8f).RaycastTarget = false;
        var body = Node(node, "Body", Bottom, Vector2.Zero, new Vector2(90f, 58f));
        Panel(body, colour, 12f).RaycastTarget = false;
        // Uses the cover panel's own colour, so it looks like a hole; change the two together.
        Panel(Node(body, "Keyhole", Center, new Vector2(0f, 2f), new Vector2(14f, 24f)), new Color(0.13f, 0.15f, 0.24f), 7f).RaycastTarget = false;
    }

    private static void Effects(VehiclePageController page)
    {
        page.slamParticle = Effect(page, "SlamParticle", Palette.Gold, 5f);
        page.upgradeBeamParticle = Effect(page, "UpgradeBeam", Palette.Leaf, 3.5f);
    }

    private static SceneObject Effect(VehiclePageController page, string name, Color colour, float size)
    {
        var effect = TankTemplates.Burst(name, colour, size, 0.6f, destroy: false).Compose();
        // Sets the layer on the whole effect, children included, to match the showroom's other
        // objects.
        GameManager.SetLayerOnAllRecursive(effect, CONSTANTS.LAYER_MENU_OBJECT);
        // The parent is the showroom, not the focus slot itself, so the effect does not take on
        // the slot's turn and scale.
        effect.Transform.SetParent(page.focusSlotVehicle.Transform.Parent, false);
        effect.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        effect.SetActive(false);
        return effect;
    }

    // The brighter of the tank's first two paints, lifted so it reads on the dark page; the charge shot takes the other.
    private static Color NameColour(TankDefinition tank, bool spc)
    {
        var paints = tank.Paints.Values.Take(2).Select(Color.FromHex).ToArray();
        var ordered = paints.OrderByDescending(Luminance).ToArray();
        // A tank with a single paint uses it for both names. One with no paints would fail here
        // with an index error, so each tank needs at least one.
        var pick = spc && ordered.Length > 1 ? ordered[1] : ordered[0];
        // Dark picks are lifted more: pure blue has a luminance of 0.07 and gets 0.6, while pure
        // yellow has 0.93 and gets 0.2.
        return PlateButtons.Lighter(pick, Luminance(pick) < 0.35f ? 0.6f : 0.2f);
    }

    /// <summary>
    /// The weights add up to 1, so channels from 0 to 1 give a result from 0 to 1, with green
    /// counting most. The channels are used as stored, without gamma conversion.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
