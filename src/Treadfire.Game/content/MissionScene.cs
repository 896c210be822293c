using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The mission banner across the top of the run canvas: one line per slot (the mission's row, or the countdown to the
/// next with its video button), the progress toast under it and the timer of a timed mission hanging below, visible
/// while the banner is up and hidden.
/// </summary>
public static class MissionScene
{
    public const float BannerWidth = 1000f;
    public const float SlotHeight = 140f;

    /// <summary>At pause and results the banner covers the counters' row, clear of the screens' own cards.</summary>
    public const float PauseAndResultsY = 0f;

    public static void Compose(MissionManager manager, SceneObject canvas, MissionContent content)
    {
        var file = content.File;
        var banner = Node(canvas, "MissionCanvas", Top, new Vector2(0f, manager.yHidePos), new Vector2(BannerWidth, 0f));
        manager.missionCanvas = banner.GetComponent<RectTransform>()!;
        manager.yShowPosResultScreen = PauseAndResultsY;
        manager.startIndexOfRandomisation = file.startIndexOfRandomisation;
        manager.missionPrefabs = [.. content.Templates];
        manager.missionPlaceholderPrefab = new Template("MissionPlaceholder", Placeholder, savedActive: true);
        for (var i = 0; i < file.slots; i++)
        {
            AddSlot(manager, file.timeCountdownRequirement);
        }

        var toast = Literal(Node(banner, "MissionProgressText", Bottom, new Vector2(0f, -64f), new Vector2(600f, 60f), active: false), "", TextLooks.HudValue, Palette.Gold);
        manager.missionProgressText = toast;

        var timerNode = Node(banner, "MissionTimer", Bottom, new Vector2(0f, -76f), new Vector2(180f, 64f), active: false);
        Panel(timerNode, Palette.InkPanel, 32f, shadow: true).RaycastTarget = false;
        var timer = timerNode.AddComponent<MissionTimerController>();
        timer.timerText = Literal(Node(timerNode, "TimerText", Center, Vector2.Zero, new Vector2(170f, 60f)), "", TextLooks.HudValue, Color.White);
        manager.missionTimerInstance = timer;

        // Hangs under the banner's right end, clear of the timer and the toast in the middle.
        var ok = TextButton(banner, "MissionOkButton", BottomRight, new Vector2(-24f, -66f), new Vector2(170f, 60f), Palette.Leaf, Terms.Ok);
        ok.OnPress(manager.OnPressNextButton);
        ok.SceneObject.SetActive(false);
        manager.okButton = ok.SceneObject;
    }

    /// <summary>
    /// One more line at the foot of the banner, for a mission or the countdown to the next; the banner grows and rests
    /// that much higher when hidden, so all of it stays out of sight.
    /// </summary>
    public static MissionSlotManager AddSlot(MissionManager manager, float timeCountdownRequirement)
    {
        var banner = manager.missionCanvas!;
        var index = manager.slotManagerInstance.Length;

        // A banner already in play takes the composed line through the runtime, as a copy of a template would.
        var live = banner.SceneObject.Runtime;
        var holder = live is null ? banner.SceneObject : new SceneObject("MissionSlotHolder", banner.SceneObject.Layer);
        var slotNode = Node(holder, "MissionSlot" + index, Top, new Vector2(0f, -index * SlotHeight), new Vector2(BannerWidth, SlotHeight));
        var slot = slotNode.AddComponent<MissionSlotManager>();
        slot.missionManagerInstance = manager;
        slot.slot = index;
        slot.timeCountdownRequirement = timeCountdownRequirement;
        Countdown(slot, slotNode);
        if (live is not null)
        {
            slotNode.Transform.SetParent(null, worldPositionStays: false);
            live.Spawn(slotNode, banner.Transform);
        }

        manager.slotManagerInstance = [.. manager.slotManagerInstance, slot];

        var hidden = banner.AnchoredPosition.Y == manager.yHidePos;
        banner.SizeDelta = new Vector2(BannerWidth, SlotHeight * (index + 1));
        manager.yHidePos = HiddenY(index + 1);
        if (hidden)
        {
            banner.AnchoredPosition = banner.AnchoredPosition with { Y = manager.yHidePos };
        }

        return slot;
    }

    /// <summary>Where a banner of <paramref name="slots"/> lines rests out of sight: 155 for one, as high again for each more.</summary>
    public static float HiddenY(int slots) => 15f + (SlotHeight * Math.Max(slots, 1));

    // The row template a mission makes for itself under its slot.
    private static SceneObject Placeholder()
    {
        var root = new SceneObject("MissionPlaceholder");
        var rect = root.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var row = root.AddComponent<MissionPlaceholder>();
        Panel(Stretch(root, "Background"), Palette.InkPanel, 36f, shadow: true).RaycastTarget = false;

        var description = Literal(Node(root, "MissionDescription", Left, new Vector2(36f, 16f), new Vector2(720f, 90f)), "", TextLooks.ListItem, Color.White, FontKind.Body);
        description.Alignment = TextAlignment.MiddleLeft;
        description.WordWrap = true;
        description.BestFit = true;
        description.MinFontSize = 30f;
        row.missionDescriptionText = description;

        var track = Node(root, "ProgressTrack", BottomLeft, new Vector2(36f, 24f), new Vector2(720f, 20f));
        Panel(track, Palette.Track, 10f).RaycastTarget = false;
        var fill = Panel(Stretch(track, "ProgressFill"), Palette.Leaf, 10f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        row.progressImage = fill;
        row.progressColor = [Palette.Sky, Palette.Gold];

        var coinIcon = Picture(Node(root, "RewardCoin", Right, new Vector2(-150f, 0f), new Vector2(84f, 84f)), "coin", Color.White);
        var boltIcon = Picture(Node(root, "RewardBolt", Right, new Vector2(-150f, 0f), new Vector2(84f, 84f)), "bolt", Color.White);
        var coinText = Literal(Node(root, "RewardCoinAmount", Right, new Vector2(-24f, 0f), new Vector2(120f, 70f)), "", TextLooks.HudValue, Palette.Gold);
        var boltText = Literal(Node(root, "RewardBoltAmount", Right, new Vector2(-24f, 0f), new Vector2(120f, 70f)), "", TextLooks.HudValue, Palette.Bolt);
        coinText.Alignment = TextAlignment.MiddleLeft;
        boltText.Alignment = TextAlignment.MiddleLeft;
        coinIcon.SceneObject.Transform.LocalScale = Vector3.One;
        row.rewardObject = [coinIcon, boltIcon];
        row.rewardDescription = [coinText, boltText];
        return root;
    }

    private static void Countdown(MissionSlotManager slot, SceneObject slotNode)
    {
        var panel = Stretch(slotNode, "MissionCountdown", active: false);
        Panel(panel, Palette.InkPanel, 36f, shadow: true).RaycastTarget = false;
        var text = Label(Node(panel, "CountdownText", Left, new Vector2(36f, 16f), new Vector2(600f, 80f)), Terms.NewMissionIn, TextLooks.ListItem, Color.White, FontKind.Body);
        text.Alignment = TextAlignment.MiddleLeft;
        text.BestFit = true;
        text.MinFontSize = 30f;
        slot.description = text;
        var track = Node(panel, "CountdownTrack", BottomLeft, new Vector2(36f, 24f), new Vector2(600f, 20f));
        Panel(track, Palette.Track, 10f).RaycastTarget = false;
        var fill = Panel(Stretch(track, "CountdownFill"), Palette.Accent, 10f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        slot.progressImage = fill;
        var button = TextButton(panel, "MissionCountdownAdButton", Right, new Vector2(-24f, 0f), new Vector2(300f, 110f), Palette.Leaf, Terms.WatchVideo);
        button.OnPress(slot.OnPressRewardedVideo);
        slot.MissionCountdown = panel;
        slot.missionCountdownAdButton = button.SceneObject;
    }
}
