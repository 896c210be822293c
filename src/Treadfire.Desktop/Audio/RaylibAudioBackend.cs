/*
 * Keeps two things in step for each audio source: the tracker's clock, which alone answers
 * IsPlaying and GetTime, and a Voice that makes the sound. Control calls change the tracker first
 * and then the voice, if the source has one. Clips arrive through a task, are loaded into raylib
 * on first use and are cached by name. Update has to run every frame, as it ends finished sources
 * and feeds the looping streams. Dispose releases voices before the clips whose samples they use.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib's mixer, from the clips the synthesizer made at start-up.
/// A source that plays once uses an alias of the clip's sound (aliases share the samples and mix side by side);
/// a looping source uses a music stream, which raylib loops without a gap. Without a device (or muted) nothing is
/// played, but positions and playing states are kept the same way.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// A fifth overlapping one-shot of the same clip finds no free alias and is not heard.
    /// </summary>
    private const int OneShotVoicesPerClip = 4;

    private readonly Task<IReadOnlyDictionary<string, SynthesizedClip>> _made;
    private readonly ILog _log;
    private readonly PlaybackTracker _tracker;
    /// <summary>
    /// Keyed by name, so different AudioClip objects with the same name share one set of samples.
    /// </summary>
    private readonly Dictionary<string, LoadedClip> _loaded = [];
    /// <summary>
    /// A voice is created at a source's first Play that reaches the device, and later plays reuse
    /// it.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly HashSet<string> _unknownClips = [];

    private RaylibAudioBackend(Task<IReadOnlyDictionary<string, SynthesizedClip>> clips, ILog log, bool deviceReady)
    {
        _made = clips;
        _log = log;
        IsAvailable = deviceReady;
        // The synthesized length wins over the clip's own, so the tracker ends a source when its
        // real samples end. A clip nobody made still runs for its stated length.
        _tracker = new PlaybackTracker(clip => Clips.TryGetValue(clip.Name, out var made) ? made.Length : clip.Length);
    }

    public bool IsAvailable { get; }

    /// <summary>
    /// Blocks the calling thread until the clips are made and returns at once afterwards. If making
    /// them failed, the exception surfaces here, at the first sound.
    /// </summary>
    private IReadOnlyDictionary<string, SynthesizedClip> Clips => _made.GetAwaiter().GetResult();

    public static RaylibAudioBackend Open(IReadOnlyDictionary<string, SynthesizedClip> clips, ILog log, bool mute) =>
        Open(Task.FromResult(clips), log, mute);

    /// <summary>
    /// Opens the sound device unless muted; says once when the game will be silent. The clips may still be in the making:
    /// the first sound played or measured waits for them, so the window need not.
    /// </summary>
    public static RaylibAudioBackend Open(Task<IReadOnlyDictionary<string, SynthesizedClip>> clips, ILog log, bool mute)
    {
        if (mute)
        {
            log.Info("sound is off (--mute)");
            return new RaylibAudioBackend(clips, log, deviceReady: false);
        }

        // Must come before the device is opened, since that is when ALSA would print.
        AlsaErrorSilencer.Install();
        // Hides raylib's own warnings only while the device opens; the log line below reports a
        // failure instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("no sound device could be opened; the game runs silent");
        }

        return new RaylibAudioBackend(clips, log, ready);
    }

    public void Play(AudioSource source)
    {
        // Started before the checks, so a source counts as playing even when the run is silent or
        // the clip is unknown.
        _tracker.Start(source);
        // The order matters: Lookup comes before the device check so that a missing clip is
        // reported in silent runs too, and Load comes last because it needs an open device.
        if (source.Clip is null || Lookup(source.Clip) is null || !IsAvailable || Load(source.Clip) is not { } clip)
        {
            return;
        }

        var voice = VoiceOf(source);
        // Bind may open a new alias or stream at default settings, so volume and pitch are applied
        // before anything is heard.
        voice.Bind(clip, source.Loop);
        voice.Apply(source);
        voice.Start();
    }

    /// <summary>
    /// One-shots bypass the tracker and the voices: they don't make the source count as playing,
    /// and Pause, Stop or a later volume change on the source doesn't reach them.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (Lookup(clip) is null || !IsAvailable || Load(clip) is not { } loaded)
        {
            return;
        }

        // A fixed set of voices per clip: when all are busy the new sound is dropped rather than cutting one short.
        foreach (var alias in loaded.OneShots)
        {
            if (!Raylib.IsSoundPlaying(alias))
            {
                Raylib.SetSoundVolume(alias, source.Mute ? 0f : source.Volume * volumeScale);
                // Zero and negative pitches are raised to 0.01, so raylib is always given a
                // positive one.
                Raylib.SetSoundPitch(alias, Math.Max(0.01f, source.Pitch));
                Raylib.PlaySound(alias);
                return;
            }
        }
    }

    public void Pause(AudioSource source)
    {
        _tracker.SetPaused(source, true);
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Pause();
        }
    }

    public void UnPause(AudioSource source)
    {
        _tracker.SetPaused(source, false);
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Resume();
        }
    }

    public void Stop(AudioSource source)
    {
        _tracker.Stop(source);
        // The voice is only silenced, not released, so the next Play of the same clip needs no
        // reloading.
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Stop();
        }
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Apply(source);
        }
    }

    public bool IsPlaying(AudioSource source) => _tracker.IsPlaying(source);

    public float GetTime(AudioSource source) => _tracker.TimeOf(source);

    public void SetTime(AudioSource source, float seconds)
    {
        _tracker.Seek(source, seconds);
        if (_voices.TryGetValue(source, out var voice))
        {
            // Uses the tracker's position rather than the argument, because the tracker clamps it:
            // asking for 12 s in an 8 s clip seeks to 8.
            voice.Seek(_tracker.TimeOf(source));
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        // The tracker has already dropped these sources; stopping the voice brings the device in
        // line with it. Looping sources wrap and don't appear here. The list is reused by the next
        // Advance, so it must not be kept.
        foreach (var finished in _tracker.Advance(unscaledDeltaTime))
        {
            if (_voices.TryGetValue(finished, out var voice))
            {
                voice.Stop();
            }
        }

        foreach (var (source, voice) in _voices)
        {
            // Without this, a looping stream would play on after its source is gone.
            if (source.IsDestroyed)
            {
                voice.Stop();
            }

            voice.Feed();
        }
    }

    public void Dispose()
    {
        // Aliases and streams read the clips' samples, so they go first, then the clips, and the
        // device closes last because unloading still works through it.
        foreach (var voice in _voices.Values)
        {
            voice.Dispose();
        }

        foreach (var clip in _loaded.Values)
        {
            clip.Dispose();
        }

        _voices.Clear();
        _loaded.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }

        return voice;
    }

    /// <summary>The synthesized clip of that name; null, said once per name, when nothing makes it.</summary>
    private SynthesizedClip? Lookup(AudioClip clip)
    {
        if (Clips.TryGetValue(clip.Name, out var made))
        {
            return made;
        }

        // Add returns false for a name already in the set, which limits the warning to the first
        // request.
        if (_unknownClips.Add(clip.Name))
        {
            _log.Warning($"no sound is made for the clip '{clip.Name}'; it stays silent");
        }

        return null;
    }

    /// <summary>
    /// Creates raylib objects on a cache miss, so both callers check IsAvailable first.
    /// </summary>
    private LoadedClip? Load(AudioClip clip)
    {
        if (_loaded.TryGetValue(clip.Name, out var loaded))
        {
            return loaded;
        }

        if (Lookup(clip) is not { } made)
        {
            return null;
        }

        loaded = new LoadedClip(made);
        _loaded[clip.Name] = loaded;
        return loaded;
    }

    /// <summary>A clip's samples in native memory (music streams read from it while they play) and its one-shot voices.</summary>
    private sealed class LoadedClip : IDisposable
    {
        /// <summary>
        /// raylib takes the file type as a C string, hence the closing zero byte.
        /// </summary>
        private static readonly byte[] _wavType = [.. ".wav\0"u8];

        private readonly byte* _wave;
        private readonly int _size;

        public LoadedClip(SynthesizedClip clip)
        {
            var bytes = clip.ToWave();
            _size = bytes.Length;
            // Native memory stays at one address, whereas the garbage collector could move a
            // managed array under a playing stream. It is held until Dispose.
            _wave = (byte*)NativeMemory.Alloc((nuint)_size);
            bytes.CopyTo(new Span<byte>(_wave, _size));
            Wave wave;
            fixed (byte* type = _wavType)
            {
                wave = Raylib.LoadWaveFromMemory((sbyte*)type, _wave, _size);
            }

            Sound = Raylib.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples by now, so the decoded wave can go.
            Raylib.UnloadWave(wave);
            OneShots = [.. Enumerable.Range(0, OneShotVoicesPerClip).Select(_ => Raylib.LoadSoundAlias(Sound))];
        }

        public Sound Sound { get; }

        public Sound[] OneShots { get; }

        /// <summary>
        /// Each call opens a separate stream with its own position over the shared bytes; the
        /// caller must unload it before this clip is disposed.
        /// </summary>
        public Music OpenStream()
        {
            fixed (byte* type = _wavType)
            {
                var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _wave, _size);
                music.Looping = true;
                return music;
            }
        }

        public void Dispose()
        {
            // Aliases borrow the sound's samples, so they are unloaded before it.
            foreach (var alias in OneShots)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(Sound);
            NativeMemory.Free(_wave);
        }
    }

    /// <summary>What one audio source plays on: an alias of a clip's sound, or a looping stream.</summary>
    private sealed class Voice : IDisposable
    {
        private LoadedClip? _clip;
        private Sound _alias;
        private Music _stream;
        private bool _hasAlias;
        private bool _hasStream;
        /// <summary>
        /// Tells which output the last Bind chose. A voice can hold both an alias and a stream when
        /// its source switched looping on the same clip.
        /// </summary>
        private bool _streaming;

        public void Bind(LoadedClip clip, bool loop)
        {
            // Outputs belong to one clip: a new clip releases both and clears their flags, so the
            // code below opens what it needs. The same clip keeps them.
            if (_clip != clip)
            {
                Release();
                _clip = clip;
            }

            _streaming = loop;
            if (loop && !_hasStream)
            {
                _stream = clip.OpenStream();
                _hasStream = true;
            }
            else if (!loop && !_hasAlias)
            {
                _alias = Raylib.LoadSoundAlias(clip.Sound);
                _hasAlias = true;
            }
        }

        public void Apply(AudioSource source)
        {
            var volume = source.Mute ? 0f : source.Volume;
            var pitch = Math.Max(0.01f, source.Pitch);
            if (_hasStream)
            {
                Raylib.SetMusicVolume(_stream, volume);
                Raylib.SetMusicPitch(_stream, pitch);
            }

            if (_hasAlias)
            {
                Raylib.SetSoundVolume(_alias, volume);
                Raylib.SetSoundPitch(_alias, pitch);
            }
        }

        public void Start()
        {
            // Rewinds a sound that is still playing and also silences the other output: a source
            // replayed with looping off stops its stream before the alias starts.
            Stop();
            if (_streaming)
            {
                Raylib.PlayMusicStream(_stream);
            }
            else
            {
                Raylib.PlaySound(_alias);
            }
        }

        public void Pause()
        {
            if (_hasStream)
            {
                Raylib.PauseMusicStream(_stream);
            }

            if (_hasAlias)
            {
                Raylib.PauseSound(_alias);
            }
        }

        public void Resume()
        {
            // Only the output chosen last resumes, so an older one left from the other mode stays
            // quiet.
            if (_streaming && _hasStream)
            {
                Raylib.ResumeMusicStream(_stream);
            }
            else if (_hasAlias)
            {
                Raylib.ResumeSound(_alias);
            }
        }

        public void Stop()
        {
            if (_hasStream)
            {
                Raylib.StopMusicStream(_stream);
            }

            if (_hasAlias)
            {
                Raylib.StopSound(_alias);
            }
        }

        public void Seek(float seconds)
        {
            // raylib can seek streams but not sounds, so for a source that plays once only the
            // tracker's position moves.
            if (_streaming && _hasStream)
            {
                Raylib.SeekMusicStream(_stream, seconds);
            }
        }

        /// <summary>Refills a playing stream's buffers; raylib needs this every frame.</summary>
        public void Feed()
        {
            if (_streaming && _hasStream)
            {
                Raylib.UpdateMusicStream(_stream);
            }
        }

        public void Dispose() => Release();

        /// <summary>
        /// Clearing the flags makes a second call harmless and lets Bind open new outputs.
        /// </summary>
        private void Release()
        {
            if (_hasStream)
            {
                Raylib.UnloadMusicStream(_stream);
                _hasStream = false;
            }

            if (_hasAlias)
            {
                Raylib.UnloadSoundAlias(_alias);
                _hasAlias = false;
            }
        }
    }
}
