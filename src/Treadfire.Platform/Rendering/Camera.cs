using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A view of the world from its object's position, looking along the object's forward (+z) with its up (+y); the
/// transform's scale is ignored. Screen points are pixels with the origin at the bottom left (as touches are) and z
/// the distance in world units along the camera's forward; viewport points run from 0 to 1 the same way. Without an
/// explicit screen size the helpers use the screen size the host feeds into the input.
/// </summary>
public sealed class Camera : Component, IRenderListItem
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private float _orthographicSize = 5f;
    private int _renderListSlot;

    public bool Enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees, between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Check(value, 1f, 179f, nameof(FieldOfView));
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = Check(value, 1e-4f, _farClipPlane, nameof(NearClipPlane));
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = Check(value, _nearClipPlane, float.MaxValue, nameof(FarClipPlane));
    }

    /// <summary>The colour the host clears the screen to before drawing this camera's view.</summary>
    public Color BackgroundColor { get; set; } = new(0.53f, 0.75f, 0.92f);

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Check(value, 1e-4f, float.MaxValue, nameof(OrthographicSize));
    }

    /// <summary>Bit n set: objects on layer n are drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth, later ones over earlier ones.</summary>
    public float Depth { get; set; }

    public Vector2 ScreenSize => Runtime?.Input.ScreenSize ?? new Vector2(1080f, 1920f);

    public float Aspect => AspectOf(ScreenSize);

    int IRenderListItem.RenderListSlot
    {
        get => _renderListSlot;
        set => _renderListSlot = value;
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (x right, y up, z forward), in System.Numerics row-vector form.</summary>
    public Matrix4x4 WorldToCameraMatrix() =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix());
        var (halfWidth, halfHeight) = HalfExtents(view.Z, Aspect);
        return new Vector3((view.X / halfWidth / 2f) + 0.5f, (view.Y / halfHeight / 2f) + 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix());
        var (halfWidth, halfHeight) = HalfExtents(view.Z, AspectOf(screenSize));
        return new Vector3(
            ((view.X / halfWidth) + 1f) / 2f * screenSize.X,
            ((view.Y / halfHeight) + 1f) / 2f * screenSize.Y,
            view.Z);
    }

    /// <summary>The world point at <c>screen.Z</c> world units in front of the camera under the pixel (x, y).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, ScreenSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize) =>
        ViewportToWorldPoint(new Vector3(screen.X / screenSize.X, screen.Y / screenSize.Y, screen.Z), AspectOf(screenSize));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport, Aspect);

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize) =>
        ViewportPointToRay(new Vector2(screen.X / screenSize.X, screen.Y / screenSize.Y), AspectOf(screenSize));

    /// <summary>The ray from the near plane through the viewport point; parallel rays when orthographic.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, Aspect);

    private static float AspectOf(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    private static float Check(float value, float min, float max, string name)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be between {min} and {max}.");
        }

        return value;
    }

    private Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, _nearClipPlane), aspect);
        var direction = Orthographic ? Transform.Forward : Vector3.Normalize(near - Transform.Position);
        return new Ray(near, direction);
    }

    private Vector3 ViewportToWorldPoint(Vector3 viewport, float aspect)
    {
        var (halfWidth, halfHeight) = HalfExtents(viewport.Z, aspect);
        var view = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    // Half the visible width and height at a distance along the forward axis.
    private (float HalfWidth, float HalfHeight) HalfExtents(float distance, float aspect)
    {
        var halfHeight = Orthographic ? _orthographicSize : MathF.Tan(_fieldOfView * MathF.PI / 360f) * distance;
        return (halfHeight * aspect, halfHeight);
    }

    internal override void InternalActiveChanged(bool activeInHierarchy) => Runtime?.Rendering.Track(this, activeInHierarchy);

    internal override void InternalDestroy() => Runtime?.Rendering.Track(this, false);
}
