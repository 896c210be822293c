/*
 * Builds the nodes of the sandbox's panels once and afterwards only shows, hides and refills them.
 * Attach composes the tree, spawns it and keeps it across scene loads; from then on Update reads
 * the sandbox's current view each frame. A new view instance goes through Show, which sets what is
 * visible and the texts, while Update itself handles what changes with time: the countdown, the
 * progress bar, the toast's end and the call list. Input goes the other way: a button only calls
 * Press on the sandbox, and its effect comes back as a later view.
 */
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.PublisherSdk.View;

/// <summary>
/// Draws the sandbox's <see cref="SandboxView"/> with the engine's interface toolkit, above the game: the banner
/// strip, the interstitial, the rewarded video with its countdown, the payment sheet, the exit and exchange-code
/// dialogues, and toasts. Its buttons are the tester's (<see cref="PublisherSandbox.Press"/>). It survives scene loads.
/// </summary>
public sealed class SandboxOverlay : Behaviour
{
    public const int SortOrder = 1000;

    /// <summary>The key that shows or hides the list of the last calls and callbacks.</summary>
    public const string CallsKey = "F9";

    /// <summary>
    /// Width of the track and of the full bar alike, so a finished video fills the track exactly.
    /// </summary>
    private const float ProgressWidth = 800f;

    private static readonly Color _ink = new(0.08f, 0.09f, 0.13f);
    private static readonly Color _stampColor = new(1f, 0.82f, 0.25f);

    private PublisherSandbox _sandbox = null!;
    private SceneObject _banner = null!;
    private Text _bannerEntry = null!;
    private SceneObject _dimmer = null!;
    private SceneObject _toast = null!;
    private Text _toastText = null!;
    private SceneObject _callsPanel = null!;
    private Text _callsText = null!;
    /// <summary>
    /// The call count the list was last written for; -1 matches no count and so forces a rewrite.
    /// </summary>
    private int _shownCalls = -1;
    /// <summary>
    /// Filled by Header, one node for each panel. SandboxPanel.None has no key here, so showing it
    /// hides them all.
    /// </summary>
    private readonly Dictionary<SandboxPanel, SceneObject> _panels = [];
    private readonly Dictionary<SandboxPanel, Text> _entries = [];
    private readonly Dictionary<SandboxPanel, string> _titles = [];
    private readonly Dictionary<SandboxButton, SceneObject> _videoButtons = [];
    private readonly List<SceneObject> _payButtons = [];
    private SceneObject _interstitialClose = null!;
    private Text _countdown = null!;
    private RectTransform _progress = null!;
    private Text _productName = null!;
    private Text _price = null!;
    private SceneObject _pendingLine = null!;
    /// <summary>
    /// The whole second the countdown text shows; int.MinValue equals no real second, so the next
    /// video frame writes the text.
    /// </summary>
    private int _shownSecond = int.MinValue;
    private int _shownEntry = -1;
    private SandboxView? _shown;

    /// <summary>
    /// The title term of the panel that is up (its dimmer then takes every pointer from the game beneath), "" for one
    /// without a title; null while none is.
    /// </summary>
    public string? Covering => _dimmer.ActiveSelf ? _titles.GetValueOrDefault(_shown?.Panel ?? SandboxPanel.None, string.Empty) : null;

    /// <summary>Puts the overlay of <paramref name="sandbox"/> into the running game; call it once the first scene is loaded.</summary>
    public static SandboxOverlay Attach(EngineRuntime runtime, PublisherSandbox sandbox)
    {
        var root = new SceneObject("PublisherSandbox");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        // Matching the width keeps the panels inside narrow, tall screens.
        root.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0f });
        var overlay = root.AddComponent<SandboxOverlay>();
        // Compose has to run before the root is spawned, because Update uses the sandbox and the
        // nodes that it sets.
        overlay.Compose(root, sandbox);
        runtime.Spawn(root);
        runtime.Scenes.DontDestroyOnLoad(root);
        return overlay;
    }

    protected override void Update()
    {
        // Read once, so the whole frame works from one instance even if the sandbox replaces its
        // view meanwhile.
        var view = _sandbox.View;
        // Compares instances, not contents: the view is a record with init-only properties, so a
        // change has to arrive as a new object. Before the first frame _shown is null, so the
        // first view is applied whatever it holds.
        if (!ReferenceEquals(view, _shown))
        {
            Show(view);
            _shown = view;
        }

        if (view.Panel == SandboxPanel.Video)
        {
            var remainingMs = Math.Max(0, view.CountdownEndsAtMs - _sandbox.NowMs);
            // The share already played: with VideoMs 5000 and 2000 ms remaining it is 1 - 0.4 =
            // 0.6, a bar 480 wide. A length of zero counts as fully played, which also avoids
            // dividing by it.
            var played = _sandbox.Scenario.VideoMs > 0 ? 1f - ((float)remainingMs / _sandbox.Scenario.VideoMs) : 1f;
            // The clamp keeps the bar from a negative width when the countdown has longer to run
            // than VideoMs.
            _progress.SizeDelta = new Vector2(ProgressWidth * Math.Clamp(played, 0f, 1f), _progress.SizeDelta.Y);
            // Rounds up, so 2001 ms reads as 3 and the last millisecond still as 1; the earned
            // text appears only once nothing remains.
            var left = (int)Math.Ceiling(remainingMs / 1000.0);
            // The term is set only when the whole second changes, not on every frame.
            if (left != _shownSecond)
            {
                _shownSecond = left;
                if (left > 0)
                {
                    _countdown.SetTerm(SandboxTerms.RewardIn, left);
                }
                else
                {
                    _countdown.SetTerm(SandboxTerms.RewardEarned);
                }
            }
        }

        // Checked each frame because a toast ends by the clock alone, without a new view.
        _toast.SetActive(view.ToastText.Length > 0 && _sandbox.NowMs < view.ToastUntilMs);
        if (LiveRuntime.Input.WasKeyPressed(CallsKey))
        {
            _callsPanel.SetActive(!_callsPanel.ActiveSelf);
            // Forces the list to be written on opening, even if no call came in while it was
            // hidden.
            _shownCalls = -1;
        }

        // The lines are joined only while the list is open and the count has changed; a hidden
        // list costs no string building.
        if (_callsPanel.ActiveSelf && _sandbox.Calls.Count != _shownCalls)
        {
            _shownCalls = _sandbox.Calls.Count;
            _callsText.Value = string.Join("\n", _sandbox.Calls.Recent);
        }
    }

    /// <summary>
    /// Applies everything in a view that does not depend on the clock. Update calls it for each new
    /// instance, and Compose once with the empty view to set the starting state.
    /// </summary>
    private void Show(SandboxView view)
    {
        _banner.SetActive(view.BannerShown);
        if (view.BannerShown)
        {
            _bannerEntry.SetTerm(SandboxTerms.Entry, view.BannerEntry);
        }

        // Covering reads this node's active state to tell whether a panel is up, so the two have
        // to change together.
        _dimmer.SetActive(view.Panel != SandboxPanel.None);
        foreach (var (panel, node) in _panels)
        {
            node.SetActive(panel == view.Panel);
        }

        if (_entries.TryGetValue(view.Panel, out var entry) && view.Entry != _shownEntry)
        {
            // The dialogues answer no scripted entry.
            entry.SceneObject.SetActive(view.Entry > 0);
            entry.SetTerm(SandboxTerms.Entry, view.Entry);
        }

        _shownEntry = view.Entry;
        // Makes Update write the countdown afresh for this view, even if it starts at the second
        // last shown.
        _shownSecond = int.MinValue;
        // Skip and Close sit at the same spot on the video, so their conditions exclude each
        // other: Skip before the reward, Close after it, and neither when the outcome is scripted.
        _videoButtons[SandboxButton.Skip].SetActive(view.Asks && !view.CanClose);
        _videoButtons[SandboxButton.Close].SetActive(view.Asks && view.CanClose);
        // Unlike the video's Close, this one does not depend on Asks: a scripted interstitial
        // offers it too.
        _interstitialClose.SetActive(view.CanClose);
        foreach (var button in _payButtons)
        {
            button.SetActive(view.Asks);
        }

        _pendingLine.SetActive(view.PaymentPending);
        if (view.Panel == SandboxPanel.PaySheet)
        {
            // The default products are named by terms of the table; a scenario's own names show as written.
            if (LiveRuntime.Interface.Localization?.HasTerm(view.ProductName) == true)
            {
                _productName.SetTerm(view.ProductName);
            }
            else
            {
                _productName.Value = view.ProductName;
            }

            _price.Value = view.PriceText;
        }

        // Only the text is set here; Update decides whether the toast is visible.
        _toastText.Value = view.ToastText;
    }

    /// <summary>
    /// Creates every node, hidden or not, and keeps references to those that change later. Show
    /// touches nearly all of them, so the call to it has to stay last, after the dictionaries and
    /// fields are filled.
    /// </summary>
    private void Compose(SceneObject root, PublisherSandbox sandbox)
    {
        _sandbox = sandbox;
        _banner = Node(root, "SandboxBanner", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1080f, 170f));
        // The banner takes no pointers, so the game beneath it can still be tapped; the toast and
        // the call list do the same.
        Panel(_banner, new Color(0.1f, 0.45f, 0.5f), 0f).RaycastTarget = false;
        Label(Node(_banner, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(1000f, 70f)), SandboxTerms.Banner, 52f, Color.White);
        _bannerEntry = Label(Node(_banner, "Entry", new Vector2(0.5f, 0f), new Vector2(-250f, 14f), new Vector2(460f, 46f)), SandboxTerms.Entry, 32f, Color.White);
        Label(Node(_banner, "Stamp", new Vector2(0.5f, 0f), new Vector2(250f, 14f), new Vector2(520f, 46f)), SandboxTerms.Stamp, 30f, _stampColor);

        _dimmer = Stretch(root, "SandboxDimmer");
        Panel(_dimmer, new Color(0f, 0f, 0f, 0.55f), 0f);

        var video = FullScreen(root, SandboxPanel.Video, _ink, SandboxTerms.Video);
        _countdown = Label(Node(video, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(900f, 140f)), SandboxTerms.RewardIn, 90f, Color.White);
        var track = Node(video, "ProgressTrack", new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(ProgressWidth, 24f));
        Panel(track, new Color(1f, 1f, 1f, 0.15f), 12f).RaycastTarget = false;
        // Anchored and pivoted at the track's left edge, so a growing width extends the bar to the
        // right only. It starts at zero width.
        var bar = Node(track, "Progress", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 24f));
        Panel(bar, _stampColor, 12f).RaycastTarget = false;
        _progress = bar.GetComponent<RectTransform>()!;
        _videoButtons[SandboxButton.Skip] = TesterButton(video, "SandboxSkipButton", new Vector2(0f, 380f), new Color(0.55f, 0.55f, 0.6f), SandboxTerms.Skip, SandboxButton.Skip);
        _videoButtons[SandboxButton.Close] = TesterButton(video, "SandboxCloseButton", new Vector2(0f, 380f), new Color(0.2f, 0.65f, 0.35f), SandboxTerms.Close, SandboxButton.Close);

        var interstitial = FullScreen(root, SandboxPanel.Interstitial, new Color(0.32f, 0.2f, 0.55f), SandboxTerms.Interstitial);
        _interstitialClose = TesterButton(interstitial, "SandboxInterstitialCloseButton", new Vector2(0f, 380f), new Color(0.2f, 0.65f, 0.35f), SandboxTerms.Close, SandboxButton.Close);

        var sheet = Card(root, SandboxPanel.PaySheet, new Vector2(0f, 0f), new Vector2(1000f, 1100f), SandboxTerms.Payment);
        _productName = Literal(Node(sheet, "Product", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 100f)), 70f, Color.White);
        _price = Literal(Node(sheet, "Price", new Vector2(0.5f, 1f), new Vector2(0f, -410f), new Vector2(900f, 100f)), 80f, _stampColor);
        _pendingLine = Node(sheet, "PendingLine", new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(900f, 70f));
        Label(_pendingLine, SandboxTerms.PaymentPending, 48f, new Color(1f, 0.6f, 0.3f));
        // The four answers are collected so that Show can toggle them together by Asks. They form
        // a grid: buttons 400 wide centred at -230 and 230 leave a gap of 60, and rows at 300 and
        // 140 leave 30 between buttons 130 high.
        _payButtons.Add(TesterButton(sheet, "SandboxApproveButton", new Vector2(-230f, 300f), new Color(0.2f, 0.65f, 0.35f), SandboxTerms.Approve, SandboxButton.Approve));
        _payButtons.Add(TesterButton(sheet, "SandboxDeclineButton", new Vector2(230f, 300f), new Color(0.8f, 0.3f, 0.3f), SandboxTerms.Decline, SandboxButton.Decline));
        _payButtons.Add(TesterButton(sheet, "SandboxPayCancelButton", new Vector2(-230f, 140f), new Color(0.45f, 0.45f, 0.52f), SandboxTerms.Cancel, SandboxButton.Cancel));
        _payButtons.Add(TesterButton(sheet, "SandboxPendingButton", new Vector2(230f, 140f), new Color(0.85f, 0.55f, 0.2f), SandboxTerms.Pending, SandboxButton.Pending));

        var exit = Card(root, SandboxPanel.ExitDialog, new Vector2(0f, 0f), new Vector2(900f, 700f), SandboxTerms.ExitQuestion);
        // The buttons of the two dialogues are not tied to Asks; they are visible whenever their
        // panel is.
        TesterButton(exit, "SandboxYesButton", new Vector2(-210f, 170f), new Color(0.8f, 0.3f, 0.3f), SandboxTerms.Yes, SandboxButton.Yes);
        TesterButton(exit, "SandboxNoButton", new Vector2(210f, 170f), new Color(0.2f, 0.65f, 0.35f), SandboxTerms.No, SandboxButton.No);

        var excode = Card(root, SandboxPanel.ExcodeDialog, new Vector2(0f, 0f), new Vector2(900f, 900f), SandboxTerms.ExcodeQuestion);
        TesterButton(excode, "SandboxRedeemButton", new Vector2(-210f, 330f), new Color(0.2f, 0.65f, 0.35f), SandboxTerms.Redeem, SandboxButton.Redeem);
        TesterButton(excode, "SandboxWrongCodeButton", new Vector2(210f, 330f), new Color(0.8f, 0.3f, 0.3f), SandboxTerms.WrongCode, SandboxButton.WrongCode);
        TesterButton(excode, "SandboxExcodeCancelButton", new Vector2(0f, 160f), new Color(0.45f, 0.45f, 0.52f), SandboxTerms.Cancel, SandboxButton.Cancel);

        _toast = Node(root, "SandboxToast", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(900f, 110f));
        Panel(_toast, new Color(0.12f, 0.12f, 0.14f, 0.9f), 55f).RaycastTarget = false;
        _toastText = Literal(Stretch(_toast, "Text"), 44f, Color.White);

        // The tester's list of the last calls and callbacks: time, name, arguments, thread.
        _callsPanel = Node(root, "SandboxCalls", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1040f, 1300f));
        Panel(_callsPanel, new Color(0f, 0f, 0f, 0.82f), 24f).RaycastTarget = false;
        Label(Node(_callsPanel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1000f, 60f)), SandboxTerms.Calls, 40f, _stampColor);
        _callsText = Literal(Node(_callsPanel, "Lines", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1000f, 1200f)), 22f, Color.White);
        // The list is set like a log, at a fixed size from the upper left, undoing the fitting and
        // outline that Literal gives.
        _callsText.Alignment = TextAlignment.UpperLeft;
        _callsText.BestFit = false;
        _callsText.OutlineWidth = 0f;
        _callsText.Font = FontKind.Body;
        _callsPanel.SetActive(false);
        Show(SandboxView.Empty);
    }

    /// <summary>
    /// A panel that fills the screen. The node's name has to be "Sandbox" plus the enum member,
    /// since Header reads the panel back from it.
    /// </summary>
    private SceneObject FullScreen(SceneObject root, SandboxPanel panel, Color color, string title)
    {
        var node = Stretch(root, "Sandbox" + panel);
        Panel(node, color, 0f);
        Header(node, title, new Vector2(0f, -260f));
        return node;
    }

    /// <summary>
    /// A panel of fixed size whose position is measured from the screen's centre; its name follows
    /// the same rule as in FullScreen.
    /// </summary>
    private SceneObject Card(SceneObject root, SandboxPanel panel, Vector2 position, Vector2 size, string title)
    {
        var node = Node(root, "Sandbox" + panel, new Vector2(0.5f, 0.5f), position, size);
        Panel(node, new Color(0.16f, 0.18f, 0.26f), 50f);
        Header(node, title, new Vector2(0f, -60f));
        return node;
    }

    // Every panel carries its title, the sandbox's stamp and the scenario entry it plays.
    private void Header(SceneObject node, string title, Vector2 titlePosition)
    {
        // Recovers the panel from the node's name: "SandboxVideo" gives Video. A name without a
        // matching member makes Enum.Parse throw while the overlay is being built.
        var panel = Enum.Parse<SandboxPanel>(node.Name["Sandbox".Length..]);
        var top = new Vector2(0.5f, 1f);
        // A title lower than -100 marks a full-screen panel, whose stamp moves down with it: title
        // position -260 puts the stamp at -136, while a card's -60 leaves it at -16.
        Label(Node(node, "Stamp", top, new Vector2(0f, -16f) + (titlePosition.Y < -100f ? new Vector2(0f, -120f) : Vector2.Zero), new Vector2(860f, 50f)), SandboxTerms.Stamp, 34f, _stampColor);
        Label(Node(node, "Title", top, titlePosition - new Vector2(0f, 20f), new Vector2(860f, 110f)), title, 66f, Color.White);
        // Covering returns this term as it stands, not its translation.
        _titles[panel] = title;
        _entries[panel] = Label(Node(node, "Entry", top, titlePosition - new Vector2(0f, 120f), new Vector2(860f, 50f)), SandboxTerms.Entry, 34f, new Color(0.8f, 0.85f, 0.95f));
        _panels[panel] = node;
    }

    /// <summary>
    /// Adds a button anchored to the bottom middle of its parent. A click only reports the choice
    /// to the sandbox; the overlay does not hide or change anything itself.
    /// </summary>
    private SceneObject TesterButton(SceneObject parent, string name, Vector2 position, Color color, string term, SandboxButton button)
    {
        var node = Node(parent, name, new Vector2(0.5f, 0f), position, new Vector2(400f, 130f));
        Panel(node, color, 65f);
        var control = node.AddComponent<Button>();
        control.PlaysTapSound = false;
        control.OnClick.AddListener(() => _sandbox.Press(button));
        Label(Stretch(node, "Label"), term, 54f, Color.White);
        return node;
    }

    /// <summary>
    /// Creates a child of fixed size. The one anchor serves as both anchor corners and as pivot, so
    /// the position is the offset between the same point of parent and child: anchor (0.5, 1) with
    /// y -300 puts the child's top edge 300 below the parent's.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new SceneObject(name, parent.Layer);
        var rect = node.AddComponent<RectTransform>();
        node.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }

    /// <summary>
    /// Creates a child that fills its parent: the anchors lie on opposite corners and the offsets
    /// are zero, so it follows the parent's size.
    /// </summary>
    private static SceneObject Stretch(SceneObject parent, string name)
    {
        var node = new SceneObject(name, parent.Layer);
        var rect = node.AddComponent<RectTransform>();
        node.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return node;
    }

    /// <summary>
    /// Returns the image so that a caller can switch off its RaycastTarget.
    /// </summary>
    private static Image Panel(SceneObject node, Color color, float cornerRadius)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// Adds a localized text. A term with a "{0}" gets 0 as a placeholder argument until Show or
    /// Update sets the real number.
    /// </summary>
    private static Text Label(SceneObject node, string term, float size, Color color)
    {
        var text = Literal(node, size, color);
        if (term.Contains("{0}", StringComparison.Ordinal))
        {
            text.SetTerm(term, 0);
        }
        else
        {
            text.SetTerm(term);
        }

        return text;
    }

    /// <summary>
    /// Adds a text without a term, for values written directly; Label builds on it too. The text
    /// may shrink to 45% of its size to fit its box, for instance from 80 to 36.
    /// </summary>
    private static Text Literal(SceneObject node, float size, Color color)
    {
        var text = node.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.BestFit = true;
        text.MinFontSize = size * 0.45f;
        text.OutlineWidth = 3f;
        text.OutlineColor = _ink;
        return text;
    }
}
