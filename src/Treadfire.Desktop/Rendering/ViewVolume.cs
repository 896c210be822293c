using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Rendering;

/// <summary>
/// The main camera's view as a pyramid between its clip planes, for leaving out meshes that cannot reach the screen.
/// Conservative: a sphere touching the volume counts as shown. An orthographic camera shows everything.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly bool _culls;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfHeight;
    private readonly float _tanHalfWidth;
    private readonly float _cosHalfHeight;
    private readonly float _cosHalfWidth;
    private readonly float _far;
    private readonly float _focal;

    private ViewVolume(Camera camera, float aspect, float screenHeight)
    {
        var transform = camera.Transform;
        _culls = true;
        _position = transform.Position;
        _forward = transform.Forward;
        _right = transform.Right;
        _up = transform.Up;
        var halfHeight = camera.FieldOfView * MathF.PI / 360f;
        _tanHalfHeight = MathF.Tan(halfHeight);
        _tanHalfWidth = _tanHalfHeight * aspect;
        _cosHalfHeight = MathF.Cos(halfHeight);
        _cosHalfWidth = MathF.Cos(MathF.Atan(_tanHalfWidth));
        _far = camera.FarClipPlane;
        _focal = screenHeight / (2f * _tanHalfHeight);
    }

    public static ViewVolume Of(Camera camera)
    {
        if (camera.Orthographic || camera.Runtime is not { } runtime)
        {
            return default;
        }

        var screen = runtime.Input.ScreenSize;
        return new ViewVolume(camera, screen.Y > 0 ? screen.X / screen.Y : 1f, screen.Y);
    }

    /// <summary>
    /// How many screen pixels one unit of the world spans at this point's depth; without a perspective view, or at or
    /// behind the eye, as many as can be (nothing is drawn coarser for it).
    /// </summary>
    public float PixelsPerUnitAt(Vector3 center)
    {
        var depth = _culls ? Vector3.Dot(center - _position, _forward) : 0f;
        return depth > 0f && _focal > 0f ? _focal / depth : float.PositiveInfinity;
    }

    /// <summary>False only when the sphere lies wholly behind the camera, beyond the far plane or outside a side plane.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        if (!_culls)
        {
            return true;
        }

        var offset = center - _position;
        var depth = Vector3.Dot(offset, _forward);
        if (depth < -radius || depth - radius > _far)
        {
            return false;
        }

        // The distance to a side plane is how far the centre lies beyond the pyramid's edge, times the plane's cosine.
        var across = MathF.Abs(Vector3.Dot(offset, _right)) - (Math.Max(depth, 0f) * _tanHalfWidth);
        var upward = MathF.Abs(Vector3.Dot(offset, _up)) - (Math.Max(depth, 0f) * _tanHalfHeight);
        return across * _cosHalfWidth <= radius && upward * _cosHalfHeight <= radius;
    }
}
