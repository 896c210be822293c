/*
 * Builds the master menu as one object tree and gives MasterMenuManager the references it needs to
 * run it. Compose makes an empty, hidden frame for each title, then the counters, the tab row, the
 * shortage message and the two dialogues, and stores these on the manager before MenuPages fills
 * the frames. A page frame carries its root, heading, body and back key, so a page's composer adds
 * content without knowing the rest of the menu. Pages and tabs are found by array index, so the
 * order of the arrays is part of the contract. The finished root is returned and is not added to a
 * scene here.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The master menu's canvas: a backdrop, the seven page frames (each filled by <see cref="MenuPages"/>), the coin and
/// bolt counters, the tab row, the shortage message and the shared dialogues.
/// </summary>
public static class MasterMenu
{
    /// <summary>The top of a page's body, under the counters and the heading.</summary>
    public const float BodyTop = 300f;

    /// <summary>The bottom of a page's body, over the tab row and its labels.</summary>
    public const float BodyBottom = 300f;

    /// <summary>The tab row's height above the bottom edge (on tall screens <see cref="MasterMenuManager.TallTabRowY"/>).</summary>
    public const float TabRowY = 40f;

    /// <summary>
    /// The index is cast to MasterMenuManager.Page, so the order must match that enum's values, and
    /// the length sets how many pages are made. A title put in the middle would shift the later
    /// pages onto the wrong enum value.
    /// </summary>
    private static readonly string[] _titles = [Terms.TanksTab, Terms.PowerUpsTab, Terms.ShopTab, Terms.SettingsTab, Terms.PrestigeTitle, Terms.WelcomeBack, Terms.ChestsTitle];
    /// <summary>
    /// Runs parallel to the icons below: entry i of both makes tab i. The first four terms match
    /// the page titles, but tab 4 is Home while page 4 is titled Prestige, so a tab index is not
    /// always a page index.
    /// </summary>
    private static readonly string[] _tabTerms = [Terms.TanksTab, Terms.PowerUpsTab, Terms.ShopTab, Terms.SettingsTab, Terms.HomeTab];
    private static readonly string[] _tabIcons = ["icon_sidekick", "icon_rapidfire", "coin", "icon_shield", "arrow"];

    public static SceneObject Compose(GameManager game)
    {
        var root = new SceneObject("MasterMenu");
        root.AddComponent(new Canvas { SortOrder = GameScene.MasterMenuCanvasOrder });
        root.AddComponent(new CanvasScaler { MatchWidthOrHeight = 1f });
        var menu = root.AddComponent<MasterMenuManager>();
        game.masterMenuManagerInstance = menu;
        Panel(Stretch(root, "Backdrop"), Palette.Ink);

        var pageArea = Stretch(root, "Pages");
        menu.pageArea = pageArea.GetComponent<RectTransform>();
        var pages = new SceneObject[_titles.Length];
        var frames = new MenuPageFrame[_titles.Length];
        for (var i = 0; i < _titles.Length; i++)
        {
            frames[i] = Frame(pageArea, menu, (MasterMenuManager.Page)i, _titles[i]);
            pages[i] = frames[i].Root;
        }

        menu.pages = pages;
        RunScreens.MenuCounters(root);
        TabRow(root, menu);

        var shortage = Node(root, "NotEnoughCoins", Center, new Vector2(0f, 360f), new Vector2(820f, 150f), active: false);
        Panel(shortage, Palette.Accent, 75f, shadow: true);
        menu.notEnoughCoins = shortage.AddComponent<CanvasGroup>();
        // Lets presses through to the page while the message shows, since it floats over the
        // middle of the menu.
        menu.notEnoughCoins.BlocksRaycasts = false;
        menu.notEnoughCoinsText = Label(PlateButtons.Inset(shortage, "Message", 30f, 10f), Terms.NotEnoughCoins, 60f, Color.White);

        menu.confirmationMenu = ConfirmationDialogue(root);
        menu.linkDialogue = LinkDialogue(root);

        // Pages are filled last, so their composers find the dialogues and the tab row in place.
        foreach (var frame in frames)
        {
            MenuPages.Compose(frame, game);
        }

        return root;
    }

    private static MenuPageFrame Frame(SceneObject root, MasterMenuManager menu, MasterMenuManager.Page page, string title)
    {
        // Every page starts hidden; nothing in this class picks the first one to show.
        var pageObject = Stretch(root, page.ToString(), active: false);
        var heading = Label(Node(pageObject, "Heading", Top, new Vector2(0f, -150f), new Vector2(900f, 130f)), title, TextLooks.Heading, Color.White);
        var body = Stretch(pageObject, "Body");
        var rect = body.GetComponent<RectTransform>()!;
        // The offsets pull the stretched body in from both edges: on a canvas 1920 high it is 1920
        // - 300 - 300 = 1320 high. The heading starts 150 down and is 130 high, so it ends at 280,
        // 20 above the body.
        rect.OffsetMin = new Vector2(0f, BodyBottom);
        rect.OffsetMax = new Vector2(0f, -BodyTop);
        var backKey = pageObject.AddComponent<MenuPageBackKey>();
        return new MenuPageFrame(page, pageObject, heading, body, backKey, menu);
    }

    private static void TabRow(SceneObject root, MasterMenuManager menu)
    {
        var row = Node(root, "Tabs", Bottom, new Vector2(0f, TabRowY), new Vector2(1040f, 200f));
        Panel(row, Palette.InkPanel, 50f, shadow: true);
        var group = row.AddComponent<ToggleGroup>();
        var toggles = new Toggle[_tabTerms.Length];
        for (var i = 0; i < _tabTerms.Length; i++)
        {
            // The listener runs long after the loop and would share the loop variable, which ends
            // at 5; the copy keeps this tab's own number.
            var index = i;
            // Centres fall at -416, -208, 0, 208 and 416. The step of 208 leaves 12 between
            // labels, which are 196 wide, so a sixth tab needs new spacing as well as new array
            // entries.
            toggles[i] = Tab(row, "Tab" + i, new Vector2(-416f + (208f * i), 36f), _tabIcons[i], _tabTerms[i]);
            toggles[i].Group = group;
            // The tab's handler plays the tap itself.
            toggles[i].PlaysTapSound = false;
            toggles[i].OnValueChanged.AddListener(on =>
            {
                // The event also reports a tab going off; without this test, the tab being left
                // would ask for its page too.
                if (on)
                {
                    menu.OnPressTabButton(index);
                }
            });
        }

        menu.toggles = toggles;
        menu.toggleObj = row;
    }

    // A tab: plates that stay down and light up in the accent colour while the tab is on.
    private static Toggle Tab(SceneObject row, string name, Vector2 position, string sprite, string labelTerm)
    {
        const float size = 116f;
        var node = Node(row, name, Center, position, new Vector2(size, size));
        // Same size as the front plate but set lower by the plate depth, so its bottom edge shows
        // as a rim. The label hangs on the outer node, not on the front plate, and so does not
        // depend on where that plate is.
        var back = Node(node, "Back", Bottom, new Vector2(0f, -PlateButtons.Depth), new Vector2(size, size));
        Panel(back, new Color(0.12f, 0.14f, 0.22f), size * 0.24f, shadow: true);
        var front = Node(node, "Front", Bottom, Vector2.Zero, new Vector2(size, size));
        Panel(front, new Color(0.2f, 0.24f, 0.36f), size * 0.24f);
        var toggle = node.AddComponent<Toggle>();
        var lit = Panel(Stretch(front, "On"), Palette.Accent, size * 0.24f);
        // The lit panel covers the whole front plate, so it must leave presses to what is under
        // it.
        lit.RaycastTarget = false;
        toggle.Checkmark = lit;
        Picture(Node(front, "Icon", Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)), sprite, Color.White);
        Label(Node(node, "Label", Bottom, new Vector2(0f, -60f), new Vector2(196f, 52f)), labelTerm, TextLooks.TabLabel, Color.White);
        var scheme = node.AddComponent<ColorButton>();
        // The first entry of the front and back pairs repeats the colour its panel was built with,
        // so change both places together or the tab alters its look when the scheme is applied.
        scheme.frontColor = [new Color(0.2f, 0.24f, 0.36f), new Color(0.3f, 0.35f, 0.5f)];
        scheme.backColor = [new Color(0.12f, 0.14f, 0.22f), new Color(0.18f, 0.2f, 0.3f)];
        scheme.outlineColor = [Palette.Ink, Palette.Ink];
        node.AddComponent<MyToggle>().myToggle = toggle;
        return toggle;
    }

    /// <summary>
    /// The dim panel stretches over the whole menu behind the card. The buttons are 340 wide and
    /// centred 200 either side of the middle, which leaves a gap of 60 between Yes and No.
    /// </summary>
    private static ConfirmationMenuManager ConfirmationDialogue(SceneObject root)
    {
        var dialogue = Stretch(root, "ConfirmationMenu", active: false);
        Panel(dialogue, new Color(0f, 0f, 0f, 0.6f));
        var card = Node(dialogue, "Card", Center, Vector2.Zero, new Vector2(880f, 560f));
        Panel(card, Palette.InkPanel, 60f, shadow: true);
        var confirmation = dialogue.AddComponent<ConfirmationMenuManager>();
        var question = Label(Node(card, "Question", Top, new Vector2(0f, -50f), new Vector2(780f, 240f)), Terms.AreYouSure, 60f, Color.White);
        confirmation.questionText = question;
        PlateButtons.PlateButton(card, "YesButton", Bottom, new Vector2(-200f, 70f), new Vector2(340f, 130f), Palette.Leaf, Terms.Yes)
            .OnPress(confirmation.OnPressYesButton);
        PlateButtons.PlateButton(card, "NoButton", Bottom, new Vector2(200f, 70f), new Vector2(340f, 130f), Palette.Danger, Terms.No)
            .OnPress(confirmation.OnPressNoButton);
        // The back key answers No, so backing out never confirms the question.
        dialogue.AddComponent<BackKeyCover>().onBack = confirmation.OnPressNoButton;
        return confirmation;
    }

    // Where the system cannot open a browser, the address is shown for the player to type or copy.
    private static LinkDialogue LinkDialogue(SceneObject root)
    {
        var dialogue = Stretch(root, "LinkDialogue", active: false);
        Panel(dialogue, new Color(0f, 0f, 0f, 0.6f));
        var card = Node(dialogue, "Card", Center, Vector2.Zero, new Vector2(920f, 600f));
        Panel(card, Palette.InkPanel, 60f, shadow: true);
        var links = dialogue.AddComponent<LinkDialogue>();
        links.addresses = MenuContent.Shipped.links;
        Label(Node(card, "Message", Top, new Vector2(0f, -40f), new Vector2(820f, 170f)), Terms.OpenInBrowser, 48f, Color.White).Font = FontKind.Body;
        // Stays empty until an address is written to it. Literal turns on best fit, so a long
        // address can shrink from 44 to 22 to stay in the box.
        var address = Literal(Node(card, "Address", Center, new Vector2(0f, 10f), new Vector2(820f, 130f)), "", 44f, Palette.Gold, FontKind.Body);
        links.addressText = address;
        PlateButtons.PlateButton(card, "LinkOkButton", Bottom, new Vector2(0f, 70f), new Vector2(400f, 130f), Palette.Leaf, Terms.Ok)
            .OnPress(links.OnPressOkButton);
        dialogue.AddComponent<BackKeyCover>().onBack = links.OnPressOkButton;
        return links;
    }
}
