/*
 * Builds the shop page's nodes under a menu frame and hands the parts that change later to a
 * ShopPageManager. Compose is the entry: it adds the manager first, because the helpers bind
 * button presses to its methods, then copies the packs into it and lays out the page from top to
 * bottom. PackRow and Burst return what they build for Compose to store, while FreeContinueCard
 * and FailureCard write into the manager themselves. Prices, rewards and the failure reason start
 * as empty texts, and the class keeps no state between calls.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The shop page: a row of coin packs, a row of bolt packs and the free-continue card, each with its price from the
/// SDK on a plate button; the shortage banner, the bursts that credit a pack, the dimmer that blocks the page while
/// a purchase runs and the failure card above it.
/// </summary>
public static class ShopPageScreen
{
    /// <summary>
    /// The vertical offsets in Compose rely on this height: the coin row starts at -80 and ends at
    /// -410, 30 above the bolt heading, and the bolt row ends at -840, 40 above the free-continue
    /// card. A taller card needs those offsets moved too.
    /// </summary>
    private const float CardHeight = 330f;
    /// <summary>
    /// Counts for one burst; the page composes two, so it carries 60 pictures.
    /// </summary>
    private const int BurstPictures = 30;

    public static void Compose(MenuPageFrame frame, GameManager game, ShopContent content)
    {
        var shop = frame.Root.AddComponent<ShopPageManager>();
        game.shopPageInstance = frame.Root;
        frame.BackKey.onBack = shop.OnPressCloseButton;
        // Amounts and product ids are taken from the same list in the same order, so one index
        // means the same pack in both arrays, in the row of cards and in the number a buy button
        // passes on.
        shop.coinAmount = content.coinPacks.Select(pack => pack.amount).ToArray();
        shop.coinProductID = content.coinPacks.Select(pack => pack.productId).ToArray();
        shop.boltAmount = content.boltPacks.Select(pack => pack.amount).ToArray();
        shop.boltProductID = content.boltPacks.Select(pack => pack.productId).ToArray();
        shop.freeContinueProductID = content.freeContinue;
        shop.coinBurstSFX = GameClips.CoinBurst;

        // The headings, pack rows and free-continue card hang under this holder, while the banner,
        // bursts, dimmer and failure card hang from the frame's root, outside it.
        var holder = Stretch(frame.Body, "VerticalHolder");
        shop.verticalHolder = holder.GetComponent<RectTransform>()!;
        Section(holder, "CoinPacksHeading", -10f, Terms.CoinPacks);
        (shop.coinInAppButton, shop.coinInAppRewardsText, shop.coinInAppCostsText) = PackRow(holder, "Coin", -80f, content.coinPacks.Count, "coin", Palette.Gold, shop.OnPressBuyCoinButton);
        Section(holder, "BoltPacksHeading", -440f, Terms.BoltPacks);
        (shop.boltInAppButton, shop.boltInAppRewardsText, shop.boltInAppCostsText) = PackRow(holder, "Bolt", -510f, content.boltPacks.Count, "bolt", Palette.Bolt, shop.OnPressBuyBoltButton);
        FreeContinueCard(holder, shop);

        var shortage = Node(frame.Root, "NotEnoughCoins", Top, new Vector2(0f, -260f), new Vector2(800f, 130f), active: false);
        Panel(shortage, Palette.Accent, 65f, shadow: true);
        shop.notEnoughCoins = shortage.AddComponent<CanvasGroup>();
        // The banner lies over the page, so it lets touches through to the buttons beneath.
        shop.notEnoughCoins.BlocksRaycasts = false;
        shop.notEnoughCoinsText = Label(Stretch(shortage, "Message"), Terms.NotEnoughCoins, 56f, Color.White);

        (shop.coinBurstParticle, shop.coinObject) = Burst(frame.Root, "Coin", "coin", Palette.Gold);
        (shop.boltBurstParticle, shop.boltObject) = Burst(frame.Root, "Bolt", "bolt", Palette.Bolt);

        // Order matters here: the dimmer is added after the page's content so that it covers it,
        // and before the failure card so that the card's button stays reachable. It starts
        // inactive and fully clear.
        var overlay = Panel(Stretch(frame.Root, "PurchaseOverlay", active: false), Color.Black.WithAlpha(0f));
        shop.purchaseOverlay = overlay;
        FailureCard(frame.Root, shop);
    }

    private static void Section(SceneObject holder, string name, float y, string term)
    {
        var title = Label(Node(holder, name, Top, new Vector2(0f, y), new Vector2(900f, 62f)), term, 50f, Palette.Muted);
        title.OutlineWidth = 3f;
        title.OutlineColor = Palette.Ink;
    }

    /// <summary>
    /// Builds one card per pack and returns three arrays sharing the pack's index. A count of zero
    /// gives empty arrays and no cards.
    /// </summary>
    private static (Button[] Buttons, Text[] Rewards, Text[] Costs) PackRow(SceneObject holder, string kind, float y, int count, string icon, Color tint, Action<int> buy)
    {
        // Rows stay within 860 units, the narrowest the menu canvas gets (tall phones).
        var width = count <= 3 ? 270f : 200f;
        // Three cards take 3 × 270 + 2 × 25 = 860 units and four take 4 × 200 + 3 × 20 = 860, so
        // four is the most that fits the limit.
        var spacing = width + (count <= 3 ? 25f : 20f);
        var buttons = new Button[count];
        var rewards = new Text[count];
        var costs = new Text[count];
        for (var i = 0; i < count; i++)
        {
            // The press handler captures this copy. Capturing i, which all turns of the loop
            // share, would make every button pass the final value, count.
            var tier = i;
            // Centres the row on the holder: four cards with a spacing of 220 stand at -330, -110,
            // 110 and 330.
            var x = (i - ((count - 1) / 2f)) * spacing;
            var card = Node(holder, $"{kind}Pack{i}", Top, new Vector2(x, y), new Vector2(width, CardHeight));
            Panel(card, Palette.InkPanel, 40f, shadow: true);
            // Bigger packs show a bigger pile.
            var iconSize = 90f + (18f * i);
            // The offset shrinks as the icon grows, which keeps its centre 81 units below the
            // card's top: 36 + 45 for the first pack, 18 + 63 for the third.
            Picture(Node(card, "Icon", Top, new Vector2(0f, -18f - ((126f - iconSize) / 2f)), new Vector2(iconSize, iconSize)), icon, Color.White);
            var reward = Literal(Node(card, "Reward", Top, new Vector2(0f, -132f), new Vector2(width - 24f, 64f)), "", 54f, tint);
            reward.OutlineWidth = 3f;
            reward.OutlineColor = Palette.Ink;
            rewards[i] = reward;
            var (button, front) = PlateButtons.Plates(card, $"Buy{kind}Button{i}", Bottom, new Vector2(0f, 30f), new Vector2(width - 40f, 96f), Palette.Leaf);
            costs[i] = Literal(PlateButtons.Inset(front, "Price", 12f, 6f), "", 44f, Color.White);
            buttons[i] = button.OnPress(() => buy(tier));
        }

        return (buttons, rewards, costs);
    }

    private static void FreeContinueCard(SceneObject holder, ShopPageManager shop)
    {
        var card = Node(holder, "FreeContinueCard", Top, new Vector2(0f, -880f), new Vector2(860f, 240f));
        Panel(card, Palette.InkPanel, 40f, shadow: true);
        Picture(Node(card, "Icon", Left, new Vector2(30f, 0f), new Vector2(130f, 130f)), "icon_shield", Palette.Leaf);
        var title = Label(Node(card, "Title", TopLeft, new Vector2(170f, -30f), new Vector2(380f, 80f)), Terms.FreeContinue, 50f, Color.White);
        title.Alignment = TextAlignment.MiddleLeft;
        var blurb = Label(Node(card, "Blurb", TopLeft, new Vector2(170f, -112f), new Vector2(380f, 100f)), Terms.FreeContinueForever, 36f, Palette.Muted, FontKind.Body);
        blurb.Alignment = TextAlignment.MiddleLeft;
        var (button, front) = PlateButtons.Plates(card, "BuyFreeContinueButton", Right, new Vector2(-26f, 0f), new Vector2(270f, 110f), Palette.Leaf);
        shop.freeContinueCostText = Literal(PlateButtons.Inset(front, "Price", 12f, 6f), "", 46f, Color.White);
        shop.buyFreeContinueButton = button.OnPress(shop.OnPressPurchaseFreeContinue).SceneObject;
        // Has the same anchor, offset and size as the buy button, so either can stand in the
        // other's place; the manager holds both objects.
        var tick = Node(card, "TickFreeContinue", Right, new Vector2(-26f, 0f), new Vector2(270f, 110f), active: false);
        Panel(tick, Palette.Leaf.WithAlpha(0.35f), 55f);
        Label(Stretch(tick, "Owned"), Terms.Owned, 48f, Color.White);
        shop.tickFreeContinue = tick;
    }

    /// <summary>
    /// Both nodes share one centre point, so the counted amount appears in the middle of the flying
    /// pictures. Each starts inactive.
    /// </summary>
    private static (UiParticleBurst Particles, CoinUIAnimationController Amount) Burst(SceneObject root, string kind, string sprite, Color tint)
    {
        var particlesNode = Node(root, kind + "BurstParticle", Center, new Vector2(0f, 120f), new Vector2(10f, 10f), active: false);
        var particles = particlesNode.AddComponent<UiParticleBurst>();
        // Fewer pictures than the run's bursts: the page is composed with every game scene.
        particles.Compose(sprite, BurstPictures, 64f);
        var holder = Node(root, kind + "Object", Center, new Vector2(0f, 120f), new Vector2(460f, 150f), active: false);
        Panel(holder, Palette.InkPanel, 75f, shadow: true).RaycastTarget = false;
        Picture(Node(holder, "Icon", Left, new Vector2(24f, 0f), new Vector2(104f, 104f)), sprite, Color.White);
        var text = Literal(Node(holder, "Amount", Left, new Vector2(146f, 0f), new Vector2(290f, 116f)), "0", 88f, tint);
        text.Alignment = TextAlignment.MiddleLeft;
        var amount = holder.AddComponent<CoinUIAnimationController>();
        amount.coinText = text;
        amount.countingUpSFX = GameClips.CountingUp;
        return (particles, amount);
    }

    private static void FailureCard(SceneObject root, ShopPageManager shop)
    {
        var card = Node(root, "PurchaseFail", Center, new Vector2(0f, 60f), new Vector2(840f, 560f), active: false);
        Panel(card, Palette.InkPanel, 50f, shadow: true);
        var title = Label(Node(card, "Title", Top, new Vector2(0f, -40f), new Vector2(780f, 100f)), Terms.PurchaseFailed, 66f, Palette.Accent);
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.Ink;
        // A literal rather than a term, because the reason is only known once a purchase has
        // failed.
        shop.purchaseFailReasonText = Literal(Node(card, "Reason", Top, new Vector2(0f, -160f), new Vector2(780f, 180f)), "", 46f, Color.White, FontKind.Body);
        var ok = PlateButtons.PlateButton(card, "OkFromFailButton", Bottom, new Vector2(0f, 50f), new Vector2(400f, 130f), Palette.Leaf, Terms.Ok)
            .OnPress(shop.OnPressOkButtonFromPurchaseFail);
        shop.okFromFailButtonObj = ok.SceneObject;
        shop.purchaseFailObj = card;
    }
}
