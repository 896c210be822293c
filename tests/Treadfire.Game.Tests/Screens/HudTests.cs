/*
 * Checks what the player sees over a run: counters, health bar, level text, the charge tutorial,
 * flashes, bursts, floating numbers and boss banners. The tests act through GameManager or
 * touches, step game time by a chosen amount and then read the HUD's objects, so the seconds
 * stepped are part of what is asserted. Several look twice, once in the middle of an animation and
 * once after it. Floating texts come from a shared list in GameManager, and hits on one target may
 * add into a number already showing.
 */
using System.Numerics;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Rendering;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests relaunch the game; Dispose then ends the one launched last.
    /// </summary>
    private TestGame _game = TestGame.Launch();

    public void Dispose() => _game.Dispose();

    private HUDMenuController Hud => _game.Game.canvasInstance.hudMenuInstance;

    /// <summary>
    /// Balances in the thousands are shortened: 1500 shows as 1.5K and 12000 as 12K, while 250
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "7", "3")]
    [InlineData(250, 40, "250", "40")]
    [InlineData(1500, 12000, "1.5K", "12K")]
    public void TheCounters_RunUpToTheNewBalances(int coins, int bolts, string coinText, string boltText)
    {
        _game.StartRun();
        GameManager.ExtraCoin(coins);
        GameManager.ExtraBolt(bolts);

        _game.StepFrames(3);
        // Three frames in, the counter must still be short of the balance, which shows that it
        // runs up instead of jumping.
        Assert.InRange(Hud.currentCoin, 0, coins - 1);

        _game.Step(0.25f);
        Assert.Equal((coins, bolts), (Hud.currentCoin, Hud.currentBolt));
        Assert.Equal((coinText, boltText), (Hud.coinText.Value, Hud.boltText.Value));
    }

    [Fact]
    public void TheMenuCounter_PunchesAndCountsToTheBalanceOverASecond()
    {
        _game.StepUntil(() => _game.State == MenuState, 5f);
        var counter = _game.Game.canvasInstance.mainMenuInstance.SceneObject.GetComponentInChildren<CoinHUDController>()!;
        Assert.Equal("0", counter.coinsText.Value);

        GameManager.ExtraCoinExcludeThisGameCoin(400);
        // Raised by the test itself: the menu counter starts to count on this event.
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        _game.Step(0.5f);
        // Half-way through the second the count is strictly between the old 0 and the new 400, and
        // the text is still enlarged.
        Assert.InRange(counter.currentCoin, 1, 399);
        Assert.True(counter.coinsText.Transform.LocalScale.X > 1.1f);

        _game.Step(1f);
        Assert.Equal("400", counter.coinsText.Value);
        Assert.Equal(Vector3.One, counter.coinsText.Transform.LocalScale);
    }

    [Fact]
    public void TheTankHealthBar_OnTheHud_FollowsTheTanksHitPoints()
    {
        _game.StartRun();
        // The player must drive the very bar that is on the HUD; with a second one, damage would
        // not show there.
        Assert.Same(Hud.tankHealthBar, Game.playerInstance.healthBarInstance);
        Assert.Equal(1f, Hud.tankHealthBar.healthBarImage!.FillAmount);

        var vehicle = Game.playerInstance.vehicleInstance;
        // Multiplied before dividing, to keep the whole-number result close: with 100 hit points
        // the damage is 75 and the bar ends at 0.25.
        vehicle.ApplyDamage(vehicle.maxHP * 3 / 4);
        _game.Step(0.15f);
        Assert.Equal((float)vehicle.currentHP / vehicle.maxHP, Hud.tankHealthBar.healthBarImage.FillAmount, 3);
        Assert.InRange(Hud.tankHealthBar.healthBarImage.FillAmount, 0.2f, 0.3f);
    }

    [Fact]
    public void TheLevelText_IsTheLevelTermUpperCased_AndFollowsTheLanguage()
    {
        _game.StartRun();
        Hud.UpdateLevelTo(12);
        Assert.Equal("LEVEL 12", Hud.levelText.Value);

        // The level is not set again, so the text has to follow the change of language by itself.
        _game.Services.Localization.CurrentLanguage = "Japanese";
        Assert.Equal("レベル 12", Hud.levelText.Value);
    }

    [Fact]
    public void TheFirstFullChargeBar_SlowsIntoTheTutorial_AndLiftingTheFingerEndsItForGood()
    {
        _game.StartRun();
        // The finger goes down first, because lifting it is what ends the tutorial.
        _game.Touch(540, 600);
        GameManager.ExtraCharge(Game.maxCharge);
        // Covers the filling of the bar and the slow-down after it, 0.2 seconds each, so time
        // stands still by now.
        _game.Step(0.5f);

        Assert.Equal(TutorialState, _game.State);
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        Assert.True(Hud.tutorialObject.ActiveSelf);
        Assert.True(Hud.tutorialOverlay.SceneObject.ActiveSelf);

        _game.Release();
        _game.StepFrames(2);

        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(Hud.tutorialObject.ActiveSelf);
        // This stored mark is what keeps the tutorial from coming back, here and after a relaunch.
        Assert.Equal(1, _game.Services.Preferences.GetInt(CONSTANTS.COMPLETED_TUTORIAL));

        // The same touch and charge again: with the mark set, the bar fills without a change of
        // state or time.
        _game.Touch(540, 600);
        GameManager.ExtraCharge(Game.maxCharge);
        _game.Step(0.5f);
        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(Hud.tutorialObject.ActiveSelf);
    }

    [Fact]
    public void AfterTheTutorialWasCompleted_ALaterLaunchNeverEntersIt()
    {
        _game.Services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);
        // The relaunched game replaces the field, so the calls below reach it and not the first
        // one.
        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StartRun();
        _game.Touch(540, 600);
        GameManager.ExtraCharge(Game.maxCharge);
        _game.Step(0.5f);

        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        // Shows that the charge did fill the bar, so the tutorial stayed away because of the mark
        // and not for want of charge.
        Assert.True(Hud.chargeBarFull);
        Assert.True(Hud.chargeBarGlowImage.SceneObject.ActiveSelf);
        Assert.False(Hud.tutorialObject.ActiveSelf);
    }

    [Fact]
    public void AChargeReleaseOutsideTheTutorial_LeavesTheStateAndTimeAlone()
    {
        _game.StartRun();
        Game.playerInstance.PlayerDie();
        _game.StepFrames(1);

        // Called directly in the game over, where time is not at its normal pace. At the end of a
        // tutorial this would set the scale back to 1; here it must leave it as it is.
        Hud.ReleaseFingerTriggered();

        Assert.Equal(GameOverState, _game.State);
        Assert.NotEqual(1f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void LiftingTheFingerDuringTheSlowDown_EndsTheTutorialAtOnce()
    {
        _game.StartRun();
        _game.Touch(540, 600);
        GameManager.ExtraCharge(Game.maxCharge);
        // The fill takes 0.2 s, then the slow-down 0.2 s of real time; lift half-way through it.
        _game.StepUntil(() => _game.Runtime.Clock.TimeScale < 0.7f, 1f);
        _game.Release();
        // Long enough for the slow-down to have reached zero had it gone on, so a scale of 1 shows
        // that it was cut off.
        _game.Step(0.5f);

        Assert.Equal(PlayState, _game.State);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(Hud.tutorialObject.ActiveSelf);
    }

    [Fact]
    public void TheHurtFlash_PlaysOnRealTime_EvenInAPause()
    {
        _game.StartRun();
        GameManager.PauseGame();
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);

        GameManager.HurtEffects();
        // With the time scale at 0, an effect on game time would not move. The flash is half faded
        // after 0.12 seconds and switched off by 0.37.
        _game.Step(0.12f);
        Assert.InRange(Hud.hurtImage.Color.A, 0.3f, 0.5f);
        _game.Step(0.25f);
        Assert.False(Hud.hurtImage.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The number of pictures is the amount up to 100: 250 coins fly as 100 pictures and 35 as 35,
    /// while the text gives the full amount.
    /// </summary>
    [Theory]
    [InlineData(250, 100, "250")]
    [InlineData(35, 35, "35")]
    public void AMissionRewardBurst_FliesAtMostAHundredPictures_AndShowsTheAmount(int amount, int particles, string text)
    {
        _game.StartRun();
        Hud.ShowCoinBurstParticle(amount);
        _game.StepFrames(1);

        Assert.Equal(particles, Hud.coinBurstParticle.ParticleCount);
        Assert.Equal(text, Hud.coinBurstText.Value);
        _game.Step(0.3f);
        Assert.Equal(Vector3.One, Hud.coinBurstObject.Transform.LocalScale);
        _game.Step(1.5f);
        Assert.Equal(0, Hud.coinBurstParticle.ParticleCount);
        // The burst is put away by shrinking it to nothing, so its scale is checked here.
        Assert.Equal(Vector3.Zero, Hud.coinBurstObject.Transform.LocalScale);
    }

    [Fact]
    public void FloatingTexts_ComeFromAPoolOfFive_ThatGrowsOnDemand_AndReturnWhenDone()
    {
        _game.StartRun();
        Assert.Equal(5, Game.extraScoreList.Count);

        // Six texts at once are one more than the pool holds, so the list has to grow by one.
        for (var i = 0; i < 6; i++)
        {
            GameManager.ShowValue("12", new Vector3(0f, 1f, 10f), ExtraScoreController.ScoreType.Damage);
        }

        Assert.Equal(6, Game.extraScoreList.Count);
        Assert.All(Game.extraScoreList, text => Assert.True(text.SceneObject.ActiveSelf));
        Assert.Equal("12", Game.extraScoreList[0].scoreText.Value);
        _game.Step(0.3f);
        // The text was placed at height 1 and rises from there.
        Assert.True(Game.extraScoreList[0].Transform.LocalPosition.Y > 1f);

        _game.Step(0.5f);
        Assert.All(Game.extraScoreList, text => Assert.False(text.SceneObject.ActiveSelf));
        // The six texts are free again by now, so this one reuses one of them and the list stays
        // at 6.
        GameManager.ShowValue("+3", Vector3.Zero, ExtraScoreController.ScoreType.Coin);
        Assert.Equal(6, Game.extraScoreList.Count);
    }

    [Fact]
    public void DamageNumbers_OnOneTarget_AddUpWithinTheWindow_WhileOtherTargetsGetTheirOwn()
    {
        _game.StartRun();
        // Hits are told apart by the target object they name, so bare objects do as targets.
        var (boss, minion) = (new object(), new object());
        var at = new Vector3(0f, 1f, 10f);

        GameManager.ShowDamage(boss, 35, "0.35", at);
        _game.Step(0.3f);
        GameManager.ShowDamage(boss, 35, "0.35", at);
        GameManager.ShowDamage(minion, 100, "1", at);
        // The sum is worked out from the amounts, not the texts: 35 and 35 make 70, which shows as
        // 0.7.
        Assert.Equal(["0.7", "1"], ShownNumbers());

        // Past the window the same target starts a number of its own; the sum stays up a while.
        _game.Step(GameManager.DamageMergeSeconds - 0.2f);
        // It is now DamageMergeSeconds plus 0.1 since the boss's first hit, but 0.2 short of that
        // since its second. The window therefore runs from the first hit, and later hits do not
        // extend it.
        GameManager.ShowDamage(boss, 35, "0.35", at);
        Assert.Equal(["0.35", "0.7", "1"], ShownNumbers());

        // A target that died gives its next hit a new number even within the window.
        GameManager.EndDamageMerge(minion);
        GameManager.ShowDamage(minion, 100, "1", at);
        Assert.Equal(["0.35", "0.7", "1", "1"], ShownNumbers());
    }

    // Sizes against the tank's usual bullet: the usual size up to it, a fifth more per doubling past it, then a ceiling.
    [Theory]
    [InlineData(new[] { 0.5f }, 1f)]
    [InlineData(new[] { 1f }, 1f)]
    [InlineData(new[] { 4f }, 1.44f)]
    [InlineData(new[] { 1000f }, ExtraScoreController.LargestDamageSize)]
    [InlineData(new[] { 1f, 1f }, 1.22f)]
    [InlineData(new[] { 2f, 2f, 4f }, 1.66f)]
    public void ADamageNumber_IsDrawnLargerTheMoreDamageItShows_WithinALimit(float[] hitsInUsualBullets, float size)
    {
        _game.StartRun();
        // Taken from the gun in use, so that the rows hold whatever damage the tank's bullets do.
        var usual = Game.playerInstance.vehicleInstance.gunInstance!.currentBulletDamage;
        var target = new object();
        foreach (var hit in hitsInUsualBullets)
        {
            GameManager.ShowDamage(target, (int)(hit * usual), "hit", new Vector3(0f, 1f, 10f));
            // Two frames apart, the hits stay well within the merge window and add up in one
            // number.
            _game.StepFrames(2);
        }

        // Lets the jump of the last hit settle, so that the scale read is the one at rest.
        _game.Step(0.2f);
        // Single also fails if the hits ended up in more than one number.
        var number = Game.extraScoreList.Single(text => text.SceneObject.ActiveSelf);
        // The rows add 0.22 per doubling of the total over the usual bullet: 1 + 1 is one
        // doubling, 1.22; 4 is two, 1.44; 2 + 2 + 4 = 8 is three, 1.66. Half a bullet stays at 1,
        // and 1000 bullets stop at LargestDamageSize.
        Assert.Equal(ExtraScoreController.ShownScale * size, number.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void AMergedDamageNumber_PopsAgain_AndLeavesHalfASecondAfterItsLastHit()
    {
        _game.StartRun();
        var target = new object();
        GameManager.ShowDamage(target, 35, "0.35", Vector3.Zero);
        // Long enough for the first jump to be over, yet within the window, so the next hit still
        // adds in.
        _game.Step(0.4f);
        var number = Game.extraScoreList.Single(text => text.SceneObject.ActiveSelf);
        Assert.Equal(ExtraScoreController.ShownScale, number.Transform.LocalScale.X, 5);

        GameManager.ShowDamage(target, 35, "0.35", Vector3.Zero);
        // Read without a step in between, so the hit itself has to enlarge the number.
        Assert.True(number.Transform.LocalScale.X > ExtraScoreController.ShownScale * 1.1f, "a hit adding into the number makes it jump");
        // That makes 0.95 seconds since the first hit and 0.55 since the last. The number is still
        // there, and gone 0.2 later, because its time starts again with the hit added in.
        _game.Step(0.55f);
        Assert.True(number.SceneObject.ActiveSelf, "the sum went away before it could be read");
        _game.Step(0.2f);
        Assert.False(number.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBossWarning_ShowsTheLevel_BlinksAndTakesItselfAway()
    {
        _game.StartRun();
        var warning = Game.canvasInstance.bossIncomingInstance;
        GameManager.WarnBossWave();

        Assert.Equal("LEVEL " + GameManager.CurrentLevel, warning.levelText.Value);
        _game.Step(1f);
        Assert.True(warning.SceneObject.ActiveSelf);
        // The warning has sounded twice within its first second.
        Assert.Equal(2, _game.Audio.Events.Count(e => e.ClipName == "warning"));
        _game.Step(4f);
        Assert.False(warning.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABossDefeat_ShowsTheClearedLevel_UnderAShowerOfGoldThatPaysNothing_AndBothAreGoneBeforeTheNextWave()
    {
        _game.StartRun();
        // Read before the defeat, so that the banner is compared with the level just beaten even
        // if CurrentLevel moves on.
        var cleared = GameManager.CurrentLevel;
        var coins = GameManager.Coin;
        var banner = Game.canvasInstance.levelClearedInstance;
        var tank = Game.playerInstance.Transform.Position;

        GameManager.BossDestroyed();
        _game.Step(0.5f);

        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal($"LEVEL {cleared} CLEARED", banner.levelText.Value);
        var shower = _game.Runtime.FindObjectsOfType<ParticleEmitter>().Single(e => e.Effect!.Name == "CoinShower");
        Assert.True(shower.ParticleCount > 0);
        // The gold falls ahead of the tank, 4 to 16 units further along Z.
        Assert.InRange(shower.Transform.Position.Z, tank.Z + 4f, tank.Z + 16f);

        _game.Step(2.4f);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.Equal(coins, GameManager.Coin);
        // No coin object is active either, so the shower is made of particles and leaves nothing
        // to pick up.
        Assert.DoesNotContain(Game.coinList, coin => coin.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 2340, 1)]
    [InlineData(1080, 1920, 0)]
    public void TallScreens_UseTheSecondLayout(int width, int height, int layout)
    {
        // The game launched by the field has the default screen, and the size must be set before
        // launch, so it is ended and a new one takes its place.
        _game.Dispose();
        _game = TestGame.Launch(app => (app.ScreenWidth, app.ScreenHeight) = (width, height));
        _game.StartRun();

        // 2340 over 1080 is about 2.17 and takes layout 1; 1920 over 1080 is about 1.78 and takes
        // layout 0. The other holder is off, and coinText must point into the one in use.
        Assert.True(Hud.coinAndPauseHolder[layout].ActiveSelf);
        Assert.False(Hud.coinAndPauseHolder[1 - layout].ActiveSelf);
        Assert.Same(Hud.coinTextList[layout], Hud.coinText);
        Assert.Equal(layout == 1, Hud.extraPaddingForHealthBar.ActiveSelf);
    }

    private GameManager Game => _game.Game;

    /// <summary>
    /// Hidden texts are left out and the rest sorted, so the result does not depend on which pool
    /// entry shows which number.
    /// </summary>
    private string[] ShownNumbers() =>
        [.. Game.extraScoreList.Where(text => text.SceneObject.ActiveSelf).Select(text => text.scoreText.Value).Order(StringComparer.Ordinal)];
}
