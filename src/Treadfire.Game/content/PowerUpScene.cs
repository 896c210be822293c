/*
 * Creates the scene objects behind power-ups and hands them to the managers and controllers that
 * run them. Records and Sidekicks fill lists on managers passed in by the caller, while the banner
 * and HUD methods build interface nodes and return the controller wired to them. Position in a
 * list carries meaning throughout: records follow UpgradableKinds, and sidekicks, banner colours
 * and HUD colours follow the tank order. The banners, HUD slots and sidekicks start inactive.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The power-up pieces of the game scene: the level records under the power-up manager, one sidekick controller
/// per tank, the banner that announces a sidekick and the HUD row of running power-ups.
/// </summary>
public static class PowerUpScene
{
    /// <summary>The kinds with levels, in the order of the power-up page's rows.</summary>
    public static IReadOnlyList<PowerUp.PowerUpType> UpgradableKinds { get; } =
        [PowerUp.PowerUpType.RapidFire, PowerUp.PowerUpType.Magnet, PowerUp.PowerUpType.Heal, PowerUp.PowerUpType.Shield];

    /// <summary>Sidekicks roll in this far to the side of the track's middle, even tanks left and odd tanks right.</summary>
    public const float SidekickSide = 3.5f;

    public const float SidekickScale = 0.85f;

    /// <summary>The most running power-ups the HUD row shows at once.</summary>
    public const int HudSlots = 6;

    /// <summary>
    /// The order of UpgradableKinds becomes the order of powerUpInfoList, which the power-up page
    /// walks by index to build its rows. Reordering the kinds therefore reorders the page.
    /// </summary>
    public static void Records(PowerUpManager manager, PowerUpContent tuning, Template[] boxes)
    {
        manager.powerUpPrefabs = boxes;
        // The collection expression runs the Select at once and stores the results, so one scene
        // object is made per kind. Keeping the bare query instead would create new objects on each
        // enumeration.
        manager.powerUpInfoList = [.. UpgradableKinds.Select(kind =>
        {
            var record = new SceneObject(kind.ToString());
            record.Transform.SetParent(manager.Transform, false);
            var info = record.AddComponent<PowerUpInfo>();
            info.powerUpType = kind;
            info.powerUpUpgradeCost = tuning.UpgradeCostsOf(kind);
            return info;
        })];
    }

    /// <summary>
    /// Builds one sidekick per tank number from 0 to tanks - 1. The index is also cast to
    /// Vehicle.ID for the object's name, so sidekickList is addressed by the numeric value of the
    /// ID. Zero tanks gives an empty list.
    /// </summary>
    public static void Sidekicks(SidekickManager manager, VehicleManager roster, int tanks)
    {
        manager.sidekickList = new SidekickController[tanks];
        for (var i = 0; i < tanks; i++)
        {
            var slot = new SceneObject("Sidekick" + ((Vehicle.ID)i), CONSTANTS.LAYER_PLAYER);
            slot.Transform.SetParent(manager.Transform, false);
            // With SidekickSide at 3.5, tanks 0 and 2 stand at x = -3.5 and tanks 1 and 3 at x =
            // 3.5, relative to the manager.
            slot.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -SidekickSide : SidekickSide, 0f, 0f);
            slot.Transform.LocalScale = new Vector3(SidekickScale);
            var controller = slot.AddComponent<SidekickController>();
            controller.vehicleManagerInstance = roster;
            // Switched off after the controller has its roster, so a sidekick is fully wired by
            // the time something activates it.
            slot.SetActive(false);
            manager.sidekickList[i] = controller;
        }
    }

    /// <summary>The sidekick banner across the upper screen, hidden until a sidekick joins.</summary>
    public static PowerUpSidekickFXController SidekickBanner(SceneObject canvas, IReadOnlyList<TankDefinition> tanks)
    {
        var root = Node(canvas, "PowerUpSidekickFX", Center, new Vector2(0f, 420f), new Vector2(900f, 190f), active: false);
        var banner = root.AddComponent<PowerUpSidekickFXController>();
        var background = Panel(Stretch(root, "Background"), Palette.Accent, 95f, shadow: true);
        // The banner lies over the running game, so its background and plate must not catch
        // touches meant for what is beneath.
        background.RaycastTarget = false;
        banner.backgroundImage = background;
        var plate = Panel(Node(root, "Plate", Left, new Vector2(20f, 0f), new Vector2(150f, 150f)), Palette.InkPanel, 75f);
        plate.RaycastTarget = false;
        banner.tankImage = Picture(Node(plate.SceneObject, "TankImage", Center, Vector2.Zero, new Vector2(110f, 110f)), "icon_sidekick", Color.White);
        var title = Label(Node(root, "Title", Left, new Vector2(200f, 36f), new Vector2(660f, 80f)), Terms.SidekickJoined, 64f, Color.White);
        title.Alignment = TextAlignment.MiddleLeft;
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.Ink;
        var name = Literal(Node(root, "TankName", Left, new Vector2(200f, -44f), new Vector2(660f, 64f)), "", 46f, Color.White, FontKind.Body);
        name.Alignment = TextAlignment.MiddleLeft;
        name.OutlineWidth = 3f;
        name.OutlineColor = Palette.Ink;
        banner.tankNameText = name;
        // The list has one entry per tank even though the picture is the same for each, so
        // tankImages and backgroundColor can share a tank index.
        banner.tankImages = [.. tanks.Select(_ => new Sprite("icon_sidekick"))];
        banner.backgroundColor = [.. tanks.Select(TankColour)];
        return banner;
    }

    /// <summary>The banner that names a power-up as it takes effect, under the sidekick banner, hidden until then.</summary>
    public static PowerUpInfoMenuController InfoBanner(SceneObject canvas)
    {
        // Shares the sidekick banner's anchor but sits 170 units lower. Half of the two heights
        // together is 95 + 65 = 160, so both can show at once with 10 units between them.
        var root = Node(canvas, "PowerUpInfoMenu", Center, new Vector2(0f, 250f), new Vector2(760f, 130f), active: false);
        var banner = root.AddComponent<PowerUpInfoMenuController>();
        var backing = Node(root, "Background", Center, Vector2.Zero, new Vector2(760f, 130f));
        Panel(backing, Palette.InkPanel, 65f, shadow: true).RaycastTarget = false;
        banner.background = backing.GetComponent<RectTransform>()!;
        var name = Literal(Node(root, "PowerUpInfo", Center, Vector2.Zero, new Vector2(700f, 110f)), "", 80f, Palette.Gold);
        name.OutlineWidth = 5f;
        name.OutlineColor = Palette.Ink;
        banner.powerUpInfo = name;
        return banner;
    }

    /// <summary>The row of running power-ups under the health and charge bars, moving with the top bar.</summary>
    public static PowerUpHUDController HudRow(SceneObject topBar, IReadOnlyList<TankDefinition> tanks)
    {
        // A slot is 120 wide and the step is 132, which leaves a gap of 12. Six slots make the row
        // 792 wide, and the last one starts at 660. The step is written here and in the loop, so
        // change both together.
        var row = Node(topBar, "PowerUpRow", TopLeft, new Vector2(28f, -204f), new Vector2(HudSlots * 132f, 150f));
        var hud = row.AddComponent<PowerUpHUDController>();
        hud.slots = new SceneObject[HudSlots];
        hud.slotIcons = new Image[HudSlots];
        hud.slotFills = new Image[HudSlots];
        hud.slotTimes = new Text[HudSlots];
        for (var i = 0; i < HudSlots; i++)
        {
            var slot = Node(row, "Slot" + i, TopLeft, new Vector2(i * 132f, 0f), new Vector2(120f, 150f), active: false);
            Panel(slot, Palette.InkPanel, 26f, shadow: true).RaycastTarget = false;
            // The icon is an initial picture; the sprites handed to the controller below are there
            // to replace it.
            hud.slotIcons[i] = Picture(Node(slot, "Icon", Top, new Vector2(0f, -10f), new Vector2(80f, 80f)), "icon_rapidfire", Color.White);
            var time = Literal(Node(slot, "Time", Top, new Vector2(0f, -88f), new Vector2(110f, 40f)), "", 34f, Color.White, FontKind.Body);
            time.OutlineWidth = 2f;
            time.OutlineColor = Palette.Ink;
            hud.slotTimes[i] = time;
            var track = Node(slot, "Track", Bottom, new Vector2(0f, 10f), new Vector2(96f, 12f));
            Panel(track, Palette.Track, 6f).RaycastTarget = false;
            var fill = Panel(Stretch(track, "Fill"), Color.White, 6f);
            fill.RaycastTarget = false;
            // A filled image shows a share of its width, so the bar can shrink sideways without
            // its node being resized.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            hud.slotFills[i] = fill;
            hud.slots[i] = slot;
        }

        hud.rapidFireSprite = new Sprite("icon_rapidfire");
        hud.magnetSprite = new Sprite("icon_magnet");
        hud.shieldSprite = new Sprite("icon_shield");
        hud.sidekickSprite = new Sprite("icon_sidekick");
        // The order is RapidFire, Magnet, Shield. Heal has no entry, so these indices differ from
        // those of UpgradableKinds, where Shield comes fourth.
        hud.effectColors =
        [
            PickUpTemplates.ColourOf(PowerUp.PowerUpType.RapidFire),
            PickUpTemplates.ColourOf(PowerUp.PowerUpType.Magnet),
            PickUpTemplates.ColourOf(PowerUp.PowerUpType.Shield),
        ];
        hud.sidekickColors = [.. tanks.Select(TankColour)];
        return hud;
    }

    /// <summary>
    /// Takes the first value as Paints enumerates them and reads it as a hex colour. A tank without
    /// paints makes First throw while the scene is being built.
    /// </summary>
    private static Color TankColour(TankDefinition tank) => Color.FromHex(tank.Paints.Values.First());
}
