/*
 * Checks the accessibility and assist choices by their effect on a running game: stored values,
 * camera shake, clock speed, damage taken, flashes, shot colours, the results note and replays.
 * Each test starts from a game launched to the menu, sets choices through Access or the
 * preferences, then steps the game by hand and reads its objects. Effects are mostly compared with
 * a baseline from the same game, so the baseline has to be taken before the choice changes. The
 * replay test makes its own recording and does not use the shared game.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Replays;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Replays;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Time;

namespace Treadfire.Game.Tests.Access;

[Collection(GameCollection.Name)]
public sealed class AccessOptionTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the relaunch test replaces it with the game that Relaunch returns;
    /// Dispose then ends whichever is current.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through _game at each use, so after a relaunch it gives the new game's settings.
    /// </summary>
    private AccessSettings Access => _game.Services.Access;

    /// <summary>
    /// Steps are tens of a percent: 37 reads as 0.4. Shake is held to 0 to 100, so 250 reads as 1
    /// and -5 as 0; speed is held to 50 to 100, so 20 reads as 0.5.
    /// </summary>
    [Theory]
    [InlineData(AccessSettings.ShakeKey, 0, 0f)]
    [InlineData(AccessSettings.ShakeKey, 30, 0.3f)]
    [InlineData(AccessSettings.ShakeKey, 37, 0.4f)]
    [InlineData(AccessSettings.ShakeKey, 250, 1f)]
    [InlineData(AccessSettings.ShakeKey, -5, 0f)]
    [InlineData(AccessSettings.GameSpeedKey, 70, 0.7f)]
    [InlineData(AccessSettings.GameSpeedKey, 20, 0.5f)]
    [InlineData(AccessSettings.GameSpeedKey, 101, 1f)]
    public void AStoredPercentage_ReadsAsTheNearestStepInRange(string key, int stored, float factor)
    {
        // Goes straight to the preferences, past the Access setters, so the rounding and limiting
        // must hold when the value is read.
        _game.Services.Preferences.SetInt(key, stored);

        var read = key == AccessSettings.ShakeKey ? Access.ShakeFactor : Access.GameSpeedFactor;

        Assert.Equal(factor, read, 5);
    }

    [Fact]
    public void EveryChoice_IsStoredAtOnce_AndSurvivesARelaunch()
    {
        Access.ScreenShakePercent = 40;
        Access.GameSpeedPercent = 60;
        Access.HalfDamage = true;
        Access.ReducedFlashing = true;
        Access.LargeText = true;
        Access.HighContrastBullets = true;

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));

        Assert.Equal((40, 60, true, true, true, true), (Access.ScreenShakePercent, Access.GameSpeedPercent, Access.HalfDamage, Access.ReducedFlashing, Access.LargeText, Access.HighContrastBullets));
        // Nothing sets the scale after the relaunch, so this shows that the stored choice is
        // applied at startup.
        Assert.Equal(AccessSettings.LargeTextFactor, _game.Runtime.Interface.TextScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(80)]
    public void ScreenShake_ScalesTheHurtAndBigShakes_AndZeroTurnsThemOff(int percent)
    {
        _game.StartRun();
        // Lets the camera's flight end first, so the baselines and the scaled shakes are measured
        // in the same state.
        _game.StepUntil(() => !_game.Game.mainCamera.IsFlying, 2f);
        // Full-strength peaks, taken before the percentage changes. The asserts use ratios, so at
        // 50 percent each peak must be half of its baseline, whatever its absolute size.
        var fullHurt = PeakShake(() => GameManager.HurtEffects());
        var fullBig = PeakShake(() => _game.Game.mainCamera.ShakeCamera(1f));

        Access.ScreenShakePercent = percent;
        var hurt = PeakShake(() => GameManager.HurtEffects());
        var big = PeakShake(() => _game.Game.mainCamera.ShakeCamera(1f));

        // Guards the divisions below: a baseline near zero would make the ratios meaningless.
        Assert.True(fullHurt > 0.3f && fullBig > 0.3f);
        Assert.Equal(percent / 100f, hurt / fullHurt, 3);
        Assert.Equal(percent / 100f, big / fullBig, 3);
        if (percent == 0)
        {
            // A zero peak would also fit a shake that runs without moving anything; at 0 percent
            // none may start.
            _game.Game.mainCamera.ShakeCamera(1f);
            Assert.False(_game.Game.mainCamera.IsShaking);
        }
    }

    [Fact]
    public void GameSpeed_IsTheTimeScalePlayRunsAt_ThroughPauseAndDeath_WhileMenusAndResultsRunAtFullSpeed()
    {
        var clock = _game.Runtime.Clock;
        Access.GameSpeedPercent = 70;
        // Still in the menu, where a step must last the full FixedStep although 70 percent is
        // already chosen.
        _game.StepFrames(1);
        Assert.Equal(GameClock.FixedStep, clock.DeltaTime);

        _game.StartRun();
        var before = clock.Time;
        _game.Step(1f);
        // One second of steps at 70 percent moves the clock by 0.7.
        Assert.Equal(0.7, clock.Time - before, 3);

        GameManager.PauseGame();
        GameManager.ResumeGame();
        // Resuming does not have to reach play at once, so this waits up to five seconds for it;
        // the extra frame makes DeltaTime that of a step in play.
        _game.StepUntil(() => _game.State == GameManager.GameState.PlayState, 5f);
        _game.StepFrames(1);
        Assert.Equal(GameClock.FixedStep * 0.7f, clock.DeltaTime, 6);

        _game.DieToTheResults();
        _game.StepFrames(1);
        Assert.Equal(1f, clock.PlaySpeed);
    }

    /// <summary>
    /// Halves round up: 51 gives 25.5 and costs 26, and a hit of 1 still costs 1, so the assist
    /// makes no hit free.
    /// </summary>
    [Theory]
    [InlineData(false, 300, 300)]
    [InlineData(true, 300, 150)]
    [InlineData(true, 51, 26)]
    [InlineData(true, 1, 1)]
    public void TheDamageAssist_HalvesWhatTheTankTakes_RoundingUp(bool halfDamage, int hit, int taken)
    {
        Access.HalfDamage = halfDamage;
        _game.StartRunAndHold();
        _game.StepFrames(1);
        var vehicle = _game.Game.playerInstance.vehicleInstance;
        var full = vehicle.currentHP;
        var obj = new SceneObject("Rammed", CONSTANTS.LAYER_ENEMY);
        var enemy = obj.AddComponent<EnemyNormal>();
        _game.Runtime.Spawn(obj);
        // A ramming enemy hits for its current health, so this sets the size of the hit. It comes
        // after Spawn so that spawning cannot overwrite it.
        enemy.currentHealth = hit;

        // Calls the contact handler directly, so the result does not hang on positions or
        // collision steps.
        _game.Game.playerInstance.ContactEntered(obj);

        Assert.Equal(full - taken, vehicle.currentHP);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReducedFlashing_KeepsTheFullScreenToThreeBrightnessChangesInAnySecond(bool reduced)
    {
        Access.ReducedFlashing = reduced;
        _game.StartRun();
        var hud = _game.Game.canvasInstance.hudMenuInstance;
        var warning = _game.Game.canvasInstance.bossIncomingInstance;
        GameManager.WarnBossWave();
        var brightness = new List<float>();
        // Five seconds at sixty frames each, with one brightness sample per frame and a hit every
        // ninth frame, which is between six and seven hits a second.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            // Hits in quick succession, as under a boss's fire.
            if (frame % 9 == 0)
            {
                GameManager.HurtEffects();
            }

            _game.StepFrames(1);
            // The overlay's opacity is its own alpha times its group's. A hidden image counts as 0
            // whatever alpha its colour still holds, and the sum covers moments when both show.
            var wash = warning.SceneObject.ActiveInHierarchy ? warning.overlayImage.Color.A * warning.canvasGroup.Alpha : 0f;
            var hurt = hud.hurtImage.SceneObject.ActiveInHierarchy ? hud.hurtImage.Color.A : 0f;
            brightness.Add(wash + hurt);
        }

        var most = FlashRule.MostChangesInAnySecond(brightness, GameClock.StepsPerSecond);

        if (reduced)
        {
            // The lower bound of 1 fails a run in which no flash was seen, so the limit cannot be
            // met by silence.
            Assert.InRange(most, 1, 3);
            // The weakened hurt flash may coincide with the boss warning; the extra 0.16 is the
            // room left for that wash.
            Assert.True(brightness.Max() <= HUDMenuController.HurtFlashPeak * AccessSettings.ReducedFlashStrength + 0.16f);
        }
        else
        {
            // The control case: without the option the same hits must break the limit, or the
            // reduced case would prove nothing.
            Assert.True(most > 3, $"the test should see the unreduced flashing ({most} changes)");
        }
    }

    [Fact]
    public void ReducedFlashing_SoftensTheEnemyHitFlash()
    {
        var peaks = new List<float>();
        // Each pass spawns a new enemy, so the second reading carries nothing over from the first;
        // peaks[0] is the full flash and peaks[1] the reduced one.
        foreach (var reduced in new[] { false, true })
        {
            Access.ReducedFlashing = reduced;
            var obj = new SceneObject("Hit", CONSTANTS.LAYER_ENEMY);
            obj.AddComponent<Treadfire.Platform.Rendering.MeshRenderer>();
            var enemy = obj.AddComponent<EnemyNormal>();
            _game.Runtime.Spawn(obj);
            enemy.ActionWhenHitByBullet(obj.AddComponent<Treadfire.Platform.Physics.BoxCollider>());
            _game.Step(EnemyFlashSeconds);
            peaks.Add(enemy.myRenderer!.Material.GetColor("_EmissionColor").R);
        }

        Assert.Equal(1f, peaks[0], 2);
        Assert.Equal(AccessSettings.ReducedFlashStrength, peaks[1], 2);
    }

    // The same pooled copy is shown both ways, so a flash left off by one showing must come back at the next.
    [Fact]
    public void ReducedFlashing_LeavesOutTheWhiteFlashOfDeathsAndHits_AndTheRestPlaysAsUsual()
    {
        var death = BurstEffects.EnemyDeath(new Color(0.9f, 0.3f, 0.2f));
        foreach (var (template, at) in new[] { (death, new Vector3(0f, 0f, 10f)), (BurstEffects.EnemyHit, new Vector3(2f, 1f, 10f)) })
        {
            // On, off, on covers both changes: the flash must return after being left out, and be
            // left out again after having played.
            foreach (var reduced in new[] { true, false, true })
            {
                Access.ReducedFlashing = reduced;
                var effect = GameManager.PlayEffect(template, at);
                // Past the smoke's short delay, within the flashes' lives.
                _game.StepFrames(5);

                // Inactive emitters are included because a flash that is left out may be switched
                // off, and Single would then find none.
                var emitters = effect.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
                var flash = emitters.Single(e => e.Effect!.Name.EndsWith("Flash", StringComparison.Ordinal));
                Assert.Equal(!reduced, flash.SceneObject.ActiveInHierarchy && flash.ParticleCount > 0);
                Assert.All(emitters.Where(e => e != flash), e => Assert.True(e.ParticleCount > 0, $"{e.Effect!.Name} did not play"));
                // Lets the effect finish, so the next showing can take the same copy again.
                _game.Step(2f);
            }
        }
    }

    /// <summary>
    /// A null note means the line must be hidden; with both assists on, speed comes first and a
    /// slash separates them.
    /// </summary>
    [Theory]
    [InlineData(100, false, null)]
    [InlineData(70, false, "Played with assists: game speed 70%")]
    [InlineData(100, true, "Played with assists: half damage taken")]
    [InlineData(50, true, "Played with assists: game speed 50% / half damage taken")]
    public void TheResults_SayWhichAssistsTheRunWasPlayedWith(int speed, bool halfDamage, string? note)
    {
        Access.GameSpeedPercent = speed;
        Access.HalfDamage = halfDamage;
        _game.StartRun();
        _game.DieToTheResults();
        _game.Step(0.3f);

        var text = _game.Game.canvasInstance.resultManagerInstance.runSummaryPanel.assistText;
        Assert.Equal(note is not null, text.SceneObject.ActiveInHierarchy);
        if (note is not null)
        {
            Assert.Equal(note, text.Value);
        }
    }

    [Fact]
    public void AReplay_CarriesTheChoicesInItsStartingSave_AndPlaysBackOnlyWithThem()
    {
        // Ninety seconds of play at sixty steps each. The choices are made in prepareSave so that
        // they belong to the starting save the replay carries.
        var replay = AutoplayRecording.Record(seed: 5, steps: 90 * 60, level: 1, NullLog.Shared, prepareSave: services =>
        {
            services.Access.GameSpeedPercent = 60;
            services.Access.HalfDamage = true;
        });
        Assert.Contains(replay.Start.preferences, value => value.key == AccessSettings.GameSpeedKey && value.value == "60");

        Assert.Equal(ReplayVerifier.Match, ReplayVerifier.Verify(replay, "assisted", TextWriter.Null, NullLog.Shared));

        // Changes the same replay object, so the matching check has to come first. Taking out the
        // speed alone must break playback, which shows that playback relies on the stored choice.
        replay.Start.preferences.RemoveAll(value => value.key == AccessSettings.GameSpeedKey);
        Assert.Equal(ReplayVerifier.Mismatch, ReplayVerifier.Verify(replay, "assisted", TextWriter.Null, NullLog.Shared));
    }

    /// <summary>
    /// Seconds from the hit to the reading of the glow; the unreduced flash must still be at full
    /// strength by then.
    /// </summary>
    private const float EnemyFlashSeconds = 0.05f;

    // The strongest offset of the camera's shake pivot while one shake plays out.
    private float PeakShake(Action shake)
    {
        shake();
        var peak = 0f;
        // Seventy frames, a little over a second, is meant to outlast one shake, so the next
        // measurement starts from rest.
        for (var frame = 0; frame < 70; frame++)
        {
            _game.StepFrames(1);
            peak = Math.Max(peak, _game.Game.mainCamera.shakePivot.LocalPosition.Length());
        }

        return peak;
    }

    [Fact]
    public void HighContrastBullets_PaintTheNextEnemyShotWhiteWithBlackRings_AndOffPaintsItAsUsual()
    {
        // One shot serves all three paintings, so the last check also shows that no contrast
        // colour stays behind.
        var shot = _game.Runtime.Instantiate(Treadfire.Game.Content.EnemyWeaponTemplates.Shipped.Bullet);
        shot.SetActive(true);
        var usual = (Colour(shot, "Top"), Colour(shot, "Ring"), Colour(shot, "Outline"));
        Assert.Equal((Color.FromHex("#FFF4FB"), Color.FromHex("#FF2BD6"), Color.FromHex("#2A0626")), usual);

        Access.HighContrastBullets = true;
        // Colours are taken up when a shot is activated, so switching it off and on stands for
        // firing the next one.
        shot.SetActive(false);
        shot.SetActive(true);
        Assert.Equal((Color.White, Color.Black, Color.Black), (Colour(shot, "Top"), Colour(shot, "Ring"), Colour(shot, "Outline")));

        Access.HighContrastBullets = false;
        shot.SetActive(false);
        shot.SetActive(true);
        Assert.Equal(usual, (Colour(shot, "Top"), Colour(shot, "Ring"), Colour(shot, "Outline")));
    }

    [Fact]
    public void HighContrastBullets_PaintTheTanksNextShotCyan()
    {
        var gun = GameManager.Player.vehicleInstance.gunInstance!;
        var shot = _game.Runtime.Instantiate(gun.bulletPrefabs[0]);
        shot.SetActive(true);
        var usual = Colour(shot, "Glow");

        Access.HighContrastBullets = true;
        shot.SetActive(false);
        shot.SetActive(true);

        // If the usual glow were already the contrast colour, the check below would pass without
        // any repainting.
        Assert.NotEqual(ShotPalette.PlayerContrast, usual);
        Assert.Equal(ShotPalette.PlayerContrast, Colour(shot, "Glow"));
    }

    /// <summary>
    /// Single throws when no part or more than one has the name, so a renamed part fails loudly.
    /// </summary>
    private static Color Colour(SceneObject shot, string part) =>
        shot.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(renderer => renderer.SceneObject.Name == part).SharedMaterial!.Color;
}
