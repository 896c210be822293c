/*
 * Keeps one voice for each source that was told to play: Play starts or restarts it, Pause and
 * UnPause flip its flag, and Stop or the end of an unlooped clip removes it. One-shots get no
 * voice and are only recorded. Update advances the clock that stamps events and then the voices.
 * The runtime calls it late in a step, so a request made earlier in that step carries the time
 * before the advance.
 */
namespace Treadfire.Platform.Audio;

/// <summary>
/// A backend with no device: it keeps every request and advances playback positions in real time, so
/// <see cref="AudioSource.IsPlaying"/> turns false when a clip that does not loop runs out.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioEvent> _events = [];
    private readonly List<AudioSource> _finished = [];
    private readonly Stack<Voice> _spareVoices = [];
    private double _now;

    /// <summary>False stands for a host with no sound at all (no device, or started muted); requests are still kept.</summary>
    public bool IsAvailable { get; set; } = true;

    public IReadOnlyList<AudioEvent> Events => _events;

    public int MaxEvents { get; set; } = 10_000;

    public void Play(AudioSource source)
    {
        // Voices are reused: a headless game plays thousands of clips and should not allocate for each.
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = _spareVoices.TryPop(out var spare) ? spare : new Voice();
            _voices[source] = voice;
        }

        // A spare voice, or one still playing, carries old state; resetting both fields makes a
        // second Play restart the clip from 0.
        voice.Time = 0f;
        voice.Paused = false;
        Record(AudioEventKind.Play, source, source.Clip?.Name ?? "", source.Volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Record(AudioEventKind.OneShot, source, clip.Name, source.Volume * volumeScale);

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Paused = true;
            Record(AudioEventKind.Pause, source, source.Clip?.Name ?? "", source.Volume);
        }
    }

    public void UnPause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
            Record(AudioEventKind.UnPause, source, source.Clip?.Name ?? "", source.Volume);
        }
    }

    public void Stop(AudioSource source)
    {
        // Without a voice nothing is recorded, so a second Stop, or one after the clip ran out,
        // adds no event.
        if (_voices.Remove(source, out var voice))
        {
            _spareVoices.Push(voice);
            Record(AudioEventKind.Stop, source, source.Clip?.Name ?? "", source.Volume);
        }
    }

    public void VolumeChanged(AudioSource source)
    {
    }

    /// <summary>
    /// A paused source does not count as playing, though its voice and position are kept.
    /// </summary>
    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var voice) && !voice.Paused;

    public float GetTime(AudioSource source) => _voices.TryGetValue(source, out var voice) ? voice.Time : 0f;

    public void SetTime(AudioSource source, float seconds)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Time = seconds;
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        _now += unscaledDeltaTime;
        _finished.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.Paused)
            {
                continue;
            }

            // Pitch scales the speed: at pitch 2, an update of 0.02 seconds moves the position by
            // 0.04.
            voice.Time += unscaledDeltaTime * source.Pitch;
            var length = source.Clip?.Length ?? 0f;
            if (voice.Time >= length)
            {
                // A source without a clip has length 0 and takes the other branch even when
                // looping, which keeps the remainder below from dividing by 0.
                if (source.Loop && length > 0f)
                {
                    // Keeps the overshoot, so loops do not drift: in a 2 second clip, 2.01 becomes
                    // 0.01.
                    voice.Time %= length;
                }
                else
                {
                    // Removed after the loop, so the dictionary is not changed while it is being
                    // walked. Running out records no Stop event.
                    _finished.Add(source);
                }
            }
        }

        foreach (var source in _finished)
        {
            if (_voices.Remove(source, out var voice))
            {
                _spareVoices.Push(voice);
            }
        }
    }

    /// <summary>
    /// The "or" belongs to the kind pattern, so the clip name must match for plays and one-shots
    /// alike.
    /// </summary>
    public int CountOf(string clipName) => _events.Count(e => e.ClipName == clipName && e.Kind is AudioEventKind.Play or AudioEventKind.OneShot);

    public void Clear() => _events.Clear();

    private void Record(AudioEventKind kind, AudioSource source, string clip, float volume)
    {
        // At the limit new events are dropped and the earliest stay; Clear makes room without
        // touching voices or the clock.
        if (_events.Count < MaxEvents)
        {
            _events.Add(new AudioEvent(kind, source.SceneObject.Name, clip, volume, _now));
        }
    }

    private sealed class Voice
    {
        public float Time { get; set; }

        public bool Paused { get; set; }
    }
}
