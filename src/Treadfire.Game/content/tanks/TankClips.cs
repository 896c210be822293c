namespace Treadfire.Game.Content;

/// <summary>The shot and impact clips the tanks name; one clip object per name, as the host's synthesizer knows them.</summary>
public static class TankClips
{
    private static readonly Dictionary<string, AudioClip> _clips = [];

    public static AudioClip? Named(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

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
