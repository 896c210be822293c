using Treadfire.Platform.Audio;

namespace Treadfire.Desktop.Audio;

/// <summary>
/// Keeps each audio source's playing state and position from the clip lengths, whether or not a sound device plays
/// it: the game picks free voices by <see cref="AudioSource.IsPlaying"/>, so a silent run must behave like a loud one.
/// </summary>
internal sealed class PlaybackTracker
{
    private readonly Func<AudioClip, double> _lengthOf;
    private readonly Dictionary<AudioSource, Entry> _entries = [];
    private readonly List<AudioSource> _finished = [];

    public PlaybackTracker(Func<AudioClip, double> lengthOf)
    {
        _lengthOf = lengthOf;
    }

    public void Start(AudioSource source)
    {
        if (source.Clip is { } clip)
        {
            _entries[source] = new Entry(_lengthOf(clip));
        }
    }

    public void Stop(AudioSource source) => _entries.Remove(source);

    public void SetPaused(AudioSource source, bool paused)
    {
        if (_entries.TryGetValue(source, out var entry))
        {
            entry.Paused = paused;
        }
    }

    public bool IsPlaying(AudioSource source) => _entries.TryGetValue(source, out var entry) && !entry.Paused;

    public bool IsStarted(AudioSource source) => _entries.ContainsKey(source);

    public float TimeOf(AudioSource source) => _entries.TryGetValue(source, out var entry) ? (float)entry.Time : 0f;

    public void Seek(AudioSource source, float seconds)
    {
        if (_entries.TryGetValue(source, out var entry))
        {
            entry.Time = Math.Clamp(seconds, 0, entry.Length);
        }
    }

    /// <summary>Advances every playing source and returns those whose clip ran out (looping sources wrap instead).</summary>
    public IReadOnlyList<AudioSource> Advance(double seconds)
    {
        _finished.Clear();
        foreach (var (source, entry) in _entries)
        {
            if (entry.Paused)
            {
                continue;
            }

            entry.Time += seconds * Math.Max(0, source.Pitch);
            if (entry.Time < entry.Length)
            {
                continue;
            }

            if (source.Loop && entry.Length > 0)
            {
                entry.Time %= entry.Length;
            }
            else
            {
                _finished.Add(source);
            }
        }

        foreach (var source in _finished)
        {
            _entries.Remove(source);
        }

        return _finished;
    }

    private sealed class Entry(double length)
    {
        public double Length { get; } = length;

        public double Time { get; set; }

        public bool Paused { get; set; }
    }
}
