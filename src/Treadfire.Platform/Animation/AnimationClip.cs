using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Platform.Animation;

/// <summary>
/// Keyframed tracks on an object and its descendants, composed in code and shared by every animator that plays it:
/// <code>
/// var open = new AnimationClip("Open")
///     .Rotation("Lid", (0f, Vector3.Zero), (0.4f, new Vector3(-110f, 0f, 0f)))
///     .Color("Lid", (0f, Color.White), (0.4f, Color.Yellow));
/// </code>
/// Its length is the latest key unless <see cref="Length"/> says longer. A looping clip wraps; another holds its last
/// values once over.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private float _length;

    public AnimationClip(string name, bool loop = false, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
        Interpolation = interpolation;
    }

    public string Name { get; }

    public bool Loop { get; }

    /// <summary>How the tracks added from now on move between keys (active tracks always hold).</summary>
    public KeyInterpolation Interpolation { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Seconds of one play; at least the time of the latest key.</summary>
    public float Length
    {
        get => _length;
        set
        {
            if (!float.IsFinite(value) || value < LatestKey())
            {
                throw new ArgumentOutOfRangeException(nameof(Length), value, $"Clip '{Name}' has keys up to {LatestKey()} s; its length cannot be shorter.");
            }

            _length = value;
        }
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalPosition, keys);

    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalEulerAngles, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        AddTrack(path, AnimatedProperty.Active, [.. keys.Select(k => new AnimationKey(k.Time, new Vector4(k.Value ? 1f : 0f)))]);

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) => AddColor(path, AnimatedProperty.MaterialColor, keys);

    public AnimationClip Emission(string path, params (float Time, Color Value)[] keys) => AddColor(path, AnimatedProperty.MaterialEmission, keys);

    /// <summary>The time within one play that <paramref name="elapsed"/> seconds of playing reach.</summary>
    public float LocalTime(float elapsed)
    {
        if (_length <= 0f)
        {
            return 0f;
        }

        return Loop ? elapsed % _length : MathF.Min(elapsed, _length);
    }

    private AnimationClip Add(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, property, [.. keys.Select(k => new AnimationKey(k.Time, new Vector4(k.Value, 0f)))]);

    private AnimationClip AddColor(string path, AnimatedProperty property, (float Time, Color Value)[] keys) =>
        AddTrack(path, property, [.. keys.Select(k => new AnimationKey(k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A)))]);

    private AnimationClip AddTrack(string path, AnimatedProperty property, AnimationKey[] keys)
    {
        var track = new AnimationTrack(Name, path, property, Interpolation, keys);
        _tracks.Add(track);
        _length = MathF.Max(_length, track.EndTime);
        return this;
    }

    private float LatestKey()
    {
        var latest = 0f;
        foreach (var track in _tracks)
        {
            latest = MathF.Max(latest, track.EndTime);
        }

        return latest;
    }
}
