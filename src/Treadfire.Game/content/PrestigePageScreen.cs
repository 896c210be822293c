/*
 * Lays out the prestige page on a menu frame and gives its controller the texts, sounds, rules and
 * effects it works with. Compose adds the controller first, because the back key and both buttons
 * call its methods, then stacks the status card, reward card, two lists and buttons from top to
 * bottom. List and Burst are helpers for the parts that occur twice. The blocker is added to the
 * frame's root last, after the particle bursts, so that it covers them and the page body.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The prestige page: the prestige count and the current level, the requirement, the bolt reward and the strength
/// every later run gets, what starts over and what is kept, then the confirm and back buttons. A clear blocker covers
/// the page while the prestige show plays.
/// </summary>
public static class PrestigePageScreen
{
    private const int BurstPictures = 30;

    public static void Compose(MenuPageFrame frame)
    {
        var prestige = frame.Root.AddComponent<PrestigeScreenController>();
        prestige.coinBurstSFX = GameClips.CoinBurst;
        prestige.prestigingSFX = GameClips.SuccessUnlock;
        // The reward and the level requirement come from the shipped economy content, so balance
        // changes belong there and not in this layout.
        var tuning = GameContent.Shipped.Economy.prestige;
        prestige.baseRewardBolt = tuning.baseRewardBolt;
        prestige.levelRequirement = tuning.levelRequirement;
        prestige.rewardPerLevelBeyond = tuning.rewardPerLevelBeyond;
        // The back key and the cancel button below share one handler, so both ways out of the page
        // behave alike.
        frame.BackKey.onBack = prestige.OnPressNotToPrestige;

        var card = Node(frame.Body, "StatusCard", Top, new Vector2(0f, -30f), new Vector2(900f, 300f));
        Panel(card, Palette.InkPanel, 50f, shadow: true);
        prestige.prestigeInfo = Label(Node(card, "PrestigeInfo", Top, new Vector2(0f, -30f), new Vector2(840f, 70f)), Terms.PrestigedTimes, 46f, Palette.Muted, FontKind.Body);
        var level = Label(Node(card, "CurrentLevel", Top, new Vector2(0f, -105f), new Vector2(840f, 100f)), Terms.Level, 84f, Color.White);
        level.OutlineWidth = 4f;
        level.OutlineColor = Palette.Ink;
        prestige.currentLevelText = level;
        prestige.prestigeRequirementText = Label(Node(card, "Requirement", Top, new Vector2(0f, -215f), new Vector2(840f, 64f)), Terms.PrestigeRequirement, 44f, Palette.Accent);

        var reward = Node(frame.Body, "RewardCard", Top, new Vector2(0f, -350f), new Vector2(900f, 250f));
        Panel(reward, Palette.InkPanel, 50f, shadow: true);
        Label(Node(reward, "RewardTitle", Top, new Vector2(0f, -22f), new Vector2(840f, 56f)), Terms.Reward, 42f, Palette.Muted);
        Picture(Node(reward, "Icon", Top, new Vector2(-120f, -80f), new Vector2(96f, 96f)), "bolt", Color.White);
        // The reward starts as an empty literal, since the amount is a number and not a term to
        // look up. Left alignment keeps its first digit beside the bolt icon however long it gets.
        var bolts = Literal(Node(reward, "RewardBolt", Top, new Vector2(96f, -80f), new Vector2(300f, 96f)), "", 84f, Palette.Bolt);
        bolts.Alignment = TextAlignment.MiddleLeft;
        bolts.OutlineWidth = 4f;
        bolts.OutlineColor = Palette.Ink;
        prestige.rewardBoltText = bolts;
        prestige.strengthText = Label(Node(reward, "Strength", Bottom, new Vector2(0f, 16f), new Vector2(840f, 52f)), Terms.StrengthEveryRun, 42f, Palette.Gold);

        // The offset is doubled inside List: -110 and 110 become centres at -220 and 220. With a
        // width of 430 the cards span -435 to -5 and 5 to 435, leaving 10 units between them.
        List(frame.Body, "ResetList", -110f, Terms.PrestigeResets, Palette.Accent, [Terms.Coins, Terms.ResetTanks, Terms.ResetPowerUps, Terms.ResetLevel]);
        List(frame.Body, "KeptList", 110f, Terms.PrestigeKeeps, Palette.Leaf, [Terms.Bolts, Terms.PrestigeTitle, Terms.KeptOther]);

        // OnPress hands the button back, which is why its scene object can be taken in the same
        // expression. The controller keeps that object so that it can show or hide the whole
        // button.
        prestige.confirmButtonObj = PlateButtons.PlateButton(frame.Body, "ConfirmPrestigeButton", Top, new Vector2(0f, -1010f), new Vector2(560f, 150f), Palette.Plum, Terms.PrestigeTitle)
            .OnPress(prestige.OnPressOkToPrestige).SceneObject;
        PlateButtons.PlateButton(frame.Body, "CancelPrestigeButton", Top, new Vector2(0f, -1180f), new Vector2(400f, 120f), Palette.Slate, Terms.Back)
            .OnPress(prestige.OnPressNotToPrestige);

        prestige.prestigeParticle = Burst(frame.Root, "PrestigeParticle", "coin");
        prestige.boltBurstParticle = Burst(frame.Root, "BoltBurstParticle", "bolt");
        // Clear, over the whole menu page, so nothing can be pressed during the show.
        prestige.blocker = Stretch(frame.Root, "PrestigeBlocker", active: false);
        // An alpha of 0.01 is practically invisible, yet it gives the blocker a graphic that can
        // catch presses. Its RaycastTarget is not turned off here, as it is for panels meant to
        // let touches through.
        Panel(prestige.blocker, Color.Black.WithAlpha(0.01f));
    }

    /// <summary>
    /// Draws a heading and one line per item. Lines start at -90 and step by 64, so four items end
    /// at -282 - 58 = -340 inside the 360-unit card; a fifth would run past its lower edge.
    /// </summary>
    private static void List(SceneObject body, string name, float x, string heading, Color tint, string[] items)
    {
        var list = Node(body, name, Top, new Vector2(x * 2f, -620f), new Vector2(430f, 360f));
        Panel(list, Palette.InkPanel, 40f, shadow: true);
        Label(Node(list, "Heading", Top, new Vector2(0f, -18f), new Vector2(400f, 60f)), heading, 44f, tint);
        for (var i = 0; i < items.Length; i++)
        {
            var line = Label(Node(list, "Item" + i, Top, new Vector2(0f, -90f - (i * 64f)), new Vector2(400f, 58f)), items[i], 36f, Color.White, FontKind.Body);
            // Translated items differ in length, so the text may shrink to fit its 400 units.
            line.BestFit = true;
        }
    }

    /// <summary>
    /// The node stays inactive until the show needs it, but its pictures are composed now, so the
    /// burst is ready when it is switched on.
    /// </summary>
    private static UiParticleBurst Burst(SceneObject root, string name, string sprite)
    {
        var node = Node(root, name, Center, Vector2.Zero, new Vector2(10f, 10f), active: false);
        var particles = node.AddComponent<UiParticleBurst>();
        particles.Compose(sprite, BurstPictures, 64f);
        return particles;
    }
}
