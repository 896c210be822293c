namespace Treadfire.Platform.Audio;

/// <summary>Plays what audio sources ask for. The desktop host plays sound; tests record it.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    void Play(AudioSource source);

    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void Pause(AudioSource source);

    void UnPause(AudioSource source);

    void Stop(AudioSource source);

    void VolumeChanged(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Playback position of the source's clip in seconds.</summary>
    float GetTime(AudioSource source);

    void SetTime(AudioSource source, float seconds);

    /// <summary>Once per step, with real seconds.</summary>
    void Update(float unscaledDeltaTime);
}
