using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;
using Treadfire.Platform.Interface.Events;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// The runtime's interface: its canvases in draw order, the localization table texts read from, and the pointer
/// events. Each step, right after the start phase and before Update, every touch is hit-tested against the
/// screen-space canvases from the topmost graphic down (higher sort order first, then later in hierarchy order) and
/// the first raycast target under it, if its canvas groups let it block, receives the touch: pointer down, up and
/// click go to the nearest handler on that object or above it; enter and exit go to every object between the old and
/// the new one under the finger; a finger that moves past <see cref="DragThreshold"/> pixels starts a drag on the
/// nearest drag handler, which takes the press away from a different pressed control (a strip that scrolls instead
/// of clicking). World-space canvases are drawn but not touched.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<InterfaceDrawItem> _hitList = [];
    private readonly List<PointerState> _pointers = [];
    private readonly Stack<PointerState> _freePointers = new();
    private readonly OnceLog _once;
    private readonly InterfaceDriver _driver;
    private readonly Action _forwardLanguageChange;

    // Enabled texts, told of a language change. A set rather than the event: texts are enabled and disabled by the
    // hundred (floating numbers), and removing one from a multicast delegate copies the whole list each time.
    private readonly HashSet<Text> _languageTexts = [];
    private readonly List<Text> _languageTextsToRefresh = [];
    private LocalizationTable? _localization;
    private long _enableCounter;

    internal InterfaceSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _once = new OnceLog(runtime.Log);
        _driver = new InterfaceDriver(runtime, this);
        _forwardLanguageChange = AnnounceLanguageChange;
    }

    /// <summary>Raised when the language of <see cref="Localization"/> changes or another table is set; enabled texts re-read their terms.</summary>
    public event Action? LanguageChanged;

    /// <summary>The table texts with a term read from; until one is set a term shows as itself.</summary>
    public LocalizationTable? Localization
    {
        get => _localization;
        set
        {
            if (_localization == value)
            {
                return;
            }

            if (_localization is not null)
            {
                _localization.LanguageChanged -= _forwardLanguageChange;
            }

            _localization = value;
            if (value is not null)
            {
                value.LanguageChanged += _forwardLanguageChange;
            }

            AnnounceLanguageChange();
        }
    }

    internal void ListenForLanguage(Text text) => _languageTexts.Add(text);

    internal void StopListeningForLanguage(Text text) => _languageTexts.Remove(text);

    private void AnnounceLanguageChange()
    {
        // A refresh may enable or disable other texts; those still enabled when their turn comes are refreshed.
        _languageTextsToRefresh.Clear();
        _languageTextsToRefresh.AddRange(_languageTexts);
        foreach (var text in _languageTextsToRefresh)
        {
            if (_languageTexts.Contains(text))
            {
                text.Refresh();
            }
        }

        LanguageChanged?.Invoke();
    }

    /// <summary>Called for every click of a button or toggle that plays the tap sound; the game sets it to its tap effect.</summary>
    public Action<Selectable>? TapSound { get; set; }

    /// <summary>How far, in screen pixels, a finger moves before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The factor texts that fit themselves to their boxes are drawn at (large text); they still shrink to fit.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Enabled outermost canvases in draw order (as of the last hit test or draw list).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Appends every graphic to draw, canvas by canvas in draw order, each canvas in hierarchy order (parents before
    /// children). Lays out the rect transforms on the way, so the host reads current geometry.
    /// </summary>
    public void CollectDrawList(List<InterfaceDrawItem> items, bool includeWorldSpace = true)
    {
        ArgumentNullException.ThrowIfNull(items);
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if ((!includeWorldSpace && canvas.IsWorldSpace) || !canvas.IsRootCanvas)
            {
                continue;
            }

            if (!canvas.Transform.TryGetWorldToLocal(out var worldToCanvas))
            {
                continue;
            }

            var context = new WalkContext(1f, true, true, false, default, worldToCanvas, canvas.IsWorldSpace ? Matrix3x2.Identity : canvas.CanvasToScreen);
            Walk(items, canvas.Transform, canvas, context, default);
        }
    }

    /// <summary>The topmost graphic that catches a touch at <paramref name="screenPoint"/>, if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        _hitList.Clear();
        CollectDrawList(_hitList, includeWorldSpace: false);
        return HitTest(screenPoint);
    }

    /// <summary>Whether the finger's touch this step is over a graphic that catches touches (so it is not meant for the game world).</summary>
    public bool IsPointerOverInterface(int fingerId)
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.Data.FingerId == fingerId)
            {
                return pointer.OverInterface;
            }
        }

        return false;
    }

    /// <summary>Whether any finger down this step is over the interface.</summary>
    public bool IsPointerOverInterface()
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.OverInterface)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Presses and releases the active, interactable control named <paramref name="objectName"/> with a finger at the
    /// centre of its screen rectangle, over two steps, exactly as a player would; overlays above it are honoured.
    /// Throws, naming what it found, when there is no such control, it is inactive, not interactable or covered, or
    /// the press did not work it.
    /// </summary>
    public void Click(string objectName) => _driver.Click(objectName);

    /// <summary>Presses and releases a finger at a screen point, over two steps.</summary>
    public void Tap(Vector2 screenPoint) => _driver.Tap(screenPoint);

    public void Tap(float x, float y) => _driver.Tap(new Vector2(x, y));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="moveSteps"/> even steps, and lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveSteps = 5) => _driver.Drag(from, to, moveSteps);

    /// <summary>The centre of the named control on the screen, checked as <see cref="Click"/> checks it.</summary>
    public Vector2 ScreenCenterOf(string objectName) => _driver.FindPressable(objectName).ScreenRect.Center;

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableOrder = _enableCounter++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal string Localize(string term, Text text)
    {
        if (_localization is null)
        {
            _once.Write("no table", LogLevel.Warning, $"Text '{text.Name}' shows the term '{term}' as it is: no localization table is set on the runtime's interface.");
            return term;
        }

        return _localization.Text(term);
    }

    internal void ReportBadFormat(string term, string text, Text owner) =>
        _once.Write($"format\n{term}", LogLevel.Warning, $"Text '{owner.Name}': the text of term '{term}' (\"{text}\") does not fit its arguments; shown unfilled.");

    /// <summary>Delivers this step's touches; runs after the start phase, before Update.</summary>
    internal void ProcessPointers()
    {
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            if (_pointers[i].Ended)
            {
                _freePointers.Push(_pointers[i]);
                _pointers.RemoveAt(i);
            }
        }

        var touches = _runtime.Input.Touches;
        if (touches.Count == 0)
        {
            return;
        }

        _hitList.Clear();
        CollectDrawList(_hitList, includeWorldSpace: false);
        for (var i = 0; i < touches.Count; i++)
        {
            ProcessTouch(touches[i]);
        }
    }

    internal Graphic? HitTest(Vector2 screenPoint)
    {
        for (var i = _hitList.Count - 1; i >= 0; i--)
        {
            var item = _hitList[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || (item.Clipped && !item.Clip.Contains(screenPoint)))
            {
                continue;
            }

            if (Matrix3x2.Invert(item.LocalToScreen, out var toLocal) && item.LocalRect.Contains(Vector2.Transform(screenPoint, toLocal)))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    internal static Component? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T && IsLiveHandler(component))
                {
                    return component;
                }
            }
        }

        return null;
    }

    private static bool IsLiveHandler(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private void ProcessTouch(Touch touch)
    {
        var pointer = FindPointer(touch.FingerId);
        if (touch.Phase == TouchPhase.Began || pointer is null)
        {
            if (pointer is not null)
            {
                End(pointer, null, lifted: false);
            }

            Begin(NewPointer(touch.FingerId), touch);
            return;
        }

        var data = pointer.Data;
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        var hit = HitTest(touch.Position)?.SceneObject;
        pointer.OverInterface = hit is not null;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            End(pointer, hit, touch.Phase == TouchPhase.Ended);
            return;
        }

        UpdateHover(pointer, hit);
        if (pointer.DragTarget is not null && !data.Dragging
            && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            StartDrag(pointer);
        }

        if (data.Dragging && touch.Phase == TouchPhase.Moved && pointer.DragTarget is { } dragTarget && IsLiveHandler(dragTarget))
        {
            Send<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
        }
    }

    private void Begin(PointerState pointer, Touch touch)
    {
        var data = pointer.Data;
        data.Position = touch.Position;
        data.PressPosition = touch.Position;
        var hit = HitTest(touch.Position)?.SceneObject;
        pointer.OverInterface = hit is not null;
        UpdateHover(pointer, hit);
        if (hit is null)
        {
            return;
        }

        data.PressedObject = hit;
        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        pointer.ClickTarget = click;
        pointer.Press = down ?? click;
        pointer.DragTarget = FindHandler<IDragHandler>(hit);
        if (pointer.DragTarget is IInitializePotentialDragHandler)
        {
            Send<IInitializePotentialDragHandler>(pointer.DragTarget, data, static (h, d) => h.OnInitializePotentialDrag(d), nameof(IInitializePotentialDragHandler.OnInitializePotentialDrag));
        }

        if (down is not null)
        {
            Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
        }
    }

    private void StartDrag(PointerState pointer)
    {
        var data = pointer.Data;
        var dragTarget = pointer.DragTarget!;
        data.Dragging = true;
        if (pointer.Press is { } press && press.SceneObject != dragTarget.SceneObject)
        {
            // The drag belongs to something else (a scrolling strip under a button): the button's press ends unclicked.
            pointer.Press = null;
            pointer.ClickTarget = null;
            SendUp(press, data);
        }

        if (dragTarget is IBeginDragHandler && IsLiveHandler(dragTarget))
        {
            Send<IBeginDragHandler>(dragTarget, data, static (h, d) => h.OnBeginDrag(d), nameof(IBeginDragHandler.OnBeginDrag));
        }
    }

    private void End(PointerState pointer, SceneObject? hit, bool lifted)
    {
        var data = pointer.Data;
        pointer.Ended = true;
        if (pointer.Press is { } press)
        {
            SendUp(press, data);
        }

        if (lifted && pointer.ClickTarget is { } clickTarget && FindHandler<IPointerClickHandler>(hit) == clickTarget)
        {
            Send<IPointerClickHandler>(clickTarget, data, static (h, d) => h.OnPointerClick(d), nameof(IPointerClickHandler.OnPointerClick));
        }

        if (data.Dragging && pointer.DragTarget is IEndDragHandler && IsLiveHandler(pointer.DragTarget))
        {
            Send<IEndDragHandler>(pointer.DragTarget, data, static (h, d) => h.OnEndDrag(d), nameof(IEndDragHandler.OnEndDrag));
        }

        data.Dragging = false;
        UpdateHover(pointer, null);
        pointer.Press = null;
        pointer.ClickTarget = null;
        pointer.DragTarget = null;
    }

    private void SendUp(Component press, PointerEventData data)
    {
        if (press is IPointerUpHandler && !press.IsDestroyed)
        {
            Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        }
    }

    /// <summary>Exit from the old object up to the common ancestor, then enter from the new one up to it (the common ancestor hears neither).</summary>
    private void UpdateHover(PointerState pointer, SceneObject? hit)
    {
        var old = pointer.Hovered;
        if (old == hit)
        {
            return;
        }

        pointer.Hovered = hit;
        pointer.Data.HoveredObject = hit;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
        {
            SendToAll<IPointerExitHandler>(t.SceneObject, pointer.Data, static (h, d) => h.OnPointerExit(d), nameof(IPointerExitHandler.OnPointerExit));
        }

        for (var t = hit?.Transform; t is not null && t != common; t = t.Parent)
        {
            SendToAll<IPointerEnterHandler>(t.SceneObject, pointer.Data, static (h, d) => h.OnPointerEnter(d), nameof(IPointerEnterHandler.OnPointerEnter));
        }
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    private void SendToAll<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call, string handler) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T && IsLiveHandler(component))
            {
                Send(component, data, call, handler);
            }
        }
    }

    private void Send<T>(Component target, PointerEventData data, Action<T, PointerEventData> call, string handler) where T : class =>
        _runtime.Guard(call, (T)(object)target, data, handler);

    private PointerState? FindPointer(int fingerId)
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.Data.FingerId == fingerId && !pointer.Ended)
            {
                return pointer;
            }
        }

        return null;
    }

    private PointerState NewPointer(int fingerId)
    {
        var pointer = _freePointers.Count > 0 ? _freePointers.Pop() : new PointerState();
        pointer.Reset(fingerId);
        _pointers.Add(pointer);
        return pointer;
    }

    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], canvas))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder > b.EnableOrder);

    /// <param name="parentRect">The parent's rectangle in its local space, which this object lays out in.</param>
    private static void Walk(List<InterfaceDrawItem> items, Transform transform, Canvas canvas, in WalkContext parent, Rect parentRect)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // One pass over the components finds everything this object adds to the walk.
        Canvas? ownCanvas = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        var graphics = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true }:
                    graphics++;
                    break;
                case CanvasGroup g:
                    group ??= g;
                    break;
                case Mask { Enabled: true } m:
                    mask ??= m;
                    break;
                case Canvas c:
                    ownCanvas ??= c;
                    break;
            }
        }

        var layout = transform.RectTransform;
        var rect = ownCanvas is not null ? ownCanvas.RootRect : layout?.LayoutWithin(parentRect) ?? default;
        var context = parent;
        if (group is not null)
        {
            context = group.IgnoreParentGroups
                ? context with { Alpha = group.Alpha, Interactable = group.Interactable, BlocksRaycasts = group.BlocksRaycasts }
                : context with
                {
                    Alpha = context.Alpha * group.Alpha,
                    Interactable = context.Interactable && group.Interactable,
                    BlocksRaycasts = context.BlocksRaycasts && group.BlocksRaycasts,
                };
        }

        var toScreen = Matrix3x2.Identity;
        if (!canvas.IsWorldSpace && (graphics > 0 || mask is not null))
        {
            var m = transform.LocalToWorld * context.WorldToCanvas;
            toScreen = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * context.CanvasToScreen;
            if (mask is not null && (layout is not null || ownCanvas is not null))
            {
                var bounds = ScreenBounds(rect, toScreen);
                context = context with { Clipped = true, Clip = context.Clipped ? context.Clip.Intersect(bounds) : bounds };
            }
        }

        for (var i = 0; graphics > 0 && i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                items.Add(new InterfaceDrawItem(graphic, canvas, context.Alpha, context.Interactable, context.BlocksRaycasts, toScreen, rect, context.Clipped, context.Clip));
                graphics--;
            }
        }

        var children = transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(items, children[i], canvas, context, rect);
        }
    }

    private static Rect ScreenBounds(Rect local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(local.Min, toScreen);
        var b = Vector2.Transform(local.Max, toScreen);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private readonly record struct WalkContext(
        float Alpha,
        bool Interactable,
        bool BlocksRaycasts,
        bool Clipped,
        Rect Clip,
        Matrix4x4 WorldToCanvas,
        Matrix3x2 CanvasToScreen);
}
