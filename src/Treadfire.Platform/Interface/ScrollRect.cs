using System.Numerics;
using Treadfire.Platform.Interface.Events;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// Lets a finger drag <see cref="Content"/> (a child of the viewport, usually wider or taller than it) inside the
/// <see cref="Viewport"/> (the scroll rect's own rectangle unless set), kept so the content always covers the viewport;
/// content smaller than the viewport rests where its pivot puts it. Released content glides on and slows by
/// <see cref="DecelerationRate"/> per second of real time. A drag that starts on a button inside takes the press away
/// from it, so the button is not clicked. The content's parent is expected to be unturned and unscaled relative to the
/// viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public InterfaceEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Raised when the finger is lifted after a drag (a page can snap to the nearest item then).</summary>
    public InterfaceEvent OnDragEnded { get; } = new();

    /// <summary>0 to 1 per axis: 0 shows the content's left or bottom end, 1 its right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return Vector2.Zero;
            }

            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width), Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content is null || !TryBounds(out var view, out var content))
            {
                return;
            }

            var target = new Vector2(
                view.X - (Math.Clamp(value.X, 0f, 1f) * (content.Width - view.Width)),
                view.Y - (Math.Clamp(value.Y, 0f, 1f) * (content.Height - view.Height)));
            var offset = new Vector2(Horizontal ? target.X - content.X : 0f, Vertical ? target.Y - content.Y : 0f);
            MoveContent(Content.AnchoredPosition + offset);
        }
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !ViewportRect().ScreenPointToLocal(eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !ViewportRect().ScreenPointToLocal(eventData.Position, out var pointer))
        {
            return;
        }

        var delta = pointer - _pointerStart;
        MoveContent(_contentStart + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
        var seconds = Runtime?.Clock.UnscaledDeltaTime ?? 0f;
        if (seconds > 0)
        {
            Velocity = (Content.AnchoredPosition - _previousPosition) / seconds;
        }

        _previousPosition = Content.AnchoredPosition;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }

        OnDragEnded.Invoke();
    }

    /// <summary>Stops a glide at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (IsDragging || Content is null || Velocity == Vector2.Zero)
        {
            return;
        }

        var seconds = LiveRuntime.Clock.UnscaledDeltaTime;
        var before = Content.AnchoredPosition;
        MoveContent(before + (Velocity * seconds));
        var moved = Content.AnchoredPosition - before;
        var velocity = Velocity * MathF.Pow(DecelerationRate, seconds);

        // A glide that ran into an end stops on that axis.
        if (MathF.Abs(moved.X) < MathF.Abs(Velocity.X * seconds) * 0.5f)
        {
            velocity.X = 0;
        }

        if (MathF.Abs(moved.Y) < MathF.Abs(Velocity.Y * seconds) * 0.5f)
        {
            velocity.Y = 0;
        }

        Velocity = velocity.Length() < 1f ? Vector2.Zero : velocity;
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize) =>
        contentSize <= viewSize ? 0f : Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f);

    private RectTransform ViewportRect() => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());

    /// <summary>Places the content at <paramref name="anchoredPosition"/>, moved back inside the limits.</summary>
    private void MoveContent(Vector2 anchoredPosition)
    {
        var content = Content!;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = anchoredPosition;
        if (TryBounds(out var view, out var bounds))
        {
            content.AnchoredPosition += new Vector2(Correction(view.X, view.Width, bounds.X, bounds.Width, content.Pivot.X), Correction(view.Y, view.Height, bounds.Y, bounds.Height, content.Pivot.Y));
        }

        if (content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private static float Correction(float viewMin, float viewSize, float contentMin, float contentSize, float pivot)
    {
        if (contentSize <= viewSize)
        {
            return viewMin + ((viewSize - contentSize) * pivot) - contentMin;
        }

        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }

        var overshoot = (viewMin + viewSize) - (contentMin + contentSize);
        return overshoot > 0 ? overshoot : 0f;
    }

    /// <summary>The viewport and the content, both in the viewport's local space.</summary>
    private bool TryBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content is null)
        {
            return false;
        }

        var viewport = ViewportRect();
        view = viewport.LocalRect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        if (!viewport.Transform.TryGetWorldToLocal(out var worldToView))
        {
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, worldToView);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        content = Rect.FromMinMax(min, max);
        return true;
    }
}
