/*
 * Builds the chest page's object tree once and hands its parts to two components on the root,
 * ChestUnlockPageManager and RewardPropShowcase. Compose runs the builders in turn; they create
 * nodes, store references in the components' fields and wire the buttons to their methods. The
 * reveal, the odds panel and the prop show start inactive, with blank or starting texts.
 * ChestShape draws the chest for both the shelf and the reveal, and the grade's number picks its
 * colours, its place and its price.
 */
using System.Numerics;
using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The chest page: a shelf of the four grades (picture, name, coin price, odds) and a back button; the reveal over it
/// (dimming overlay, shines, the chest, the reward's slot with its name and amount, the progress, a tap hint, the
/// flash, confetti and OK); and the odds card, written from the chest table when opened.
/// </summary>
public static class ChestPageScreen
{
    private const int ConfettiPictures = 40;
    /// <summary>
    /// Sizes both the odds card and its row array, so the two stay in step.
    /// </summary>
    private const int OddsRows = 6;

    /// <summary>
    /// Indexed by grade number, in step with _trims. The length also decides how many chests the
    /// reveal builds, so a new grade needs an entry in both arrays.
    /// </summary>
    private static readonly Color[] _bodies = [new(0.58f, 0.36f, 0.2f), new(0.8f, 0.5f, 0.26f), new(0.72f, 0.76f, 0.84f), new(1f, 0.78f, 0.18f)];
    private static readonly Color[] _trims = [new(0.36f, 0.22f, 0.12f), new(0.52f, 0.3f, 0.14f), new(0.42f, 0.46f, 0.56f), new(0.8f, 0.46f, 0.08f)];

    /// <summary>
    /// The back key and the shelf's back button both end in page.OnBack. The shelf goes into the
    /// frame's body, while the reveal, odds panel and prop show hang from the root and stretch over
    /// it.
    /// </summary>
    public static void Compose(MenuPageFrame frame, ChestsDefinition table)
    {
        var page = frame.Root.AddComponent<ChestUnlockPageManager>();
        page.table = table;
        page.currencyRevealSFX = GameClips.CoinBurst;
        page.countingUpGemSFX = GameClips.CountingUp;
        frame.BackKey.onBack = page.OnBack;

        page.shelf = Shelf(frame.Body, page, table);
        Reveal(frame.Root, page);
        page.oddsPanel = Odds(frame.Root, page);
        // Has to come after the shelf is built, because the showcase keeps a reference to
        // page.shelf.
        page.propShowcase = PropShow(frame.Root, page.shelf, table);
    }

    private static SceneObject Shelf(SceneObject body, ChestUnlockPageManager page, ChestsDefinition table)
    {
        // The shelf stands in the middle of the body, which tall screens make taller.
        var shelf = Node(body, "Shelf", Center, Vector2.Zero, new Vector2(860f, 1290f));
        var grades = Enum.GetValues<Chest.ChestType>();
        foreach (var grade in grades)
        {
            // One number places the card, picks the colours and finds the price, so the enum
            // values must run from 0 without gaps and the table must keep the same order, which
            // ChestCatalog checks.
            var index = (int)grade;
            // Two columns, with integer division giving the row: grade 0 lands at (-215, -10) and
            // grade 3 at (215, -580). Cards 410 by 550 on steps of 430 and 570 leave a gap of 20
            // both ways.
            var card = Node(shelf, grade + "Card", Top, new Vector2(index % 2 == 0 ? -215f : 215f, -10f - (index / 2 * 570f)), new Vector2(410f, 550f));
            Panel(card, Palette.InkPanel, 44f, shadow: true);
            var picture = Node(card, "Picture", Top, new Vector2(0f, -40f), new Vector2(360f, 200f));
            var shape = Node(picture, "Shape", Center, Vector2.Zero, new Vector2(360f, 300f));
            // ChestShape works in fixed 360 by 300 measures, so the whole node is scaled instead
            // of resized. At 0.62 it takes about 223 by 186 and fits the 360 by 200 picture.
            shape.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
            ChestShape(shape, index);
            Label(Node(card, "Name", Top, new Vector2(0f, -262f), new Vector2(380f, 64f)), ChestUnlockPageManager.GradeTerm(grade), 44f, Color.White);

            var (buy, front) = PlateButtons.Plates(card, "Buy" + grade + "Button", Top, new Vector2(0f, -350f), new Vector2(340f, 100f), Palette.Leaf);
            // The foreach variable is new for each card, so each handler keeps its own grade; a
            // shared counter would leave every button with the last value.
            buy.OnPress(() => page.OnPressBuy(grade));
            Picture(Node(front, "Icon", Left, new Vector2(26f, 0f), new Vector2(70f, 70f)), "coin", Color.White);
            // The price is formatted once, while composing; a later change to the table would not
            // reach this text.
            var price = Literal(Node(front, "Price", Left, new Vector2(104f, 0f), new Vector2(210f, 80f)), GameManager.CurrencyToString(table.chests[index].price), 52f, Color.White);
            price.Alignment = TextAlignment.MiddleLeft;
            price.OutlineWidth = 3f;
            price.OutlineColor = PlateButtons.Darker(Palette.Leaf, 0.45f);
            PlateButtons.PlateButton(card, "Odds" + grade + "Button", Top, new Vector2(0f, -470f), new Vector2(260f, 64f), Palette.Slate, Terms.Odds, 30f)
                .OnPress(() => page.OnPressOdds(grade));
        }

        // The second row of cards ends at 10 + 570 + 550 = 1130, so the button starts 40 below it
        // and still ends inside the shelf's 1290.
        PlateButtons.PlateButton(shelf, "ChestBackButton", Top, new Vector2(0f, -1170f), new Vector2(400f, 110f), Palette.Slate, Terms.Back)
            .OnPress(page.OnBack);
        return shelf;
    }

    private static void Reveal(SceneObject root, ChestUnlockPageManager page)
    {
        var reveal = Stretch(root, "Reveal", active: false);
        page.reveal = reveal;
        // The overlay takes every touch, so nothing under the show can be pressed.
        page.overlayImage = Panel(reveal, new Color(0f, 0f, 0f, 0f));

        var stage = Node(reveal, "Stage", Center, Vector2.Zero, new Vector2(10f, 10f));
        page.shines = [Shine(stage, "ShineWide", 620f, 0.12f), Shine(stage, "ShineCore", 380f, 0.2f)];
        // The chests punch and hop about their place, which the stand keeps.
        var stand = Node(stage, "ChestStand", Center, new Vector2(0f, -300f), new Vector2(360f, 300f));
        // One chest per grade, stacked on the same spot and all inactive. The array index equals
        // the grade's number, so page.chestList can be read by grade.
        var chests = new Chest[_bodies.Length];
        for (var i = 0; i < chests.Length; i++)
        {
            var node = Node(stand, ((Chest.ChestType)i) + "Chest", Center, Vector2.Zero, new Vector2(360f, 300f), active: false);
            // ChestShape sets only the box, lid and glow. The type and the sounds are added here,
            // because the shelf's chests are pictures that go without them.
            chests[i] = ChestShape(node, i);
            chests[i].chestType = (Chest.ChestType)i;
            chests[i].openChest = GameClips.Slam;
            chests[i].bouncingSFX = GameClips.Pop;
        }

        page.chestList = chests;

        // Three nested nodes keep the motions apart: the slot holds the place, the result is
        // switched on and off, and turning the spinner turns the icon without moving either.
        var slot = Node(stage, "ResultSlot", Center, new Vector2(0f, -220f), new Vector2(10f, 10f));
        page.resultSlot = slot.Transform;
        var result = Node(slot, "Result", Center, Vector2.Zero, new Vector2(320f, 320f), active: false);
        page.resultObject = result;
        var spinner = Node(result, "Spinner", Center, Vector2.Zero, new Vector2(320f, 320f));
        page.resultSpinner = spinner.Transform;
        page.resultIcon = Picture(Stretch(spinner, "Icon"), "coin", Color.White);

        page.rewardNameText = Label(Node(stage, "RewardName", Center, new Vector2(0f, 420f), new Vector2(840f, 90f)), Terms.Coins, 64f, Color.White);
        // Both amounts stand on the same spot and start inactive; showing them together would
        // print one over the other.
        page.researchText = Amount(stage, "RewardAmount", Palette.Gold);
        page.vehicleCardText = Amount(stage, "CardAmount", Palette.Sky);
        page.progress = Literal(Node(stage, "Progress", Center, new Vector2(0f, 520f), new Vector2(300f, 60f)), "", 44f, Palette.Muted, FontKind.Body);
        page.tapHint = Label(Node(stage, "TapHint", Center, new Vector2(0f, -570f), new Vector2(840f, 80f)), Terms.TapToOpen, 52f, Color.White);

        var flash = Stretch(reveal, "Flash", active: false);
        page.FX = Panel(flash, new Color(1f, 1f, 0.9f, 0f));
        // The flash covers the whole reveal, so as a touch target it would swallow taps meant for
        // the overlay and the OK button while it is active.
        page.FX.RaycastTarget = false;

        var confetti = Node(stage, "Confetti", Center, new Vector2(0f, 80f), new Vector2(10f, 10f), active: false);
        page.confettiEffects = confetti.AddComponent<UiParticleBurst>();
        page.confettiEffects.Compose("icon_xp", ConfettiPictures, 48f);

        page.OKButton = PlateButtons.PlateButton(reveal, "ChestOkButton", Bottom, new Vector2(0f, 330f), new Vector2(440f, 140f), Palette.Leaf, Terms.Ok)
            .OnPress(page.OnOKButtonPressed).SceneObject;
        // Switched off only after building, since PlateButton is given no active argument as Node
        // is.
        page.OKButton.SetActive(false);
    }

    // The gift box, capsule or crate on its own: a dimmed page, the prop's 3D view, its name and amount, a hint and OK.
    private static RewardPropShowcase PropShow(SceneObject root, SceneObject shelf, ChestsDefinition table)
    {
        var show = Stretch(root, "PropShow", active: false);
        // The component sits on the root, not on the show it controls, so it stays active while
        // the show is switched off.
        var showcase = root.AddComponent<RewardPropShowcase>();
        showcase.table = table;
        showcase.show = show;
        showcase.shelf = shelf;
        showcase.overlayImage = Panel(show, new Color(0f, 0f, 0f, 0f));

        // Far below the track and beside the tank showroom, where the main camera never looks.
        var showroom = new SceneObject("PropShowroom", CONSTANTS.LAYER_MENU_OBJECT);
        showroom.Transform.SetParent(root.Transform, false);
        showroom.Transform.LocalPosition = new Vector3(60f, -500f, 0f);
        showcase.showroom = showroom.Transform;

        var stage = Node(show, "Stage", Center, Vector2.Zero, new Vector2(10f, 10f));
        Shine(stage, "PropShine", 640f, 0.12f, -140f);
        // Draws what stands under the showroom as seen from PropEye. The field of view of 30
        // degrees is tied to the 15 in PropEye, which is its half; change one and the framing is
        // wrong until the other follows.
        var view = Node(stage, "PropView", Center, new Vector2(0f, -20f), new Vector2(1000f, 1000f)).AddComponent<UiMeshView>();
        view.ModelRoot = showroom;
        view.FieldOfView = 30f;
        view.ViewTransform = PropEye(showroom).Transform;

        // The view is 1000 high and centred at -20, so it reaches up to 480; the name and amount
        // therefore sit higher than in the chest reveal.
        showcase.rewardNameText = Label(Node(stage, "RewardName", Center, new Vector2(0f, 620f), new Vector2(840f, 90f)), Terms.Coins, 64f, Color.White);
        showcase.amountText = Amount(stage, "RewardAmount", Palette.Gold, 510f);
        showcase.tapHint = Label(Node(stage, "TapHint", Center, new Vector2(0f, -600f), new Vector2(840f, 80f)), Terms.TapToOpen, 52f, Color.White);
        showcase.okButton = PlateButtons.PlateButton(show, "PropOkButton", Bottom, new Vector2(0f, 330f), new Vector2(440f, 140f), Palette.Leaf, Terms.Ok)
            .OnPress(showcase.OnOkButtonPressed).SceneObject;
        showcase.okButton.SetActive(false);
        return showcase;
    }

    // Looking a little down at a prop on the floor, with room above it for a crate's reward lifted out.
    private static SceneObject PropEye(SceneObject showroom)
    {
        const float pitch = 18f;
        const float viewHeight = 3.4f;
        var eye = new SceneObject("PropEye", CONSTANTS.LAYER_MENU_OBJECT);
        eye.Transform.SetParent(showroom.Transform, false);
        var distance = viewHeight / 2f / MathF.Tan(15f * MathF.PI / 180f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        eye.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f) - (forward * distance);
        eye.Transform.LocalRotation = rotation;
        return eye;
    }

    /// <summary>
    /// Starts inactive and empty. The default height suits the chest reveal; the prop show passes
    /// its own.
    /// </summary>
    private static Text Amount(SceneObject stage, string name, Color tint, float y = 300f)
    {
        var amount = Literal(Node(stage, name, Center, new Vector2(0f, y), new Vector2(700f, 120f), active: false), "", 100f, tint);
        amount.OutlineWidth = 5f;
        amount.OutlineColor = Palette.Ink;
        return amount;
    }

    private static Image Shine(SceneObject stage, string name, float size, float alpha, float y = 80f)
    {
        // A corner radius of half the size turns the square into a disc: 620 gives 310. It takes
        // no touches, so taps on the light still reach the overlay.
        var shine = Panel(Node(stage, name, Center, new Vector2(0f, y), new Vector2(size, size)), Palette.Gold.WithAlpha(alpha), size / 2f);
        shine.RaycastTarget = false;
        return shine;
    }

    /// <summary>
    /// Builds an empty card with a fixed set of rows; the starting terms for the title and names
    /// are replaced when the odds are written. Card height and row places come from ChestOddsRow,
    /// so a change of spacing belongs there.
    /// </summary>
    private static SceneObject Odds(SceneObject root, ChestUnlockPageManager page)
    {
        var panel = Stretch(root, "OddsPanel", active: false);
        Panel(panel, new Color(0f, 0f, 0f, 0.7f));
        var card = Node(panel, "Card", Center, new Vector2(0f, 20f), new Vector2(860f, ChestOddsRow.CardHeightFor(OddsRows)));
        page.oddsCard = card.GetComponent<RectTransform>()!;
        Panel(card, Palette.Ink, 56f, shadow: true);
        page.oddsTitle = Label(Node(card, "Title", Top, new Vector2(0f, -36f), new Vector2(780f, 80f)), Terms.WoodChest, 60f, Palette.Gold);
        Label(Node(card, "Heading", Top, new Vector2(0f, -120f), new Vector2(780f, 60f)), Terms.Odds, 44f, Palette.Muted);
        page.oddsRows = new ChestOddsRow[OddsRows];
        for (var i = 0; i < OddsRows; i++)
        {
            // Row 0 sits at FirstRowY and each next one RowStep lower, so row 5 is five steps
            // down.
            var line = Node(card, "Row" + i, Top, new Vector2(0f, ChestOddsRow.FirstRowY - (i * ChestOddsRow.RowStep)), new Vector2(800f, 84f));
            Panel(line, new Color(1f, 1f, 1f, 0.06f), 24f);
            var row = line.AddComponent<ChestOddsRow>();
            // The columns share the 800 wide row without touching: the name runs from 20 to 350,
            // the range from 360 to 620 and the chance from 630 to 780.
            row.nameText = Label(Node(line, "Name", Left, new Vector2(20f, 0f), new Vector2(330f, 70f)), Terms.Coins, 40f, Color.White);
            row.nameText.Alignment = TextAlignment.MiddleLeft;
            row.rangeText = Literal(Node(line, "Range", Center, new Vector2(90f, 0f), new Vector2(260f, 70f)), "", 38f, Palette.Muted, FontKind.Body);
            row.chanceText = Literal(Node(line, "Chance", Right, new Vector2(-20f, 0f), new Vector2(150f, 70f)), "", 44f, Palette.Gold);
            row.chanceText.Alignment = TextAlignment.MiddleRight;
            page.oddsRows[i] = row;
        }

        var note = Label(Node(card, "Note", Bottom, new Vector2(0f, 160f), new Vector2(780f, 110f)), Terms.OddsNote, 36f, Palette.Muted, FontKind.Body);
        note.WordWrap = true;
        PlateButtons.PlateButton(card, "CloseOddsButton", Bottom, new Vector2(0f, 40f), new Vector2(360f, 110f), Palette.Leaf, Terms.Ok)
            .OnPress(page.OnPressCloseOdds);
        return panel;
    }

    // A chest drawn in plates: the box with its straps, band and lock, the light inside and the lid on a hinge.
    private static Chest ChestShape(SceneObject node, int grade)
    {
        var body = _bodies[grade];
        var trim = _trims[grade];
        var box = Node(node, "Box", Center, Vector2.Zero, new Vector2(360f, 300f));
        // Spans -15 to 55, across the seam where the body ends at 45 and the closed lid begins at
        // 37. Inactive at first, so a closed chest shows no light.
        var glow = Node(box, "Glow", Center, new Vector2(0f, 20f), new Vector2(300f, 70f), active: false);
        Panel(glow, Palette.Gold, 30f).RaycastTarget = false;
        var chestBody = Node(box, "Body", Center, new Vector2(0f, -50f), new Vector2(340f, 190f));
        Panel(chestBody, body, 22f, shadow: true);
        Panel(Node(chestBody, "Band", Center, new Vector2(0f, 30f), new Vector2(340f, 26f)), trim);
        Panel(Node(chestBody, "StrapLeft", Center, new Vector2(-110f, 0f), new Vector2(30f, 190f)), trim);
        Panel(Node(chestBody, "StrapRight", Center, new Vector2(110f, 0f), new Vector2(30f, 190f)), trim);
        var lock_ = Node(chestBody, "Lock", Center, new Vector2(0f, 30f), new Vector2(64f, 74f));
        Panel(lock_, Palette.Gold, 14f);
        Panel(Node(lock_, "Keyhole", Center, new Vector2(0f, -6f), new Vector2(14f, 30f)), Palette.Ink, 7f);
        // The hinge is a small node at the box's centre with the plate 92 above it. Turning the
        // hinge swings the lid around that point; turning the plate would spin it about its own
        // middle, so chest.lid gets the hinge.
        var hinge = Node(box, "Lid", Center, Vector2.Zero, new Vector2(10f, 10f));
        var lid = Node(hinge, "LidPlate", Center, new Vector2(0f, 92f), new Vector2(364f, 110f));
        Panel(lid, PlateButtons.Lighter(body, 0.12f), 48f, shadow: true);
        Panel(Node(lid, "LidBand", Bottom, new Vector2(0f, 10f), new Vector2(364f, 24f)), trim);
        Panel(Node(lid, "LidStrapLeft", Center, new Vector2(-110f, 0f), new Vector2(30f, 110f)), trim);
        Panel(Node(lid, "LidStrapRight", Center, new Vector2(110f, 0f), new Vector2(30f, 110f)), trim);

        var chest = node.AddComponent<Chest>();
        chest.box = box.Transform;
        chest.lid = hinge.Transform;
        chest.glow = glow;
        return chest;
    }
}
