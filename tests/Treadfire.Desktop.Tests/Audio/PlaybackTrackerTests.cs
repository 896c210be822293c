/*
 * Tests playback state that is kept purely by adding up the time passed to Advance, without an
 * engine or a sound device. xUnit makes a new instance for each test, so each has its own tracker,
 * which here takes a clip's length from the clip itself.
 */
using Treadfire.Desktop.Audio;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Tests.Audio;

public sealed class PlaybackTrackerTests
{
    private readonly PlaybackTracker _tracker = new(clip => clip.Length);

    [Fact]
    public void A_clip_that_plays_once_stops_when_it_runs_out_and_a_looping_one_wraps()
    {
        var once = Source(new AudioClip("coin", 0.3f), loop: false);
        var loop = Source(new AudioClip("engineLoop", 1.5f), loop: true);
        _tracker.Start(once);
        _tracker.Start(loop);

        Assert.Empty(_tracker.Advance(0.2));
        Assert.True(_tracker.IsPlaying(once));
        // Advance returns the sources that ran out during that step: 0.2 s of 0.3 s returns none,
        // 0.4 s returns the coin.
        Assert.Equal([once], _tracker.Advance(0.2));
        Assert.False(_tracker.IsPlaying(once));
        _tracker.Advance(1.2);
        Assert.True(_tracker.IsPlaying(loop));
        // The loop has had 0.2 + 0.2 + 1.2 = 1.6 s, and 1.6 - 1.5 leaves 0.1.
        Assert.InRange(_tracker.TimeOf(loop), 0.09f, 0.11f);
    }

    [Fact]
    public void A_paused_source_holds_its_place_and_reports_not_playing()
    {
        var source = Source(new AudioClip("mainTheme", 10f), loop: true);
        _tracker.Start(source);
        _tracker.Advance(1);
        _tracker.SetPaused(source, true);
        _tracker.Advance(5);
        Assert.False(_tracker.IsPlaying(source));
        Assert.True(_tracker.IsStarted(source));
        _tracker.SetPaused(source, false);
        Assert.Equal(1f, _tracker.TimeOf(source), 3);
        _tracker.Seek(source, 99);
        // Seeking past the end stops at the clip's length even for a looping source; wrapping
        // would have given 9.
        Assert.Equal(10f, _tracker.TimeOf(source));
    }

    private static AudioSource Source(AudioClip clip, bool loop)
    {
        var holder = new SceneObject("voice", 0);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
