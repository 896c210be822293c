using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// The root of a tree of interface elements. A screen-space canvas covers the screen: its root rectangle is the
/// screen size divided by the scale factor of its <see cref="CanvasScaler"/> (1 without one), so children lay out
/// in reference pixels. A world-space canvas has the fixed <see cref="WorldSize"/> in its own local units and is
/// placed, turned and scaled by its transform. Canvases draw in ascending <see cref="SortOrder"/> (equal orders in
/// the order they were enabled), each in hierarchy order, so later elements draw over earlier ones.
/// A canvas inside another canvas's tree is drawn as part of that tree; its own sort order is not used.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _worldSize = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private float _manualScaleFactor = 1f;
    private CanvasScaler? _scaler;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpace;

    public int SortOrder { get; set; }

    /// <summary>Size of a world-space canvas's root rectangle, in its local units.</summary>
    public Vector2 WorldSize
    {
        get => _worldSize;
        set => _worldSize = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>Where the canvas's own position sits in its root rectangle (0,0 lower left, 1,1 upper right).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public bool IsWorldSpace => RenderMode == RenderMode.WorldSpace;

    /// <summary>Screen pixels per canvas unit: from the scaler on this object, else the value set here (1 by default).</summary>
    public float ScaleFactor
    {
        get
        {
            if (IsWorldSpace)
            {
                return 1f;
            }

            var scaler = Scaler;
            return scaler is null ? _manualScaleFactor : scaler.ScaleFactorFor(ScreenSize);
        }
        set => _manualScaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The screen in pixels, as the host reports it in <c>Input.ScreenSize</c>.</summary>
    public Vector2 ScreenSize => Runtime?.Input.ScreenSize ?? CanvasScaler.DefaultReferenceResolution;

    /// <summary>Size of the root rectangle in canvas units.</summary>
    public Vector2 RootSize => IsWorldSpace ? _worldSize : ScreenSize / ScaleFactor;

    /// <summary>The root rectangle in the canvas object's local space, around its pivot.</summary>
    public Rect RootRect
    {
        get
        {
            var size = RootSize;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
            {
                var canvas = parent.SceneObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal long EnableOrder { get; set; }

    internal CanvasScaler? Scaler => _scaler is { IsDestroyed: false } ? _scaler : _scaler = GetComponent<CanvasScaler>();

    /// <summary>The map from a point in the canvas object's local space to screen pixels (screen-space only).</summary>
    internal Matrix3x2 CanvasToScreen
    {
        get
        {
            var root = RootRect;
            var scale = ScaleFactor;
            return Matrix3x2.CreateTranslation(-root.X, -root.Y) * Matrix3x2.CreateScale(scale);
        }
    }

    protected internal override void OnEnable() => Runtime?.Interface.AddCanvas(this);

    protected internal override void OnDisable() => Runtime?.Interface.RemoveCanvas(this);
}
