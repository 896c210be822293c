/*
 * Tells which request of an audio source an AudioEvent recorded.
 */
namespace Treadfire.Platform.Audio;

public enum AudioEventKind
{
    Play,
    OneShot,
    Pause,
    UnPause,
    Stop,
}
