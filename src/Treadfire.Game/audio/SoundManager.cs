namespace Treadfire.Game.Audio;

/// <summary>
/// The one sound service: the music voice with its two tracks, the interface voice for taps and the
/// player's looping channels, all reached through static operations. It survives scene loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public enum Music
    {
        MainMusic = 0,
        BossMusic = 1,
    }

    public static SoundManager? instance;

    public AudioClip[] tapSound = [];
    public AudioClip[] music = [];

    public AudioSource sfxAudio = null!;
    public AudioSource musicAudio = null!;
    public AudioSource? playerAudioSource;
    public AudioSource? powerUpAudioSource;

    public bool isMusicOn = true;
    public bool isSFXOn = true;

    private bool _isDuplicate;

    public static void PlayMusic(Music musicType, float vol)
    {
        if (Live is not { } sound || (int)musicType >= sound.music.Length)
        {
            return;
        }

        var clip = sound.music[(int)musicType];
        if (sound.musicAudio.IsPlaying && sound.musicAudio.Clip == clip)
        {
            FadeMusicTo(vol, 0.1f, 0f);
            return;
        }

        sound.musicAudio.Loop = true;
        sound.musicAudio.Clip = clip;
        sound.musicAudio.Time = 0f;
        sound.musicAudio.Volume = sound.isMusicOn ? vol : 0f;
        sound.musicAudio.Play();
    }

    /// <summary>Brings the music to <paramref name="volume"/>; only while music is on.</summary>
    public static void FadeMusicTo(float volume, float time, float delay)
    {
        if (Live is { isMusicOn: true } sound)
        {
            sound.musicAudio.Volume = volume;
        }
    }

    public static void PlayTapSFX()
    {
        if (Live is { tapSound.Length: > 0 } sound)
        {
            var clip = sound.tapSound[sound.Runtime!.Random.Range(0, sound.tapSound.Length)];
            sound.sfxAudio.PlayOneShot(clip);
        }
    }

    /// <summary>A one-shot effect at a world position; nothing without a clip or with effects off.</summary>
    public static void PlaySFXInArray(AudioClip? clip, System.Numerics.Vector3 pos, float volume)
    {
        if (clip is not null && Live is { isSFXOn: true } sound)
        {
            sound.sfxAudio.PlayOneShot(clip, volume);
        }
    }

    public static void SetPlayerAudioSource(AudioSource source)
    {
        if (Live is { } sound)
        {
            sound.playerAudioSource = source;
        }
    }

    public static void SetPowerUpAudioSource(AudioSource source)
    {
        if (Live is { } sound)
        {
            sound.powerUpAudioSource = source;
        }
    }

    public static void PlayPlayerLoopSFX(AudioClip clip) => PlayLoop(Live?.playerAudioSource, clip, 1f);

    public static void StopPlayerLoopSFX() => Live?.playerAudioSource?.Stop();

    public static void PlayPowerUpLoopSFX(AudioClip clip, float volume) => PlayLoop(Live?.powerUpAudioSource, clip, volume);

    public static void StopPowerUpLoopSFX() => Live?.powerUpAudioSource?.Stop();

    public static void PauseLoopSFX() => Live?.playerAudioSource?.Pause();

    public static void UnPauseLoopSFX() => Live?.playerAudioSource?.UnPause();

    public static void MutePlayerLoopSFX()
    {
        if (Live?.playerAudioSource is { } loop)
        {
            loop.Mute = true;
        }
    }

    public static void UnMutePlayerLoopSFX()
    {
        if (Live?.playerAudioSource is { } loop)
        {
            loop.Mute = false;
        }
    }

    private static void PlayLoop(AudioSource? source, AudioClip clip, float volume)
    {
        if (source is null || Live is not { } sound)
        {
            return;
        }

        source.Clip = clip;
        source.Loop = true;
        source.Volume = sound.isSFXOn ? volume : 0f;
        source.Play();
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
        musicAudio.Loop = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_isDuplicate)
        {
            instance = this;
        }
    }

    // The sound service of the running game, if it has one.
    private static SoundManager? Live =>
        instance is { IsDestroyed: false } sound && sound.Runtime == EngineRuntime.CurrentOrNull ? sound : null;
}
