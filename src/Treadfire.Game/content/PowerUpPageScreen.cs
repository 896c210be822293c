/*
 * Builds the upgrade page onto a menu frame and hands its parts to the page's controller. Compose
 * adds the controller, sizes its arrays from the manager's records, then lays out one row per
 * record and stores that row's texts and button at the record's index. Three switch methods turn a
 * record's kind into a press handler, a name term and an icon. Level, values and cost start as
 * empty texts, reached later through the controller's arrays. The manager's records must be in
 * place before Compose runs.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The power-up page: a row per upgradable power-up, in the order of the manager's records, with its icon, name,
/// level, value now and at the next level, and the button that buys the next level with coins.
/// </summary>
public static class PowerUpPageScreen
{
    private const float RowHeight = 270f;
    private const float RowGap = 24f;

    public static void Compose(MenuPageFrame frame, GameManager game)
    {
        var page = frame.Root.AddComponent<PowerUpPageController>();
        page.powerUpManagerInstance = game.powerUpManagerInstance;
        page.upgradeSFX = GameClips.Upgrade;
        frame.BackKey.onBack = GameManager.RestartGame;

        // The list's length fixes the size of the five arrays below. Index i means the same
        // power-up in the records and in the arrays, so the order must not change after this
        // point.
        var records = game.powerUpManagerInstance.powerUpInfoList;
        page.levelText = new Text[records.Length];
        page.infoText = new Text[records.Length];
        page.nextInfoText = new Text[records.Length];
        page.costText = new Text[records.Length];
        page.buttonList = new Button[records.Length];
        // A row takes 294 units, its 270 plus the 24 gap, so four records need 1176. The gap after
        // the last row is counted as well.
        var rows = Node(frame.Body, "Rows", Top, new Vector2(0f, -20f), new Vector2(1000f, records.Length * (RowHeight + RowGap)));
        for (var i = 0; i < records.Length; i++)
        {
            var kind = records[i].powerUpType;
            // Positions run downwards as negative y: row 0 is at 0, row 1 at -294, row 2 at -588.
            var row = Node(rows, "Row" + kind, Top, new Vector2(0f, -i * (RowHeight + RowGap)), new Vector2(1000f, RowHeight));
            Panel(row, Palette.InkPanel, 40f, shadow: true);
            var colour = PickUpTemplates.ColourOf(kind);
            var disc = Node(row, "Icon", Left, new Vector2(24f, 0f), new Vector2(170f, 170f));
            Panel(disc, colour, 85f);
            Picture(Node(disc, "Picture", Center, Vector2.Zero, new Vector2(116f, 116f)), IconOf(kind), Color.White);

            var name = Label(Node(row, "Name", TopLeft, new Vector2(220f, -22f), new Vector2(420f, 70f)), NameOf(kind), TextLooks.RowName, Color.White);
            name.Alignment = TextAlignment.MiddleLeft;
            var level = Literal(Node(row, "Level", Left, new Vector2(220f, 0f), new Vector2(420f, 56f)), "", 42f, Palette.Gold);
            level.Alignment = TextAlignment.MiddleLeft;
            page.levelText[i] = level;
            var now = Literal(Node(row, "Value", BottomLeft, new Vector2(220f, 24f), new Vector2(190f, 70f)), "", 60f, PlateButtons.Lighter(colour, 0.25f));
            now.Alignment = TextAlignment.MiddleLeft;
            page.infoText[i] = now;
            var next = Literal(Node(row, "NextValue", BottomLeft, new Vector2(420f, 24f), new Vector2(230f, 70f)), "", 48f, Palette.Muted);
            next.Alignment = TextAlignment.MiddleLeft;
            page.nextInfoText[i] = next;

            // Plates gives back the button and its front plate. The coin and the cost hang on the
            // front plate, not on the row, so they belong to the button's face.
            var (button, front) = PlateButtons.Plates(row, "Upgrade" + kind + "Button", Right, new Vector2(-24f, 6f), new Vector2(300f, 130f), Palette.Leaf);
            button.OnPress(PressOf(page, kind));
            Picture(Node(front, "Currency", Left, new Vector2(20f, 0f), new Vector2(70f, 70f)), "coin", Color.White);
            var cost = Literal(Node(front, "Cost", Left, new Vector2(100f, 0f), new Vector2(180f, 90f)), "", 56f, Color.White);
            cost.Alignment = TextAlignment.MiddleLeft;
            cost.OutlineWidth = 3f;
            cost.OutlineColor = PlateButtons.Darker(Palette.Leaf, 0.45f);
            page.costText[i] = cost;
            page.buttonList[i] = button;
        }
    }

    /// <summary>
    /// Shield is reached through the last arm, and so is any kind not named above it. A new
    /// upgradable kind needs an arm here and in NameOf and IconOf, or its row would show and buy
    /// Shield.
    /// </summary>
    private static Action PressOf(PowerUpPageController page, PowerUp.PowerUpType kind) => kind switch
    {
        PowerUp.PowerUpType.RapidFire => page.OnPressUpgradeRapidFireButton,
        PowerUp.PowerUpType.Magnet => page.OnPressUpgradeMagnetButton,
        PowerUp.PowerUpType.Heal => page.OnPressUpgradeHealButton,
        _ => page.OnPressUpgradeShieldButton,
    };

    private static string NameOf(PowerUp.PowerUpType kind) => kind switch
    {
        PowerUp.PowerUpType.RapidFire => Terms.RapidFire,
        PowerUp.PowerUpType.Magnet => Terms.Magnet,
        PowerUp.PowerUpType.Heal => Terms.Heal,
        _ => Terms.Shield,
    };

    private static string IconOf(PowerUp.PowerUpType kind) => kind switch
    {
        PowerUp.PowerUpType.RapidFire => "icon_rapidfire",
        PowerUp.PowerUpType.Magnet => "icon_magnet",
        PowerUp.PowerUpType.Heal => "icon_heal",
        _ => "icon_shield",
    };
}
