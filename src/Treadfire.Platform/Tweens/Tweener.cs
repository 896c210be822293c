/*
 * Moves one value by capturing where it stands and then writing a new value for each eased
 * progress handed in. Setup binds the accessors and chooses kind and motion, and the Set methods
 * store what that motion needs; both must come before CaptureStartValues, which reads the live
 * value and derives the start, the change, the path or the shake points. ApplyEased then computes
 * from those stored results without reading the value again. Recycle drops the references and
 * gives back the borrowed shake list, so the instance can be set up for another target.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tweens;

/// <summary>A tween of one value read and written through accessors. An accessor is a static delegate plus the object it
/// works on, so tweens of transforms and interface targets cost no closure; getter/setter tweens store the caller's delegates
/// as that object. Floats, ints, vectors and colours are kept in a <see cref="Vector4"/>, orientations in quaternions.</summary>
internal sealed class Tweener : TweenCore
{
    /// <summary>
    /// Holds a copy of the caller's points, because a span cannot be kept until the start value is
    /// captured and the path is built.
    /// </summary>
    private readonly List<Vector3> _waypoints = new(4);
    // Borrowed from the engine for the shake's life: a pooled tweener that shakes only now and then would otherwise
    // grow a list of its own at the first long shake it meets.
    private List<Vector3>? _shakeOffsets;
    private readonly PathCurve _path = new();

    /// <summary>
    /// May differ from the setter's object: a getter/setter tween keeps one delegate here and the
    /// other in _setState.
    /// </summary>
    private object? _getState;
    private Delegate? _getter;
    private object? _setState;
    private Delegate? _setter;
    /// <summary>
    /// The end value as given, an offset when the tween is relative, or the Euler angles of the two
    /// adding rotations. Capturing only reads it, so start and change can be derived from it again.
    /// </summary>
    private Vector4 _endParameter;
    private Vector4 _start;
    private Vector4 _change;
    private Quaternion _endRotationParameter;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private float _jumpPower;
    private int _jumpCount;
    private PathType _pathType;
    private int _pathResolution;
    /// <summary>
    /// Negative means that a path tween moves without turning.
    /// </summary>
    private float _lookAhead;
    private Action<object, Quaternion>? _orientSetter;
    private Vector3 _shakeStrength;
    private int _vibrato;
    private float _randomness;
    /// <summary>
    /// When null, the shake draws from the engine's random service.
    /// </summary>
    private RandomService? _shakeRandom;
    private bool _fadeOut;

    internal Tweener(TweenEngine engine)
        : base(engine)
    {
        _lookAhead = -1f;
    }

    internal TweenValueKind Kind { get; private set; }

    internal TweenMotion Motion { get; private set; }

    /// <summary>
    /// Jump, path and shake motions never consult IsFrom, so only these four can run from the given
    /// value back to the current one.
    /// </summary>
    internal bool SupportsFrom => Motion is TweenMotion.Lerp or TweenMotion.Slerp or TweenMotion.RotateLocalAdd or TweenMotion.RotateWorldAdd;

    /// <summary>
    /// The delegates must be a Func and an Action of object and the type that kind stands for, and
    /// the rotation motions need the quaternion form. They are cast only when the value is read or
    /// written, so a mismatch surfaces there and not here.
    /// </summary>
    internal void Setup(TweenValueKind kind, TweenMotion motion, object getState, Delegate getter, object setState, Delegate setter, float duration)
    {
        Kind = kind;
        Motion = motion;
        _getState = getState;
        _getter = getter;
        _setState = setState;
        _setter = setter;
        Duration = duration;
        if (motion is TweenMotion.Shake or TweenMotion.ShakeRotation)
        {
            // Turning points are spaced evenly in progress and already carry their own fade, so
            // linear progress spends equal time between them.
            Ease = Ease.Linear;
        }
    }

    internal void SetEndValue(Vector4 endValue) => _endParameter = endValue;

    internal void SetEndRotation(Quaternion endRotation) => _endRotationParameter = endRotation;

    internal void SetJump(float jumpPower, int jumpCount)
    {
        _jumpPower = jumpPower;
        // At least one hop, since zero would flatten the arc in JumpValue.
        _jumpCount = Math.Max(1, jumpCount);
    }

    internal void SetPath(ReadOnlySpan<Vector3> waypoints, PathType type, int resolution)
    {
        _waypoints.Clear();
        foreach (var point in waypoints)
        {
            _waypoints.Add(point);
        }

        _pathType = type;
        _pathResolution = Math.Max(1, resolution);
    }

    /// <summary>
    /// The delegate is called with the value setter's object, so it must accept that object's type.
    /// </summary>
    internal void SetOrientation(Action<object, Quaternion> orientSetter) => _orientSetter = orientSetter;

    /// <summary>Turns a path tween to face along its path, looking <paramref name="lookAhead"/> of the whole path ahead.</summary>
    internal void SetLookAhead(float lookAhead) => _lookAhead = lookAhead;

    internal void SetShake(Vector3 strength, int vibrato, float randomness, bool fadeOut, RandomService? random)
    {
        _shakeRandom = random;
        _shakeStrength = strength;
        _vibrato = Math.Max(1, vibrato);
        // An angle in degrees on either side of the exact opposite direction; 180 allows a turning
        // point to go any way.
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    /// <summary>
    /// Clearing the accessors keeps an idle instance from holding its last target alive, and
    /// resetting the look-ahead keeps the next path tween from turning unasked.
    /// </summary>
    internal override void Recycle()
    {
        base.Recycle();
        _getState = null;
        _getter = null;
        _setState = null;
        _setter = null;
        _orientSetter = null;
        _lookAhead = -1f;
        _waypoints.Clear();
        if (_shakeOffsets is not null)
        {
            Engine.ReturnShakeList(_shakeOffsets);
            _shakeOffsets = null;
        }

        _path.Clear();
    }

    protected override void CaptureStartValues()
    {
        switch (Motion)
        {
            case TweenMotion.Lerp:
            case TweenMotion.Jump:
            {
                // With a current value of 2 and an end value of 10, the change is 8; relative, the
                // target is 12 and the change 10. A from tween swaps the ends, starting at 10 with
                // a change of -8. Jump shares this code but always starts at the current value.
                var current = ReadValue();
                var target = IsRelative ? current + _endParameter : _endParameter;
                var start = IsFrom && Motion == TweenMotion.Lerp ? target : current;
                var end = IsFrom && Motion == TweenMotion.Lerp ? current : target;
                _start = start;
                _change = end - start;
                break;
            }

            case TweenMotion.Slerp:
            {
                var current = ReadRotation();
                // Multiplying on the right applies the relative rotation about the object's own
                // axes.
                var target = IsRelative ? current * _endRotationParameter : _endRotationParameter;
                _startRotation = IsFrom ? target : current;
                _endRotation = IsFrom ? current : target;
                break;
            }

            case TweenMotion.RotateLocalAdd:
            case TweenMotion.RotateWorldAdd:
                _startRotation = ReadRotation();
                break;

            case TweenMotion.Path:
                _start = ReadValue();
                _path.Build(AsVector3(_start), _waypoints, IsRelative, _pathType, _pathResolution);
                break;

            case TweenMotion.Shake:
                _start = ReadValue();
                BuildShakeOffsets();
                break;

            case TweenMotion.ShakeRotation:
                _startRotation = ReadRotation();
                BuildShakeOffsets();
                break;
        }
    }

    protected override void ApplyEased(float eased, int loop)
    {
        // Incremental loops continue from where the last one ended. A start of 2 with a change of
        // 8, halfway through loop 1, gives 2 + 8 * 1.5 = 14. Slerp, path and shake motions do not
        // use this count.
        int increments = LoopType == LoopType.Incremental ? loop : 0;
        switch (Motion)
        {
            case TweenMotion.Lerp:
                WriteValue(_start + (_change * (eased + increments)));
                break;

            case TweenMotion.Slerp:
                WriteRotation(EulerMath.Slerp(_startRotation, _endRotation, eased));
                break;

            case TweenMotion.RotateLocalAdd:
            case TweenMotion.RotateWorldAdd:
                WriteRotation(AddedRotation(eased + increments));
                break;

            case TweenMotion.Jump:
                WriteValue(JumpValue(eased, increments));
                break;

            case TweenMotion.Path:
                ApplyPath(eased);
                break;

            case TweenMotion.Shake:
                WriteValue(_start + new Vector4(ShakeOffset(eased), 0f));
                break;

            case TweenMotion.ShakeRotation:
                WriteRotation(_startRotation * EulerMath.FromEuler(ShakeOffset(eased)));
                break;
        }
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private Quaternion AddedRotation(float amount)
    {
        // Scaling the angles before conversion keeps turns beyond a full circle, which a
        // shortest-arc blend would lose. An angle of 90 at amount 0.25 gives 22.5; a from tween
        // gives 67.5 and shrinks to zero, ending on the captured orientation. The multiplication
        // order then selects own or world axes.
        var delta = EulerMath.FromEuler(AsVector3(_endParameter) * (IsFrom ? 1f - amount : amount));
        return Motion == TweenMotion.RotateLocalAdd ? _startRotation * delta : delta * _startRotation;
    }

    private Vector4 JumpValue(float eased, int increments)
    {
        var value = _start + (_change * (eased + increments));
        // The fraction of the current hop feeds a parabola that is 0 at both ends and 1 in the
        // middle. With two hops, progress 0.25 gives arc 0.5 and the full jump power, while
        // progress 1 gives a fraction of 0 and lands. The clamp keeps an overshooting ease from
        // starting another hop.
        float arc = Math.Clamp(eased, 0f, 1f) * _jumpCount;
        float hop = arc - MathF.Floor(arc);
        value.Y += _jumpPower * 4f * hop * (1f - hop);
        return value;
    }

    private void ApplyPath(float eased)
    {
        var position = _path.Evaluate(eased);
        WriteValue(new Vector4(position, 0f));
        if (_lookAhead < 0f || _orientSetter is null)
        {
            return;
        }

        // Near the end there is no path left to look at, so the direction comes from a point
        // behind instead. With a look-ahead of 0.1 at progress 0.95, the sum 1.05 passes the end
        // and the object faces from 0.85 toward its position.
        float ahead = Math.Clamp(eased, 0f, 1f) + _lookAhead;
        var direction = ahead <= 1f
            ? _path.Evaluate(ahead) - position
            : position - _path.Evaluate(Math.Clamp(eased, 0f, 1f) - _lookAhead);
        // A direction of almost no length has no heading, so the last orientation stays.
        if (direction.LengthSquared() > 1e-10f)
        {
            _orientSetter(_setState!, EulerMath.LookRotation(direction, Vector3.UnitY));
        }
    }

    /// <summary>Precomputes the shake's turning points: each points roughly opposite the last, turned by up to
    /// <see cref="_randomness"/> degrees, kept to the axes with strength, and shrinking toward the end when fading out.
    /// The last point is the rest position.</summary>
    private void BuildShakeOffsets()
    {
        // A list already held is reused when the start is captured again, so just one is on loan
        // at a time.
        _shakeOffsets ??= Engine.TakeShakeList();
        _shakeOffsets.Clear();
        // A vibrato of 10 over a duration of 0.5 gives 5 points. The minimum of 2 leaves at least
        // one real offset before the resting point.
        int count = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        var random = _shakeRandom ?? Engine.Random;
        var direction = KeepToShakeAxes(random.OnUnitSphere(), Vector3.UnitX);
        for (int i = 0; i < count - 1; i++)
        {
            // With 5 points and fading on, the four offsets have strengths 1, 0.75, 0.5 and 0.25
            // before the final zero.
            float strength = _fadeOut ? 1f - ((float)i / (count - 1)) : 1f;
            _shakeOffsets.Add(direction * _shakeStrength * strength);
            var turned = -direction;
            if (_randomness > 0f)
            {
                // The axis is perpendicular to the direction, so the whole random angle goes into
                // deviation. If the random vector is nearly parallel the cross product vanishes
                // and cannot be normalised, and the exact opposite is kept.
                var axis = Vector3.Cross(turned, random.OnUnitSphere());
                if (axis.LengthSquared() > 1e-8f)
                {
                    float angle = random.Range(-_randomness, _randomness) * MathF.PI / 180f;
                    turned = Vector3.Transform(turned, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
                }
            }

            direction = KeepToShakeAxes(turned, -direction);
        }

        _shakeOffsets.Add(Vector3.Zero);
    }

    /// <summary>
    /// Drops the axes without strength and restores unit length. With strength on x and y only,
    /// (0.6, 0, 0.8) becomes (1, 0, 0). When almost nothing is left to scale up, the fallback is
    /// returned.
    /// </summary>
    private Vector3 KeepToShakeAxes(Vector3 direction, Vector3 fallback)
    {
        var kept = new Vector3(
            _shakeStrength.X == 0f ? 0f : direction.X,
            _shakeStrength.Y == 0f ? 0f : direction.Y,
            _shakeStrength.Z == 0f ? 0f : direction.Z);
        float length = kept.Length();
        return length > 1e-4f ? kept / length : fallback;
    }

    private Vector3 ShakeOffset(float eased)
    {
        if (eased >= 1f || _shakeOffsets is not { Count: > 0 })
        {
            return Vector3.Zero;
        }

        // Each point ends one equal segment, the first starting from rest. With 5 points, progress
        // 0.5 scales to 2.5, halfway from point 1 to point 2. Progress of 1 or more has already
        // returned, which keeps the index inside the list.
        float scaled = Math.Max(0f, eased) * _shakeOffsets.Count;
        int index = (int)scaled;
        var from = index == 0 ? Vector3.Zero : _shakeOffsets[index - 1];
        return DetMath.Lerp(from, _shakeOffsets[index], scaled - index);
    }

    private Vector4 ReadValue() => Kind switch
    {
        TweenValueKind.Float => new Vector4(((Func<object, float>)_getter!)(_getState!), 0f, 0f, 0f),
        TweenValueKind.Int => new Vector4(((Func<object, int>)_getter!)(_getState!), 0f, 0f, 0f),
        TweenValueKind.Vector2 => new Vector4(((Func<object, Vector2>)_getter!)(_getState!), 0f, 0f),
        TweenValueKind.Vector3 => new Vector4(((Func<object, Vector3>)_getter!)(_getState!), 0f),
        TweenValueKind.Color => ToVector(((Func<object, Color>)_getter!)(_getState!)),
        _ => throw new InvalidOperationException($"{Kind} tweens have no vector value."),
    };

    private void WriteValue(Vector4 value)
    {
        switch (Kind)
        {
            case TweenValueKind.Float:
                ((Action<object, float>)_setter!)(_setState!, value.X);
                break;
            // Rounds to the nearest whole number with halves going outward, so 2.5 is written as 3
            // and -2.5 as -3.
            case TweenValueKind.Int:
                ((Action<object, int>)_setter!)(_setState!, (int)MathF.Round(value.X, MidpointRounding.AwayFromZero));
                break;
            case TweenValueKind.Vector2:
                ((Action<object, Vector2>)_setter!)(_setState!, new Vector2(value.X, value.Y));
                break;
            case TweenValueKind.Vector3:
                ((Action<object, Vector3>)_setter!)(_setState!, AsVector3(value));
                break;
            case TweenValueKind.Color:
                ((Action<object, Color>)_setter!)(_setState!, new Color(value.X, value.Y, value.Z, value.W));
                break;
            default:
                throw new InvalidOperationException($"{Kind} tweens have no vector value.");
        }
    }

    private static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    private Quaternion ReadRotation() => ((Func<object, Quaternion>)_getter!)(_getState!);

    private void WriteRotation(Quaternion rotation) => ((Action<object, Quaternion>)_setter!)(_setState!, rotation);
}
