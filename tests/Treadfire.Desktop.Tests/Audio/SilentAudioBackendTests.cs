/*
 * Tests the muted audio backend through a running engine rather than by calling it directly. Each
 * test opens a backend, gives it to a runtime that shares the test's log, spawns a source and
 * moves time on with StepSeconds. Clips are matched by name, and the lengths given to AudioClip
 * are deliberately not those of the made clips.
 */
using Treadfire.Desktop.Audio;
using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Tests.Audio;

/// <summary>A muted (or device-less) backend plays nothing yet keeps every source's state from the real clip lengths.</summary>
public sealed class SilentAudioBackendTests
{
    /// <summary>
    /// Built once for the class and only read afterwards. Just two clips are made, which is what
    /// leaves 'kazoo' without one.
    /// </summary>
    private static readonly Dictionary<string, SynthesizedClip> _clips = new()
    {
        ["coin"] = ClipSynthesizer.Build("coin", ClipSynthesizer.Recipes["coin"]),
        ["engineLoop"] = ClipSynthesizer.Build("engineLoop", ClipSynthesizer.Recipes["engineLoop"]),
    };

    private readonly RecordingLog _log = new();

    [Fact]
    public void Sources_play_for_the_length_of_the_made_clip_not_the_length_the_game_guessed()
    {
        using var backend = RaylibAudioBackend.Open(_clips, _log, mute: true);
        var runtime = new EngineRuntime(new EngineOptions { Audio = backend, Log = _log });
        var source = Source(runtime, new AudioClip("coin", 5f));
        source.Play();
        Assert.False(backend.IsAvailable);
        Assert.True(source.IsPlaying);

        // Just past the made clip's end. A source still playing here would show that the 5 s guess
        // had been used.
        runtime.StepSeconds(_clips["coin"].Length + 0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_time_wraps_round_the_loop()
    {
        using var backend = RaylibAudioBackend.Open(_clips, _log, mute: true);
        var runtime = new EngineRuntime(new EngineOptions { Audio = backend, Log = _log });
        var source = Source(runtime, new AudioClip("engineLoop", 0.4f));
        source.Loop = true;
        source.Play();
        // Two and a half lengths take the source round twice and leave it in the middle of its
        // third pass, away from the seam.
        runtime.StepSeconds(_clips["engineLoop"].Length * 2.5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0, (float)_clips["engineLoop"].Length);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Resumed first, so that Stop acts on a playing source and not on one already silent from
        // the pause.
        source.UnPause();
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_nothing_makes_is_named_once_in_the_log_and_stays_silent()
    {
        using var backend = RaylibAudioBackend.Open(_clips, _log, mute: true);
        var runtime = new EngineRuntime(new EngineOptions { Audio = backend, Log = _log });
        var source = Source(runtime, new AudioClip("kazoo", 0.5f));
        source.Play();
        source.PlayOneShot(new AudioClip("kazoo", 0.5f));
        // Play and PlayOneShot both ask for the missing clip, yet exactly one entry may name it;
        // otherwise a repeated sound would flood the log.
        Assert.Single(_log.Entries, entry => entry.Message.Contains("'kazoo'", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, entry => entry.Message.Contains("--mute", StringComparison.Ordinal));
    }

    [Fact]
    public void The_backend_opens_before_the_clips_are_made_and_plays_them_once_they_are()
    {
        var making = new TaskCompletionSource<IReadOnlyDictionary<string, SynthesizedClip>>();
        // The task is still unfinished here and is completed only two statements later, so an Open
        // that waited for it would hang the test.
        using var backend = RaylibAudioBackend.Open(making.Task, _log, mute: true);
        var runtime = new EngineRuntime(new EngineOptions { Audio = backend, Log = _log });
        making.SetResult(_clips);

        var source = Source(runtime, new AudioClip("coin", 5f));
        source.Play();
        runtime.StepSeconds(_clips["coin"].Length + 0.05);
        Assert.False(source.IsPlaying);
    }

    private static AudioSource Source(EngineRuntime runtime, AudioClip clip)
    {
        var holder = new SceneObject("Voice");
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        // The source joins the runtime before it is returned, so each Play in these tests reaches
        // that runtime's backend.
        runtime.Spawn(holder);
        return source;
    }
}
