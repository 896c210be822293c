/*
 * Fills the idle-income page's frame and hands the parts that change at run time to the
 * IdleIncomeManager it adds to the frame's root. Compose sets the manager's rates and back-key
 * handler, then builds down the body from the time card to the OK button, and last the no-video
 * message and the bursts. EarningPlate and Burst make the parts that come in a coin and a bolt
 * version, and return what the manager must hold.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The idle-income page: a card with the time away, the coins and bolts earned on two plates, the OK button and the
/// video button that doubles, the no-video message, and the bursts that fly out on payout.
/// </summary>
public static class IdlePageScreen
{
    /// <summary>
    /// Shared by both bursts, so a change here alters coins and bolts alike.
    /// </summary>
    private const int BurstPictures = 30;

    /// <summary>
    /// Needs a frame with its heading, body and back key in place. Node puts the pivot on the
    /// anchor, so a y is the distance from the body's top to the part's top edge: the bolt plate at
    /// -620 is 170 high and ends at 790, 70 above the video button at 860.
    /// </summary>
    public static void Compose(MenuPageFrame frame, GameManager game)
    {
        var idle = frame.Root.AddComponent<IdleIncomeManager>();
        game.idleIncomeManagerInstance = idle;
        idle.coinBurstSFX = GameClips.CoinBurst;
        var tuning = GameContent.Shipped.Economy.idleIncome;
        idle.baseCoinEarningPerSecond = tuning.baseCoinEarningPerSecond;
        idle.baseBoltEarningPerMinute = tuning.baseBoltEarningPerMinute;
        idle.maxAwayHour = tuning.maxAwayHour;
        idle.titleText = frame.Heading;
        // Back and OK share one handler, so both ways of leaving the page do the same work.
        frame.BackKey.onBack = idle.OnPressOkButton;

        var card = Node(frame.Body, "AwayCard", Top, new Vector2(0f, -40f), new Vector2(900f, 330f));
        Panel(card, Palette.InkPanel, 50f, shadow: true);
        idle.awayMessageText = Label(Node(card, "AwayMessage", Top, new Vector2(0f, -40f), new Vector2(840f, 90f)), Terms.AwayFor, 54f, Palette.Muted);
        var time = Literal(Node(card, "AwayTime", Top, new Vector2(0f, -150f), new Vector2(840f, 130f)), "", 100f, Color.White);
        time.OutlineWidth = 4f;
        time.OutlineColor = Palette.Ink;
        idle.awayTimeText = time;

        var coins = EarningPlate(frame.Body, "CoinEarning", -420f, "coin", Palette.Gold);
        var bolts = EarningPlate(frame.Body, "BoltEarning", -620f, "bolt", Palette.Bolt);
        // Index 0 is coins and 1 is bolts in both arrays; reorder one and the other must follow.
        idle.earningObj = [coins.Plate, bolts.Plate];
        idle.earningText = [coins.Amount, bolts.Amount];

        var (doubleButton, front) = PlateButtons.Plates(frame.Body, "DoubleEarningButton", Top, new Vector2(0f, -860f), new Vector2(620f, 150f), Palette.Plum);
        doubleButton.OnPress(idle.OnPressWatchAdsToDouble);
        var watch = Label(Node(front, "Label", Left, new Vector2(30f, 0f), new Vector2(430f, 110f)), Terms.WatchVideo, 48f, Color.White);
        watch.Alignment = TextAlignment.MiddleLeft;
        Literal(Node(front, "Times", Right, new Vector2(-24f, 0f), new Vector2(130f, 110f)), "x2", 80f, Palette.Gold);
        idle.doubleEarningObj = doubleButton.SceneObject;
        idle.okButtonObj = PlateButtons.PlateButton(frame.Body, "OkButton", Top, new Vector2(0f, -1040f), new Vector2(480f, 150f), Palette.Leaf, Terms.Ok)
            .OnPress(idle.OnPressOkButton).SceneObject;

        var feedback = Node(frame.Root, "Feedback", Center, new Vector2(0f, -40f), new Vector2(840f, 140f), active: false);
        Panel(feedback, Palette.Accent, 65f, shadow: true).RaycastTarget = false;
        idle.feedbackGroup = feedback.AddComponent<CanvasGroup>();
        // Covers the message text too, which keeps its own raycast setting, so a press passes
        // through the notice.
        idle.feedbackGroup.BlocksRaycasts = false;
        idle.feedbackText = Label(Stretch(feedback, "Message"), Terms.RewardVideoNotReady, 48f, Color.White);

        idle.coinBurstParticle = Burst(frame.Root, "CoinBurstParticle", "coin");
        idle.boltBurstParticle = Burst(frame.Root, "BoltBurstParticle", "bolt");
    }

    /// <summary>
    /// The radius of 85 is half the height, which rounds the ends fully. The icon takes 30 to 150
    /// of the 620 width and the amount 170 to 590.
    /// </summary>
    private static (SceneObject Plate, Text Amount) EarningPlate(SceneObject body, string name, float y, string icon, Color tint)
    {
        var plate = Node(body, name, Top, new Vector2(0f, y), new Vector2(620f, 170f));
        Panel(plate, Palette.InkPanel, 85f, shadow: true);
        Picture(Node(plate, "Icon", Left, new Vector2(30f, 0f), new Vector2(120f, 120f)), icon, Color.White);
        var amount = Literal(Node(plate, "Amount", Left, new Vector2(170f, 0f), new Vector2(420f, 130f)), "0", 96f, tint);
        amount.Alignment = TextAlignment.MiddleLeft;
        amount.OutlineWidth = 4f;
        amount.OutlineColor = Palette.Ink;
        return (plate, amount);
    }

    private static UiParticleBurst Burst(SceneObject root, string name, string sprite)
    {
        var node = Node(root, name, Center, Vector2.Zero, new Vector2(10f, 10f), active: false);
        var particles = node.AddComponent<UiParticleBurst>();
        particles.Compose(sprite, BurstPictures, 64f);
        return particles;
    }
}
