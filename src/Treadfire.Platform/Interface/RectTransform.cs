using System.Numerics;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Interface;

/// <summary>
/// The layout of an interface element inside its parent's rectangle, kept beside the object's
/// <see cref="Scenes.Transform"/>. The anchors are fractions of the parent rectangle; the element's size is the
/// anchors' span plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away
/// from the anchor reference point (the anchors' span at the pivot's fractions). The transform holds the result:
/// its local x and y are the pivot's place in the parent's local space, so rotation, scale and world placement come
/// from the transform, and a position written to the transform (a move tween, a parent change) becomes the new
/// anchored position. When the parent's size changes (a new screen size), the element keeps its anchored position.
/// The parent rectangle is the canvas's root rectangle for a canvas's children, the parent's rectangle for a parent
/// with a layout, and an empty rectangle at the parent's origin otherwise.
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>Both anchors at once: a point (min = max) or a stretch.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
    }

    /// <summary>Fractions of the element's own rectangle: (0,0) its lower left corner, (1,1) its upper right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Layout();
        }
    }

    /// <summary>Size minus the anchors' span of the parent: the full size for point anchors, a margin for stretched ones.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The element's size in its own units; setting it changes <see cref="SizeDelta"/> under the current anchors.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = IsAttached ? SceneObject.GetComponent<Canvas>() : null;
            if (canvas is not null)
            {
                return canvas.RootSize;
            }

            return (ParentRect().Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
        set => _sizeDelta = value - (ParentRect().Size * (_anchorMax - _anchorMin));
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + (_sizeDelta * _pivot);
            Layout();
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
            Layout();
        }
    }

    /// <summary>The element's rectangle in its own local space, around the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas that draws this element: the outermost enabled canvas above it (or on it), if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.Enabled)
                {
                    found = canvas;
                }
            }

            return found;
        }
    }

    /// <summary>Corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        CheckCorners(corners.Length);
        LayoutChain();
        var matrix = Transform.LocalToWorld;
        var rect = LocalRect;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0), matrix);
    }

    /// <summary>The x-y bounds of the world corners.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            var corner = new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Corners in screen pixels (origin lower left), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        CheckCorners(corners.Length);
        var toScreen = ElementToScreen(ScreenCanvas());
        var rect = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
    }

    /// <summary>The screen-pixel bounds of the element on its screen-space canvas.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        return Bounds(corners);
    }

    /// <summary>The bounds of the element in its canvas's root rectangle, in canvas units from the root's lower left corner.</summary>
    public Rect GetCanvasRect()
    {
        var canvas = Canvas ?? throw new InvalidOperationException($"'{Name}' is not under an enabled canvas.");
        var root = canvas.RootRect;
        var toCanvas = ElementToCanvas(canvas) * Matrix3x2.CreateTranslation(-root.X, -root.Y);
        var rect = LocalRect;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(rect.X, rect.Y), toCanvas),
            Vector2.Transform(new Vector2(rect.X, rect.YMax), toCanvas),
            Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toCanvas),
            Vector2.Transform(new Vector2(rect.XMax, rect.Y), toCanvas),
        ];
        return Bounds(corners);
    }

    /// <summary>The point of the element's local space under a screen point; false when the element is flattened to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        var toScreen = ElementToScreen(ScreenCanvas());
        if (!Matrix3x2.Invert(toScreen, out var toLocal))
        {
            localPoint = default;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>The element's local space to screen pixels on <paramref name="canvas"/> (screen-space).</summary>
    internal Matrix3x2 ElementToScreen(Canvas canvas) => ElementToCanvas(canvas) * canvas.CanvasToScreen;

    internal override void InternalAttached() => Transform.RectTransform = this;

    internal override void InternalDestroy()
    {
        if (Transform.RectTransform == this)
        {
            Transform.RectTransform = null;
        }
    }

    /// <summary>Someone moved the transform: the new place is the new anchored position.</summary>
    internal void OnLocalPositionWritten()
    {
        if (SceneObject.GetComponent<Canvas>() is not null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
    }

    /// <summary>Places the transform from the layout, ancestors first, so world matrices read afterwards are current.</summary>
    internal void LayoutChain()
    {
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.RectTransform is { } parentLayout)
            {
                parentLayout.LayoutChain();
                break;
            }
        }

        Layout();
    }

    /// <summary>Places this transform from the layout given that its ancestors are placed already.</summary>
    internal void Layout()
    {
        if (!IsAttached || SceneObject.GetComponent<Canvas>() is not null)
        {
            return;
        }

        var target = AnchorReference(ParentRect()) + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.SetLocalPositionFromLayout(new Vector3(target, local.Z));
        }
    }

    /// <summary>Places the transform inside <paramref name="parentRect"/> (the parent's local rectangle) and returns the element's own local rectangle.</summary>
    internal Rect LayoutWithin(Rect parentRect)
    {
        var size = (parentRect.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        var target = AnchorReference(parentRect) + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.SetLocalPositionFromLayout(new Vector3(target, local.Z));
        }

        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        for (var i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        return Rect.FromMinMax(min, max);
    }

    private static void CheckCorners(int length)
    {
        if (length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(length));
        }
    }

    private Vector2 AnchorReference(Rect parent) => parent.Min + (parent.Size * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));

    private Rect ParentRect()
    {
        var parent = IsAttached ? Transform.Parent : null;
        if (parent is null)
        {
            return default;
        }

        var canvas = parent.SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            return canvas.RootRect;
        }

        return parent.RectTransform?.LocalRect ?? default;
    }

    private Matrix3x2 ElementToCanvas(Canvas canvas)
    {
        LayoutChain();
        var element = Transform.LocalToWorld;
        if (!canvas.Transform.TryGetWorldToLocal(out var worldToCanvas))
        {
            worldToCanvas = default;
        }

        var m = element * worldToCanvas;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private Canvas ScreenCanvas()
    {
        var canvas = Canvas ?? throw new InvalidOperationException($"'{Name}' is not under an enabled canvas.");
        if (canvas.IsWorldSpace)
        {
            throw new InvalidOperationException($"'{Name}' is on the world-space canvas '{canvas.Name}'; it has no fixed screen rectangle.");
        }

        return canvas;
    }
}
