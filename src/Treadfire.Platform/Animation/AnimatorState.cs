namespace Treadfire.Platform.Animation;

/// <summary>A named state of a controller playing one clip (or none: a state that only waits for a transition).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; }

    /// <summary>Seconds of one play of the clip; zero without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    internal int Index { get; }
}
