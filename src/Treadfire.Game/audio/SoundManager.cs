using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Audio;

/// <summary>
/// The one sound service: the music voice with its two tracks, a pool of positional voices for one-shot
/// effects, the interface voice for taps, and the loop channels that follow the tank (running engine,
/// active power-up, power-up randomiser). It holds the music and effects switches and keeps them in the
/// preference store. Everything else plays sound only through its static operations; it survives scene loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string MusicOnPref = "MusicOnPref";
    public const string SfxOnPref = "SfxOnPref";

    public enum Music
    {
        MainMusic = 0,
        BossMusic = 1,
    }

    public static SoundManager? instance;

    public AudioClip[] tapSound = [];
    public AudioClip[] swooshSFX = [];
    public AudioClip? tapCancelSound;

    /// <summary>Indexed by <see cref="Music"/>.</summary>
    public AudioClip[] music = [];

    public AudioSource sfxAudio = null!;
    public AudioSource musicAudio = null!;
    public AudioSource ambientSFXAudio = null!;
    public AudioSource? powerUpRandomiserSource;

    /// <summary>The positional effect voices, used first free in array order.</summary>
    public AudioSource[] audioSourceArray = [];

    public AudioSource? playerAudioSource;
    public AudioSource? powerUpAudioSource;

    public bool isSFXOn = true;
    public bool isMusicOn = true;
    public bool isMainMusicPaused;

    private bool _isDuplicate;
    private Tween _musicFade;

    public static bool IsSFXOn => Live?.isSFXOn ?? false;

    public static bool IsMusicOn => Live?.isMusicOn ?? false;

    /// <summary>The host plays no sound at all (started with --mute, or no sound device): every sound control shows off.</summary>
    public static bool IsSilenced => Live is { } sound && !sound.LiveRuntime.Audio.IsAvailable;

    // ---- Effects ----

    /// <summary>A one-shot at <paramref name="pos"/> on the first free voice of the pool; with every voice busy the sound is dropped.</summary>
    public static void PlaySFXInArray(AudioClip? clip, Vector3 pos, float volume)
    {
        if (clip is null || Live is not { } sound)
        {
            return;
        }

        foreach (var voice in sound.audioSourceArray)
        {
            if (voice.IsPlaying)
            {
                continue;
            }

            voice.Clip = clip;
            voice.Loop = false;
            if (sound.isSFXOn)
            {
                voice.Volume = volume;
            }

            voice.Transform.Position = pos;
            voice.Play();
            return;
        }
    }

    public static void PlayTapSFX()
    {
        if (Live is { tapSound.Length: > 0 } sound)
        {
            sound.sfxAudio.PlayOneShot(sound.tapSound[sound.LiveRuntime.Streams.Effects.Range(0, sound.tapSound.Length)]);
        }
    }

    /// <summary>A one-shot of the menus, heard the same wherever the camera is.</summary>
    public static void PlayMenuSFX(AudioClip? clip)
    {
        if (clip is not null && Live is { } sound)
        {
            sound.sfxAudio.PlayOneShot(clip);
        }
    }

    public static void PlayCancelSFX()
    {
        if (Live is { } sound)
        {
            sound.sfxAudio.PlayOneShot(sound.tapCancelSound);
        }
    }

    public static void PlaySwooshSFX()
    {
        if (Live is { swooshSFX.Length: > 0 } sound)
        {
            PlaySFXInArray(sound.swooshSFX[sound.LiveRuntime.Streams.Effects.Range(0, sound.swooshSFX.Length)], Vector3.Zero, 1f);
        }
    }

    // ---- Music ----

    /// <summary>Plays a track from its start; the track already playing only fades to <paramref name="vol"/>.</summary>
    public static void PlayMusic(Music musicType, float vol)
    {
        if (Live is not { } sound || (int)musicType >= sound.music.Length)
        {
            return;
        }

        var clip = sound.music[(int)musicType];
        var voice = sound.musicAudio;
        if (voice.IsPlaying && voice.Clip == clip)
        {
            FadeMusicTo(vol, 0.1f, 0f);
            return;
        }

        sound._musicFade.Kill();
        voice.Loop = true;
        voice.Clip = clip;
        voice.Time = 0f;
        voice.Volume = sound.isMusicOn ? vol : 0f;
        voice.Play();
    }

    /// <summary>Tweens the music volume to <paramref name="volume"/> over <paramref name="time"/> s after <paramref name="delay"/> s; only while music is on.</summary>
    public static void FadeMusicTo(float volume, float time, float delay)
    {
        if (Live is not { isMusicOn: true } sound)
        {
            return;
        }

        // A new fade replaces the one still running, so two never pull the volume different ways.
        sound._musicFade.Kill();
        var voice = sound.musicAudio;
        sound._musicFade = sound.LiveRuntime.Tweens.To(() => voice.Volume, value => voice.Volume = value, volume, time)
            .SetDelay(delay)
            .SetTarget(sound);
    }

    public static void PauseMusic()
    {
        if (Live is { } sound && sound.musicAudio.IsPlaying)
        {
            sound.musicAudio.Pause();
            sound.isMainMusicPaused = true;
        }
    }

    public static void UnPauseMusic()
    {
        if (Live is { isMainMusicPaused: true } sound)
        {
            sound.musicAudio.UnPause();
            sound.isMainMusicPaused = false;
        }
    }

    public static void StopMainMusic() => Live?.musicAudio.Stop();

    // ---- Loop channels ----

    /// <summary>The tank hands over its running loop; it follows the effects switch.</summary>
    public static void SetPlayerAudioSource(AudioSource source)
    {
        if (Live is { } sound)
        {
            sound.playerAudioSource = source;
            source.Volume = sound.EffectsVolume;
        }
    }

    /// <summary>The tank hands over its power-up loop; it follows the effects switch.</summary>
    public static void SetPowerUpAudioSource(AudioSource source)
    {
        if (Live is { } sound)
        {
            sound.powerUpAudioSource = source;
            source.Volume = sound.EffectsVolume;
        }
    }

    public static void PlayPlayerLoopSFX(AudioClip clip) => PlayLoop(Live?.playerAudioSource, clip);

    public static void StopPlayerLoopSFX() => Live?.playerAudioSource?.Stop();

    /// <summary>Silences the running loop while a menu page covers play.</summary>
    public static void MutePlayerLoopSFX()
    {
        if (Live?.playerAudioSource is { } loop)
        {
            loop.Volume = 0f;
        }
    }

    public static void UnMutePlayerLoopSFX()
    {
        if (Live is { isSFXOn: true, playerAudioSource: { } loop })
        {
            loop.Volume = 1f;
        }
    }

    public static void PlayPowerUpLoopSFX(AudioClip clip, float volume)
    {
        if (Live is not { powerUpAudioSource: { } loop } sound)
        {
            return;
        }

        if (sound.isSFXOn)
        {
            loop.Volume = volume;
        }

        PlayLoop(loop, clip);
    }

    public static void StopPowerUpLoopSFX() => Live?.powerUpAudioSource?.Stop();

    public static void PlayPowerUpRandomiser(AudioClip clip) => PlayLoop(Live?.powerUpRandomiserSource, clip);

    public static void StopPowerUpRandomiserSFX() => Live?.powerUpRandomiserSource?.Stop();

    /// <summary>Pauses the three loop channels together (pause menu, charge tutorial).</summary>
    public static void PauseLoopSFX()
    {
        if (Live is { } sound)
        {
            sound.playerAudioSource?.Pause();
            sound.powerUpAudioSource?.Pause();
            sound.powerUpRandomiserSource?.Pause();
        }
    }

    public static void UnPauseLoopSFX()
    {
        if (Live is { } sound)
        {
            sound.playerAudioSource?.UnPause();
            sound.powerUpAudioSource?.UnPause();
            sound.powerUpRandomiserSource?.UnPause();
        }
    }

    // ---- Switches ----

    /// <summary>Turns sound effects on or off, stores the choice and applies it to every effect voice.</summary>
    public static void SetSFXOn(bool value)
    {
        if (Live is { } sound)
        {
            sound.isSFXOn = value;
            sound.Preferences.SetInt(SfxOnPref, value ? 1 : 0);
            UpdateSFXPreference();
        }
    }

    /// <summary>Turns music on or off, stores the choice and applies it to the music voice at once.</summary>
    public static void SetMusicOn(bool value)
    {
        if (Live is { } sound)
        {
            sound.isMusicOn = value;
            sound.Preferences.SetInt(MusicOnPref, value ? 1 : 0);
            UpdateMusicPreference();
        }
    }

    /// <summary>Reads the music switch (on unless stored as anything but 1) and sets the music volume to full or silent.</summary>
    public static void UpdateMusicPreference()
    {
        if (Live is not { } sound)
        {
            return;
        }

        sound.isMusicOn = sound.Preferences.GetInt(MusicOnPref, 1) == 1;
        // A fade still running would undo the switch.
        sound._musicFade.Kill();
        sound.musicAudio.Volume = sound.isMusicOn ? 1f : 0f;
    }

    /// <summary>Reads the effects switch and sets every effect voice to full or silent.</summary>
    public static void UpdateSFXPreference()
    {
        if (Live is not { } sound)
        {
            return;
        }

        sound.isSFXOn = sound.Preferences.GetInt(SfxOnPref, 1) == 1;
        var volume = sound.EffectsVolume;
        sound.sfxAudio.Volume = volume;
        sound.ambientSFXAudio.Volume = volume;
        sound.playerAudioSource?.Volume = volume;
        sound.powerUpAudioSource?.Volume = volume;
        sound.powerUpRandomiserSource?.Volume = volume;
        foreach (var voice in sound.audioSourceArray)
        {
            voice.Volume = volume;
        }
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed && instance.Runtime == Runtime)
        {
            _isDuplicate = true;
            Destroy(SceneObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(SceneObject);
        sfxAudio = SceneObject.AddComponent<AudioSource>();
        musicAudio = SceneObject.AddComponent<AudioSource>();
        ambientSFXAudio = SceneObject.AddComponent<AudioSource>();
        sfxAudio.PlayOnAwake = false;
        musicAudio.PlayOnAwake = false;
        UpdateMusicPreference();
        UpdateSFXPreference();
        musicAudio.Loop = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_isDuplicate)
        {
            instance = this;
        }
    }

    private static void PlayLoop(AudioSource? source, AudioClip clip)
    {
        if (source is null)
        {
            return;
        }

        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    private float EffectsVolume => isSFXOn ? 1f : 0f;

    private Platform.Stores.PreferenceStore Preferences => GameServices.For(LiveRuntime).Preferences;

    // The sound service of the running game, if it has one.
    private static SoundManager? Live =>
        instance is { IsDestroyed: false } sound && sound.Runtime == EngineRuntime.CurrentOrNull ? sound : null;
}
