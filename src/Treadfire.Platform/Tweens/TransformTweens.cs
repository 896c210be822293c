using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tweens;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each has the transform as its target, so
/// <see cref="KillTweens"/> (or <see cref="TweenEngine.Kill(object, bool)"/> with the transform) ends them, and they end
/// quietly when the transform's object is destroyed. Axis moves (<see cref="TweenMoveX"/> ...) change only their axis, so
/// they combine with other motion on the other axes. They run on the transform's runtime.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        EngineOf(transform).ToVector3(transform, static t => ((Transform)t).Position, transform, static (t, v) => ((Transform)t).Position = v, endValue, duration, transform);

    /// <summary>Moves by <paramref name="offset"/> from wherever the transform is when the tween starts.</summary>
    public static Tween TweenMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenMove(offset, duration).SetRelative();

    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).Position.X, transform, static (t, v) => SetPositionAxis((Transform)t, 0, v), endValue, duration, transform);

    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).Position.Y, transform, static (t, v) => SetPositionAxis((Transform)t, 1, v), endValue, duration, transform);

    public static Tween TweenMoveZ(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).Position.Z, transform, static (t, v) => SetPositionAxis((Transform)t, 2, v), endValue, duration, transform);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        EngineOf(transform).ToVector3(transform, static t => ((Transform)t).LocalPosition, transform, static (t, v) => ((Transform)t).LocalPosition = v, endValue, duration, transform);

    public static Tween TweenLocalMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenLocalMove(offset, duration).SetRelative();

    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).LocalPosition.X, transform, static (t, v) => SetLocalPositionAxis((Transform)t, 0, v), endValue, duration, transform);

    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).LocalPosition.Y, transform, static (t, v) => SetLocalPositionAxis((Transform)t, 1, v), endValue, duration, transform);

    public static Tween TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).LocalPosition.Z, transform, static (t, v) => SetLocalPositionAxis((Transform)t, 2, v), endValue, duration, transform);

    /// <summary>Turns to the world Euler angles <paramref name="endValue"/> (degrees); see <see cref="RotateMode"/> for the ways.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var engine = EngineOf(transform);
        return mode switch
        {
            RotateMode.FastBeyond360 => engine.ToVector3(transform, static t => ((Transform)t).EulerAngles, transform, static (t, v) => ((Transform)t).EulerAngles = v, endValue, duration, transform),
            _ => engine.ToRotation(AddMotion(mode), transform, static t => ((Transform)t).Rotation, transform, static (t, v) => ((Transform)t).Rotation = v, EulerMath.FromEuler(endValue), endValue, duration, transform),
        };
    }

    /// <summary>As <see cref="TweenRotate"/>, on the local rotation (axis-add modes use the parent's axes for "world").</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var engine = EngineOf(transform);
        return mode switch
        {
            RotateMode.FastBeyond360 => engine.ToVector3(transform, static t => ((Transform)t).LocalEulerAngles, transform, static (t, v) => ((Transform)t).LocalEulerAngles = v, endValue, duration, transform),
            _ => engine.ToRotation(AddMotion(mode), transform, static t => ((Transform)t).LocalRotation, transform, static (t, v) => ((Transform)t).LocalRotation = v, EulerMath.FromEuler(endValue), endValue, duration, transform),
        };
    }

    public static Tween TweenRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        EngineOf(transform).ToRotation(TweenMotion.Slerp, transform, static t => ((Transform)t).Rotation, transform, static (t, v) => ((Transform)t).Rotation = v, endValue, Vector3.Zero, duration, transform);

    public static Tween TweenLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        EngineOf(transform).ToRotation(TweenMotion.Slerp, transform, static t => ((Transform)t).LocalRotation, transform, static (t, v) => ((Transform)t).LocalRotation = v, endValue, Vector3.Zero, duration, transform);

    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        EngineOf(transform).ToVector3(transform, static t => ((Transform)t).LocalScale, transform, static (t, v) => ((Transform)t).LocalScale = v, endValue, duration, transform);

    /// <summary>Scales to <paramref name="endValue"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    public static Tween TweenScaleX(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).LocalScale.X, transform, static (t, v) => SetScaleAxis((Transform)t, 0, v), endValue, duration, transform);

    public static Tween TweenScaleY(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).LocalScale.Y, transform, static (t, v) => SetScaleAxis((Transform)t, 1, v), endValue, duration, transform);

    public static Tween TweenScaleZ(this Transform transform, float endValue, float duration) =>
        EngineOf(transform).ToFloat(transform, static t => ((Transform)t).LocalScale.Z, transform, static (t, v) => SetScaleAxis((Transform)t, 2, v), endValue, duration, transform);

    /// <summary>Moves to the world position <paramref name="endValue"/> in <paramref name="jumpCount"/> hops that rise
    /// <paramref name="jumpPower"/> above the straight line.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 endValue, float jumpPower, int jumpCount, float duration) =>
        EngineOf(transform).Jump(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, endValue, jumpPower, jumpCount, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int jumpCount, float duration) =>
        EngineOf(transform).Jump(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, endValue, jumpPower, jumpCount, duration);

    /// <summary>Moves at constant speed from the current world position through <paramref name="waypoints"/> (linear ease
    /// unless set). <paramref name="resolution"/> is the number of samples per segment that measure a curved path.
    /// <see cref="TweenHandleExtensions.SetLookAhead"/> turns the object along the path.</summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        EngineOf(transform).Path(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v,
            static (t, r) => ((Transform)t).Rotation = r, waypoints, pathType, resolution, duration);

    public static Tween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        EngineOf(transform).Path(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v,
            static (t, r) => ((Transform)t).LocalRotation = r, waypoints, pathType, resolution, duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on every axis. <paramref name="vibrato"/> is
    /// turns per second; <paramref name="randomness"/> (0-180°) how far each turn strays from straight back.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis (a zero axis stays still).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        EngineOf(transform).Shake(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about every axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        EngineOf(transform).ShakeRotation(transform, static t => ((Transform)t).LocalRotation, static (t, v) => ((Transform)t).LocalRotation = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// A rotation shake of a body the game plays with (its volume turns with it), drawing its turns from
    /// <paramref name="random"/> (a gameplay stream) instead of the cosmetic one, so effects never move the game.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut, RandomService random) =>
        EngineOf(transform).ShakeRotation(transform, static t => ((Transform)t).LocalRotation, static (t, v) => ((Transform)t).LocalRotation = v, duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        EngineOf(transform).Shake(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween of this transform, nested ones included; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.TweenTargetCount == 0 ? 0 : EngineOf(transform).Kill(transform, complete);

    /// <summary>The engine of the transform's runtime, or of the current one for an object not yet live.</summary>
    internal static TweenEngine EngineOf(Component component) => (component.Runtime ?? EngineRuntime.Current).Tweens;

    private static TweenMotion AddMotion(RotateMode mode) => mode switch
    {
        RotateMode.Fast => TweenMotion.Slerp,
        RotateMode.WorldAxisAdd => TweenMotion.RotateWorldAdd,
        RotateMode.LocalAxisAdd => TweenMotion.RotateLocalAdd,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown rotate mode"),
    };

    private static void SetPositionAxis(Transform transform, int axis, float value)
    {
        var position = transform.Position;
        position[axis] = value;
        transform.Position = position;
    }

    private static void SetLocalPositionAxis(Transform transform, int axis, float value)
    {
        var position = transform.LocalPosition;
        position[axis] = value;
        transform.LocalPosition = position;
    }

    private static void SetScaleAxis(Transform transform, int axis, float value)
    {
        var scale = transform.LocalScale;
        scale[axis] = value;
        transform.LocalScale = scale;
    }
}
