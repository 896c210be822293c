/*
 * Stores one property's keys and turns a time into a value. The constructor rejects an empty or
 * out-of-order key list, and Evaluate and EndTime rely on that when they index the first and last
 * key without checks. Evaluate holds the end values outside the key range and blends two
 * neighbouring keys inside it.
 */
using System.Numerics;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Animation;

/// <summary>Keys of one property of one object, addressed by its path below the animator's object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    private readonly AnimationKey[] _keys;

    internal AnimationTrack(string clipName, string path, AnimatedProperty property, KeyInterpolation interpolation, AnimationKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
        {
            throw new ArgumentException($"Clip '{clipName}': the {property} track of '{path}' needs at least one key.");
        }

        for (var i = 0; i < keys.Length; i++)
        {
            // Equal times pass, so two keys at 1 s make a jump. The finite test is needed because
            // NaN would slip through both comparisons.
            if (!float.IsFinite(keys[i].Time) || keys[i].Time < 0f || (i > 0 && keys[i].Time < keys[i - 1].Time))
            {
                throw new ArgumentException($"Clip '{clipName}': the {property} track of '{path}' has key {i} at {keys[i].Time} s; keys need times of zero or more in order.");
            }
        }

        Path = path;
        Property = property;
        Interpolation = property == AnimatedProperty.Active ? KeyInterpolation.Step : interpolation;
        _keys = keys;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public KeyInterpolation Interpolation { get; }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    public float EndTime => _keys[^1].Time;

    public Vector4 Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            if (time < next.Time)
            {
                var previous = _keys[i - 1];
                // The divisor is above zero, since previous.Time <= time < next.Time holds here.
                // With keys at 0 and 0.4 s, time 0.1 gives t = 0.25, which Smooth turns into
                // 0.0625 * 2.5 = 0.15625 and Step into 0.
                var t = (time - previous.Time) / (next.Time - previous.Time);
                t = Interpolation switch
                {
                    KeyInterpolation.Step => 0f,
                    KeyInterpolation.Smooth => t * t * (3f - (2f * t)),
                    _ => t,
                };
                return DetMath.Lerp(previous.Value, next.Value, t);
            }
        }

        return _keys[^1].Value;
    }
}
