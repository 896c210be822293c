namespace Treadfire.Game.Content;

/// <summary>The shot and impact clips the tanks name; one clip object per name, as the host's synthesizer knows them.</summary>
public static class TankClips
{
    private static readonly Dictionary<string, AudioClip> _clips = [];

    /// <summary>The clip of a name a tank's gun gives; none for an empty name (a silent gun).</summary>
    public static AudioClip? Named(string name) => string.IsNullOrEmpty(name) ? null : Shared(name);

    /// <summary>The one clip object of <paramref name="name"/>, shared by the tanks and <see cref="GameClips"/>.</summary>
    internal static AudioClip Shared(string name)
    {
        lock (_clips)
        {
            if (!_clips.TryGetValue(name, out var clip))
            {
                clip = new AudioClip(name, 0.4f);
                _clips.Add(name, clip);
            }

            return clip;
        }
    }
}
