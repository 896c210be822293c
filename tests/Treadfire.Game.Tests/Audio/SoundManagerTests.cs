/*
 * Exercises the sound service inside a launched game, through SoundManager's static methods and
 * the audio sources on its current instance. Volumes and playing states are read from those
 * sources, while _game.Audio records the play events, which several tests clear first so that
 * sounds from the launch are not counted. Fades and clip lengths advance only as the test steps
 * the game, so the step lengths have to fit them. Tests of the stored switches relaunch the game
 * and then read the new instance.
 */
using System.Numerics;
using Treadfire.Game.Audio;
using Treadfire.Game.Content;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Audio;

namespace Treadfire.Game.Tests.Audio;

/// <summary>The sound service in the running game: music tracks and fades, the effect voices, the loop channels and the two stored switches.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use because a relaunch may put another instance behind the static field.
    /// </summary>
    private static SoundManager Sound => SoundManager.instance!;

    [Fact]
    public void AFreshInstall_HasMusicAndEffectsOn_AndTheMenuPlaysTheMainTrackAtHalfVolume()
    {
        Assert.True(SoundManager.IsMusicOn);
        Assert.True(SoundManager.IsSFXOn);
        Assert.Same(GameClips.MainTheme, Sound.musicAudio.Clip);
        Assert.True(Sound.musicAudio.IsPlaying);
        Assert.True(Sound.musicAudio.Loop);
        Assert.Equal(0.5f, Sound.musicAudio.Volume);
    }

    [Fact]
    public void BothSwitches_AreStoredAndKeptAcrossALaunch()
    {
        SoundManager.SetMusicOn(false);
        SoundManager.SetSFXOn(false);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _game.Services.Preferences.GetInt("MusicOnPref", -1));
        Assert.Equal(0, _game.Services.Preferences.GetInt("SfxOnPref", -1));

        _game = _game.Relaunch(TimeSpan.FromHours(3));

        Assert.False(SoundManager.IsMusicOn);
        Assert.False(SoundManager.IsSFXOn);
        Assert.Equal(0f, Sound.musicAudio.Volume);
        // The off switch has to reach the array voices as well as the two separate effect sources,
        // before any sound is played.
        Assert.All(Sound.audioSourceArray.Append(Sound.sfxAudio).Append(Sound.ambientSFXAudio), voice => Assert.Equal(0f, voice.Volume));

        SoundManager.SetMusicOn(true);
        SoundManager.SetSFXOn(true);
        _game = _game.Relaunch(TimeSpan.FromHours(3));
        Assert.True(SoundManager.IsMusicOn);
        Assert.True(SoundManager.IsSFXOn);
        Assert.Equal(1, _game.Services.Preferences.GetInt("SfxOnPref", -1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AStoredSwitchThatIsNotOne_ReadsAsOff(int stored)
    {
        // Written straight to the preferences because SetMusicOn takes a bool and cannot ask for 2
        // or -1.
        _game.Services.Preferences.SetInt("MusicOnPref", stored);
        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        Assert.False(SoundManager.IsMusicOn);
    }

    [Fact]
    public void PlayingTheTrackAlreadyPlaying_OnlyFadesItsVolume_OverATenthOfASecond()
    {
        // Clearing the log removes the play event of the launch, so a Play found at the end would
        // mean that the track was started again.
        _game.Audio.Clear();

        SoundManager.PlayMusic(SoundManager.Music.MainMusic, 1f);
        _game.StepFrames(3);
        // The fade runs from 0.5 to 1. A value strictly between them shows that the volume neither
        // jumped to its target nor stayed where it was.
        Assert.InRange(Sound.musicAudio.Volume, 0.55f, 0.95f);
        _game.Step(0.1f);

        Assert.Equal(1f, Sound.musicAudio.Volume);
        Assert.DoesNotContain(_game.Audio.Events, e => e.Kind == AudioEventKind.Play);
    }

    [Fact]
    public void MusicTurnedOffDuringTheBossTrack_IsSilentAtOnce_AndComesBackAtFullVolume()
    {
        SoundManager.PlayMusic(SoundManager.Music.BossMusic, 1f);
        // This starts a fade towards 0.3 that is still running when the music is switched off, so
        // the test can show that the fade does not raise the volume again.
        SoundManager.FadeMusicTo(0.3f, 0.5f, 0f);
        _game.StepFrames(2);

        SoundManager.SetMusicOn(false);
        Assert.Equal(0f, Sound.musicAudio.Volume);
        _game.Step(1f);
        Assert.Equal(0f, Sound.musicAudio.Volume);
        // A fade requested while the music is off must stay silent too.
        SoundManager.FadeMusicTo(1f, 0.1f, 0f);
        _game.Step(0.2f);
        Assert.Equal(0f, Sound.musicAudio.Volume);

        SoundManager.SetMusicOn(true);
        // The music returns at 1, not at the 0.3 that the interrupted fade was heading for.
        Assert.Equal(1f, Sound.musicAudio.Volume);
        Assert.Same(GameClips.BossTheme, Sound.musicAudio.Clip);
    }

    [Fact]
    public void EffectVoices_AreTakenFirstFreeInOrder_AndASoundWithEveryVoiceBusyIsDropped()
    {
        // The length of 0.22 seconds matters: the 0.3 second step further down outlasts it and
        // frees the voices.
        var shot = new AudioClip("shotCannon", 0.22f);
        var voices = Sound.audioSourceArray;
        for (var i = 0; i < voices.Length; i++)
        {
            // The loop index becomes the x position, so finding x = 3 on voice 3 proves that the
            // voices were taken in order.
            SoundManager.PlaySFXInArray(shot, new Vector3(i, 0f, 5f), 0.5f);
        }

        Assert.All(voices, voice => Assert.True(voice.IsPlaying));
        Assert.Equal(new Vector3(3f, 0f, 5f), voices[3].Transform.Position);
        Assert.Equal(0.5f, voices[0].Volume);
        _game.Audio.Clear();

        // With all voices busy the new sound is dropped. It does not cut off a playing one, so
        // nothing is logged.
        SoundManager.PlaySFXInArray(new AudioClip("explosionBig", 1f), Vector3.Zero, 1f);
        Assert.Empty(_game.Audio.Events);

        _game.Step(0.3f);
        SoundManager.PlaySFXInArray(new AudioClip("coin", 0.2f), Vector3.One, 1f);
        Assert.Equal("coin", voices[0].Clip!.Name);
        // A null clip is ignored without an error, which leaves the coin as the single event since
        // the log was cleared.
        SoundManager.PlaySFXInArray(null, Vector3.One, 1f);
        Assert.Single(_game.Audio.Events);
    }

    [Fact]
    public void WithEffectsOff_EffectsStillPlayButSilently()
    {
        SoundManager.SetSFXOn(false);

        SoundManager.PlaySFXInArray(new AudioClip("coin", 0.2f), Vector3.Zero, 1f);
        SoundManager.PlaySwooshSFX();
        SoundManager.PlayTapSFX();

        // The pattern "Play or OneShot" binds before the &&, so the zero volume is required of
        // both kinds. The log was not cleared, so that volume is also what separates these three
        // sounds from the launch music.
        Assert.Equal(3, _game.Audio.Events.Count(e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot && e.Volume == 0f));
    }

    [Fact]
    public void InterfaceSounds_TapCancelAndSwoosh_UseTheirOwnClips()
    {
        _game.Audio.Clear();
        SoundManager.PlayTapSFX();
        SoundManager.PlayCancelSFX();
        SoundManager.PlaySwooshSFX();

        // The events are in call order, so indexes 0, 1 and 2 are tap, cancel and swoosh. Tap and
        // swoosh each have two possible clips, and either is accepted.
        var clips = _game.Audio.Events.Select(e => e.ClipName).ToList();
        Assert.Contains(clips[0], new[] { "tap", "tapSoft" });
        Assert.Equal("tapCancel", clips[1]);
        Assert.Contains(clips[2], new[] { "swooshUp", "swooshDown" });
        // The swoosh goes through the shared effect voices and takes the first free one, here
        // voice 0.
        Assert.Equal(Sound.audioSourceArray[0].SceneObject.Name, _game.Audio.Events[2].SourceName);
    }

    [Fact]
    public void TheLoopChannels_PauseTogether_AndThePlayersLoopMutesOnlyAsFarAsTheEffectsSwitchAllows()
    {
        var player = Loop("EngineLoop");
        var powerUp = Loop("PowerUpLoop");
        // The player and power-up loops play on sources handed to the manager, while the
        // randomiser loop uses a source that the manager holds itself. Pausing has to reach all
        // three.
        SoundManager.SetPlayerAudioSource(player);
        SoundManager.SetPowerUpAudioSource(powerUp);
        SoundManager.PlayPlayerLoopSFX(new AudioClip("engineLoop", 1f));
        SoundManager.PlayPowerUpLoopSFX(new AudioClip("magnetLoop", 1f), 0.5f);
        SoundManager.PlayPowerUpRandomiser(new AudioClip("randomiserLoop", 1f));
        AudioSource[] loops = [player, powerUp, Sound.powerUpRandomiserSource!];
        Assert.All(loops, loop => Assert.True(loop.IsPlaying && loop.Loop));
        Assert.Equal(0.5f, powerUp.Volume);

        SoundManager.PauseLoopSFX();
        Assert.All(loops, loop => Assert.False(loop.IsPlaying));
        SoundManager.UnPauseLoopSFX();
        Assert.All(loops, loop => Assert.True(loop.IsPlaying));

        SoundManager.MutePlayerLoopSFX();
        Assert.Equal(0f, player.Volume);
        SoundManager.UnMutePlayerLoopSFX();
        Assert.Equal(1f, player.Volume);

        // Unmuting restores the volume only while effects are on. With the switch off, the player
        // loop stays at 0 after UnMutePlayerLoopSFX.
        SoundManager.SetSFXOn(false);
        SoundManager.UnMutePlayerLoopSFX();
        Assert.Equal(0f, player.Volume);
        Assert.All(loops, loop => Assert.Equal(0f, loop.Volume));

        // Each loop has its own stop call, unlike pausing, where one call covers them all.
        SoundManager.StopPlayerLoopSFX();
        SoundManager.StopPowerUpLoopSFX();
        SoundManager.StopPowerUpRandomiserSFX();
        Assert.All(loops, loop => Assert.False(loop.IsPlaying));
    }

    [Fact]
    public void PausedMusic_ResumesWhereItWas_AndStopEndsIt()
    {
        // A second of play moves the track off its start, so that holding its position can be told
        // from going back to the beginning.
        _game.Step(1f);
        SoundManager.PauseMusic();
        Assert.True(Sound.isMainMusicPaused);
        var at = Sound.musicAudio.Time;
        _game.Step(1f);
        Assert.Equal(at, Sound.musicAudio.Time);

        SoundManager.UnPauseMusic();
        Assert.False(Sound.isMainMusicPaused);
        Assert.True(Sound.musicAudio.IsPlaying);

        SoundManager.StopMainMusic();
        Assert.False(Sound.musicAudio.IsPlaying);
    }

    private AudioSource Loop(string name)
    {
        // The source is attached to a new scene object that is then spawned, which makes it part
        // of the running game.
        var obj = new Platform.Scenes.SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        _game.Runtime.Spawn(obj);
        return source;
    }
}
