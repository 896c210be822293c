/*
 * Hands power-up boxes straight to the player's contact handler and checks each effect, its timer
 * and its display. The constructor starts a run, so a test begins with a tank in play. Expected
 * durations and shares come from the shipped tables, so retuning them needs no change here. Small
 * helpers map a kind to its table, its timer and its visible sign; the timed tests check that sign
 * shortly before and shortly after the end.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Player.PowerUp.PowerUpType;

namespace Treadfire.Game.Tests.PowerUps;

/// <summary>The boxes touched by the tank in play: each effect at its level's value, on game time, and a second box of a kind.</summary>
[Collection(GameCollection.Name)]
public sealed class PowerUpEffectTests : IDisposable
{
    private static readonly PowerUpContent _tuning = GameContent.Shipped.PowerUps;

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public PowerUpEffectTests() => _game.StartRunAndHold();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    private PlayerController Player => Game.playerInstance;

    private GunController MainGun => Player.vehicleInstance.gunInstance!;

    /// <summary>
    /// Takes both ends of the level table and one level between them.
    /// </summary>
    public static TheoryData<PowerUp.PowerUpType, int> TimedAtLevels => new()
    {
        { RapidFire, 0 }, { RapidFire, 4 }, { RapidFire, 9 },
        { Magnet, 0 }, { Magnet, 4 }, { Magnet, 9 },
        { Shield, 0 }, { Shield, 4 }, { Shield, 9 },
    };

    public static TheoryData<PowerUp.PowerUpType> TimedKinds => [RapidFire, Magnet, Shield];

    [Theory]
    [MemberData(nameof(TimedAtLevels))]
    public void ATimedBox_LastsTheSecondsOfItsLevel(PowerUp.PowerUpType kind, int level)
    {
        // The level has to be set before the box is collected, because the timer gets its length
        // at that moment.
        SetLevel(kind, level);
        var seconds = DurationsOf(kind)[level];

        Collect(kind);
        Assert.True(IsOn(kind));
        Assert.Equal(seconds, TimerOf(kind).TimeLeft(_game.Runtime.Clock), 3);

        // The shield's sphere goes half a second early so it has shrunk away when its time is up.
        _game.Step(seconds - 0.55f);
        // For a 5 s effect the checks fall at 4.45 s and 5.05 s. The first lies just before the
        // shield's early shrink at 4.5 s, so one timing suits all three kinds.
        Assert.True(IsOn(kind));
        _game.Step(0.6f);
        Assert.False(IsOn(kind));
        // Exactly zero: the time left doesn't run below it after the end.
        Assert.Equal(0f, TimerOf(kind).TimeLeft(_game.Runtime.Clock));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void AHealBox_GivesBackTheShareOfItsLevel_NeverAboveTheMaximum(int level)
    {
        SetLevel(Heal, level);
        var vehicle = Player.vehicleInstance;
        // Starts at a tenth so that the share has room below the maximum. With 1000 points and a
        // share of 0.25, 100 becomes 350.
        vehicle.currentHP = vehicle.maxHP / 10;
        var share = _tuning.Heal.healAmount[level];

        Collect(Heal);
        Assert.Equal(vehicle.maxHP / 10 + (int)(vehicle.maxHP * share), vehicle.currentHP);

        vehicle.currentHP = vehicle.maxHP - 1;
        // One point is missing, so a heal without a cap would go above the maximum.
        Collect(Heal);
        Assert.Equal(vehicle.maxHP, vehicle.currentHP);
    }

    [Fact]
    public void AnExtraScoreBox_AddsAWholeAmountFromItsRange_TimesTheScoreMultiplier()
    {
        Game.scoreMultiplier = 3;
        var box = (PowerUpXPIncrease)Box(XPIncrease);
        box.minXPAmount = 5;
        box.maxXPAmount = 10;
        var gains = new HashSet<int>();
        // With six equally likely amounts, the chance that 200 draws miss one is negligible, so
        // the exact set can be expected.
        for (var i = 0; i < 200; i++)
        {
            var before = Game.currentScore;
            Collect(box);
            gains.Add(Game.currentScore - before);
        }

        // Both ends of 5 to 10 can occur, and the amount is whole before it is tripled: a gain of
        // 16 would show a fraction.
        Assert.Equal([15, 18, 21, 24, 27, 30], gains.Order());
    }

    [Theory]
    [MemberData(nameof(TimedKinds))]
    public void APause_OfAnyLength_NeitherShortensNorLengthensAnEffect(PowerUp.PowerUpType kind)
    {
        var seconds = DurationsOf(kind)[0];
        Collect(kind);
        _game.Step(1f);
        var left = TimerOf(kind).TimeLeft(_game.Runtime.Clock);

        GameManager.PauseGame();
        // Two minutes is far longer than the effect lasts, so a timer on real time would have run
        // out.
        _game.Step(120f);
        Assert.Equal(left, TimerOf(kind).TimeLeft(_game.Runtime.Clock));
        Assert.True(IsOn(kind));
        GameManager.ResumeGame();
        // Play doesn't have to be back as soon as resume is called, so the test waits for the
        // state first.
        _game.StepUntil(() => Game.state == GameManager.GameState.PlayState, 5f);

        // One second was used before the pause. A 5 s effect is therefore checked with 0.6 s left,
        // ahead of the shield's early shrink, and again 0.1 s past its end.
        _game.Step(seconds - 1f - 0.6f);
        Assert.True(IsOn(kind));
        _game.Step(0.7f);
        Assert.False(IsOn(kind));
    }

    [Theory]
    [MemberData(nameof(TimedKinds))]
    public void ASecondBoxOfAKind_StartsItsTimeAgainFromTheFullDuration_WithoutAddingTheRest(PowerUp.PowerUpType kind)
    {
        var seconds = DurationsOf(kind)[0];
        Collect(kind);
        _game.Step(2f);

        Collect(kind);
        // With 5 s boxes, 3 s are left when the second is taken; the timer must then show 5, not
        // 8.
        Assert.Equal(seconds, TimerOf(kind).TimeLeft(_game.Runtime.Clock), 3);
        _game.Step(seconds - 0.6f);
        Assert.True(IsOn(kind));
        _game.Step(0.7f);
        Assert.False(IsOn(kind));
    }

    [Fact]
    public void RapidFire_GoesUpOneLevelPerBox_ToTwoAtMost()
    {
        Collect(RapidFire);
        Assert.Equal(1, MainGun.gunLevel);
        Assert.Equal(MainGun.shootRate[1], MainGun.currentShootRate);
        Collect(RapidFire);
        // The third box must leave the level at two.
        Collect(RapidFire);
        Assert.Equal(2, MainGun.gunLevel);
        Assert.Equal(MainGun.shootRate[2], MainGun.currentShootRate);

        _game.Step(DurationsOf(RapidFire)[0] + 0.1f);
        // When the time is up the gun drops from level two straight to zero, not one level at a
        // time.
        Assert.Equal(0, MainGun.gunLevel);
        Assert.Equal(MainGun.shootRate[0], MainGun.currentShootRate);
    }

    [Fact]
    public void EveryCollectedBox_IsAnnouncedWithItsKind_AndGoesBackToItsPool()
    {
        var heard = new List<PowerUp.PowerUpType>();
        EventManager.StartListeningEventPowerUp(PowerUp.EventCollectPowerUp, heard.Add);
        // The list is built before anything is collected, so five boxes are out at once and none
        // is taken from the pool again halfway.
        var boxes = new[] { RapidFire, Magnet, Heal, Shield, XPIncrease }.Select(Box).ToList();

        boxes.ForEach(Collect);

        Assert.Equal([RapidFire, Magnet, Heal, Shield, XPIncrease], heard);
        Assert.All(boxes, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(RapidFire, "RAPID FIRE")]
    [InlineData(Magnet, "MAGNET")]
    [InlineData(Heal, "HEAL")]
    [InlineData(Shield, "SHIELD")]
    public void AnUpgradableBox_IsNamedByTheBannerAsItTakesEffect_WhichThenHides(PowerUp.PowerUpType kind, string name)
    {
        var banner = Game.powerUpInfoMenuInstance!;
        Collect(kind);

        Assert.True(banner.IsShowing);
        Assert.Equal(name, banner.powerUpInfo.Value);
        _game.Step(1.6f);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHudRow_ShowsEachRunningPowerUpWithItsWholeSecondsLeft_AndDropsItWhenItEnds()
    {
        var row = _game.Runtime.FindObjectOfType<Treadfire.Game.UI.PowerUpHUDController>()!;
        Collect(Magnet);
        _game.StepFrames(1);
        Collect(RapidFire);
        GameManager.ActivateSidekick(Treadfire.Game.Progression.Vehicle.ID.Tank09, 3f);
        _game.StepFrames(1);

        Assert.Equal(3, row.ShownCount);
        // The magnet was taken first but stands second, so the row's order doesn't follow the
        // order of collection. Rounding up hides the frame already spent: 4.98 s still reads 5s.
        Assert.Equal([Seconds(DurationsOf(RapidFire)[0]), Seconds(DurationsOf(Magnet)[0]), Seconds(3f)], row.slotTimes.Take(3).Select(t => t.Value));
        Assert.Equal(row.sidekickSprite, row.slotIcons[2].Sprite);

        _game.Step(3.1f);
        Assert.Equal(2, row.ShownCount);
        Assert.False(row.slots[2].ActiveSelf);
        // The magnet has already run for more than 3 s, so stepping its full duration again surely
        // takes it past its end.
        _game.Step(DurationsOf(Magnet)[0]);
        Assert.Equal(0, row.ShownCount);
        Assert.All(row.slots, s => Assert.False(s.ActiveSelf));
    }

    private static string Seconds(float seconds) => $"{MathF.Ceiling(seconds)}s";

    /// <summary>
    /// Every other kind falls through to the shield, here and in the two switches below, so pass
    /// timed kinds only.
    /// </summary>
    private static float[] DurationsOf(PowerUp.PowerUpType kind) => kind switch
    {
        RapidFire => _tuning.RapidFire.durationAmount,
        Magnet => _tuning.Magnet.durationAmount,
        _ => _tuning.Shield.durationAmount,
    };

    /// <summary>
    /// Changes the level in memory without saving it. Single throws for a kind that has no upgrade
    /// record.
    /// </summary>
    private void SetLevel(PowerUp.PowerUpType kind, int level) =>
        Game.powerUpManagerInstance.powerUpInfoList.Single(i => i.powerUpType == kind).level = level;

    private EffectTimer TimerOf(PowerUp.PowerUpType kind) => kind switch
    {
        RapidFire => Player.RapidFireTimer,
        Magnet => Player.MagnetTimer,
        _ => Player.ShieldTimer,
    };

    /// <summary>
    /// Reads what the effect does in play and not its timer, so a timer that runs without its
    /// effect is noticed.
    /// </summary>
    private bool IsOn(PowerUp.PowerUpType kind) => kind switch
    {
        RapidFire => MainGun.gunLevel > 0,
        Magnet => Player.isMagnetMode && Player.magnetRadar!.ActiveSelf,
        _ => Player.shieldObject!.ActiveSelf,
    };

    // A box of that kind out of its pool, as a drop would hand it out.
    private PowerUp Box(PowerUp.PowerUpType kind)
    {
        // The pool is chosen by the kind's position in BoxKinds, so the two orders have to match.
        var index = PickUpTemplates.BoxKinds.ToList().IndexOf(kind);
        var box = Game.GetPooledPowerUp(index);
        box.SetActive(true);
        return box.GetComponent<PowerUp>()!;
    }

    private void Collect(PowerUp.PowerUpType kind) => Collect(Box(kind));

    /// <summary>
    /// Calls the contact handler directly, so no test has to drive the tank into a box.
    /// </summary>
    private void Collect(PowerUp box) => Player.ContactEntered(box.SceneObject);
}
