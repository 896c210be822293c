/*
 * Holds the playback settings of one sound and forwards requests to the runtime's audio backend,
 * passing itself so that the backend can read clip, pitch and volume. Without a runtime there is
 * no backend: requests do nothing, IsPlaying is false and Time is 0.
 */
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Audio;

/// <summary>A voice on an object: a clip, looping, volume, and play / pause / stop through the backend.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays flat in the interface; 1 is placed at the object's position.</summary>
    public float SpatialBlend { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            // Stored before the backend is told, because the backend gets the source and not the
            // new value; 1.5 is kept as 1.
            _volume = Math.Clamp(value, 0f, 1f);
            Backend?.VolumeChanged(this);
        }
    }

    public bool Mute { get; set; }

    public bool IsPlaying => Backend?.IsPlaying(this) ?? false;

    public float Time
    {
        get => Backend?.GetTime(this) ?? 0f;
        set => Backend?.SetTime(this, value);
    }

    private IAudioBackend? Backend => Runtime?.Audio;

    public void Play()
    {
        if (Clip is not null)
        {
            Backend?.Play(this);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Backend?.PlayOneShot(this, clip, volumeScale);
        }
    }

    public void Pause() => Backend?.Pause(this);

    public void UnPause() => Backend?.UnPause(this);

    public void Stop() => Backend?.Stop(this);

    /// <summary>
    /// Ends the voice with its component, so that the backend does not go on playing for a
    /// destroyed source.
    /// </summary>
    internal override void InternalDestroy() => Backend?.Stop(this);
}
