/*
 * Plays boss fights in a launched game and checks what a player would meet: step timing, movement,
 * hits, deaths, drops, split slimes, shot patterns, the wide health bar and memory use. A test
 * takes a boss from its pool through Bring, advances game time with Step or StepFrames, then reads
 * the live objects. Damage comes either from ApplyDamage, which acts at once, or from Shoot, which
 * spawns a real collider and needs frames to make contact. Counts of coins and power-ups are
 * compared before and after a death, because the pools are shared by the whole game.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>
/// The level and the player are read through static members of GameManager, so tests that share
/// them must not run side by side; xUnit runs the tests of one collection in sequence.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BossTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row starts from
    /// its own freshly launched game.
    /// </summary>
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;

    // Each kind's steps over one cycle and the first step of the next: seconds from activation, what, which.
    public static TheoryData<Enemy.BossType, float, string> Timelines => new()
    {
        { Enemy.BossType.Boss01, 17f, "2 F0, 12 F1, 19 F0" },
        { Enemy.BossType.Boss02, 17f, "0 F0, 2 F1, 19 F1" },
        { Enemy.BossType.Boss03, 11.8f, "1 F0, 1.4 F1, 1.8 F0, 2.2 F1, 2.6 F0, 3 F1, 5.3 W0, 7.3 W1, 12.8 F0" },
        { Enemy.BossType.Boss04, 14.1f, "1.5 F0, 7.8 F1, 15.6 F0" },
        { Enemy.BossType.Boss05, 7f, "1 F0, 3 W0, 4 W0, 6 W1, 8 F0" },
        { Enemy.BossType.Boss06, 8f, "1 M3, 4 F0, 9 M3" },
        { Enemy.BossType.Boss07, 19.5f, "1 F0, 2.5 L0, 5.5 W0, 7.5 W1, 9.5 F1, 11 L0, 14 W0, 16 W1, 20.5 F0" },
        { Enemy.BossType.Boss08, 10f, "1 W0, 6 W0, 11 W0" },
        { Enemy.BossType.Boss09, 17f, "2 F1, 5 F0, 19 F1" },
        { Enemy.BossType.Boss10, 8.5f, "1 W0, 3.5 F0, 3.5 F1, 9.5 W0" },
        { Enemy.BossType.Boss11, 13f, "2 F0, 15 F0" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void EachBossKind_PlaysItsTimeline_AndStartsItAgainWhenItEnds(Enemy.BossType kind, float cycle, string expected)
    {
        var steps = new List<string>();
        // A step is written as its time in tenths, the first letter of the action's name and its
        // index, so an action with index 0 raised near 2 s becomes "2 F0".
        var boss = Bring(kind, (action, index, at) => steps.Add($"{Round(at)} {action.ToString()[0]}{index}"));

        // The last entry gives the running time: "2 F0, 12 F1, 19 F0" yields 19.
        var last = float.Parse(expected.Split(", ")[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The last step must fall after the cycle's end (19 > 17 for Boss01), or the row would not
        // show that the timeline starts again.
        Assert.True(last > cycle);
        // The extra tenth lets a step due exactly at the last time be raised before the
        // comparison.
        _game.Step(last + 0.1f);

        // Comparing the joined text makes a missing, extra, late or reordered step fail alike.
        Assert.Equal(expected, string.Join(", ", steps));
        Assert.True(boss.SceneObject.ActiveSelf);
    }

    // Where a boss is at a moment of its cycle: the entering move, the sideways sweeps, the charges, the flight.
    public static TheoryData<Enemy.BossType, float, float, float, float> Moves => new()
    {
        { Enemy.BossType.Boss01, 1f, 0f, 0f, 20f },
        { Enemy.BossType.Boss01, 6f, -5f, 0f, 20f },
        { Enemy.BossType.Boss01, 8f, 5f, 0f, 20f },
        { Enemy.BossType.Boss01, 17f, 0f, 0f, 20f },
        { Enemy.BossType.Boss03, 5.3f, 0f, 4f, 20f },
        { Enemy.BossType.Boss03, 11.8f, 0f, 0f, 20f },
        { Enemy.BossType.Boss04, 4.8f, 0f, 0f, -2f },
        { Enemy.BossType.Boss04, 6.8f, 0f, 0f, 20f },
        { Enemy.BossType.Boss05, 4f, -5f, 0f, 20f },
        { Enemy.BossType.Boss05, 6f, 5f, 0f, 20f },
        { Enemy.BossType.Boss06, 1f, 0f, 0f, 18f },
        { Enemy.BossType.Boss06, 5f, -5f, 0f, 18f },
        { Enemy.BossType.Boss11, 5.8f, 7f, 0f, 13.2f },
        { Enemy.BossType.Boss11, 12.95f, 0f, 0f, -9.1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void EachBossKind_IsWhereItsTimelineTakesIt(Enemy.BossType kind, float at, float x, float y, float z)
    {
        var boss = Bring(kind);

        _game.Step(at);

        var position = boss.Transform.Position;
        // The distance covers all three axes at once, and 0.35 leaves room for a boss sampled in
        // the middle of a move.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), position) < 0.35f, $"{kind} at {at} s: {position}, expected ({x}, {y}, {z})");
    }

    [Fact]
    public void ABossThatGrowsBackTwice_SurvivesTwoDeaths_ComingBackBiggerAtFullHealth_AndDiesTheThirdTime()
    {
        var boss = Bring(Enemy.BossType.Boss14);
        Assert.Equal(2, boss.numberOfGrowAfterDestroyed);
        // Gives the boss time to come in from z = 32 before its full health is read.
        _game.Step(1.5f);
        var full = boss.currentHealth;
        var level = GameManager.CurrentLevel;

        for (var grow = 1; grow <= 2; grow++)
        {
            // Damage equal to the remaining health brings it to zero, but while a growth is left
            // the boss must stay active, with its timeline stopped and hits turned off.
            boss.ApplyDamage(boss.currentHealth, "all");
            Assert.True(boss.SceneObject.ActiveSelf);
            Assert.False(boss.shootable);
            Assert.False(boss.bossSequence.IsPlaying);

            // Shaking for two seconds, and bullets do nothing meanwhile.
            _game.Step(1f);
            // The boss is one second into its shaking here; health still at or below zero
            // afterwards shows that the refill has not come yet.
            Shoot(boss.Transform.Position, 50);
            Assert.True(boss.currentHealth <= 0);
            // Together with the second above and the frames Shoot takes, a little over 3.6 s have
            // passed since the death, enough for the shaking and the growth to end.
            _game.Step(2.6f);

            // Each return adds 2.5 to the scale: 3.5 after the first death, 6 after the second.
            Assert.Equal(1f + (2.5f * grow), boss.Transform.LocalScale.X, 2);
            Assert.Equal(full, boss.currentHealth);
            Assert.True(boss.shootable);
            Assert.True(boss.bossSequence.IsPlaying);
        }

        boss.ApplyDamage(boss.currentHealth, "all");

        Assert.False(boss.SceneObject.ActiveSelf);
        // The level was read before the first death, so a rise of exactly one means that the two
        // survived deaths did not count as wins.
        Assert.Equal(level + 1, GameManager.CurrentLevel);
    }

    [Fact]
    public void ABossDeath_PaysThirtyToThirtyFourCoinsAndExactlyOnePowerUp_AndMovesTheRunToTheNextLevel()
    {
        // A tap on the menu: the touch stays down for one frame so that the game can see it before
        // the release.
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        // The kinds follow each other in one game, so the level and the counts are read again for
        // each boss and only the differences are checked.
        foreach (var kind in new[] { Enemy.BossType.Boss01, Enemy.BossType.Boss04, Enemy.BossType.Boss09 })
        {
            var boss = Bring(kind);
            _game.Step(1.2f);
            var level = GameManager.CurrentLevel;
            var coins = CoinsOut();
            var boxes = PowerUpsOut();

            boss.ApplyDamage(boss.currentHealth, "all");

            // No frame runs between the damage and this count, so the drops must come out within
            // the ApplyDamage call itself.
            Assert.InRange(CoinsOut() - coins, 30, 34);
            Assert.Equal(1, PowerUpsOut() - boxes);
            Assert.Equal(level + 1, GameManager.CurrentLevel);
            Assert.False(boss.SceneObject.ActiveSelf);
            Assert.False(boss.bossSequence.IsActive);
            _game.Step(3f);
        }
    }

    [Fact]
    public void TheSlime_SplitsIntoTwoThenFour_WithScaledCoinsAndHealth_AndOnlyTheFourthFinalSlimeEndsTheFight()
    {
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        var slime = (EnemyBossSlime)Bring(Enemy.BossType.Boss12);
        _game.Step(1.5f);
        // The spawner of the slime's waves must exist during the fight; the end of the test checks
        // that it has gone.
        Assert.NotNull(_game.Runtime.FindObjectOfType<EnemyBossSlimeWaveSpawner>());
        var level = GameManager.CurrentLevel;

        slime.ApplyDamage(slime.currentHealth, "all");
        // The halves are read without a step in between: they appear during the parent's death and
        // cannot be hurt yet.
        var halves = Slimes(1);
        Assert.Equal(2, halves.Count);
        Assert.All(halves, half =>
        {
            Assert.False(half.shootable);
            // Half of what a whole boss pays: 30 to 34 coins become 15 to 17.
            Assert.Equal((15, 17), (half.minCoinDrop, half.maxCoinDrop));
            // The cast drops the fraction, so a parent with 1001 health would give halves of 450,
            // not 450.45.
            Assert.Equal((int)(0.45f * slime.maxHealth), half.maxHealth);
            Assert.Equal(0.75f, half.Transform.LocalScale.X, 3);
        });
        _game.Step(1.2f);
        // The first half goes to the left and the second to the right of the place where the
        // parent fell, which its transform still holds.
        Assert.True(halves[0].Transform.Position.X < slime.Transform.Position.X && halves[1].Transform.Position.X > slime.Transform.Position.X);

        foreach (var half in halves)
        {
            half.ApplyDamage(half.currentHealth, "all");
        }

        var finals = Slimes(2);
        Assert.Equal(4, finals.Count);
        for (var i = 0; i < finals.Count; i++)
        {
            // Checked before each kill, so the deaths of the first three final slimes must leave
            // the level as it was.
            Assert.Equal(level, GameManager.CurrentLevel);
            finals[i].ApplyDamage(finals[i].currentHealth, "all");
        }

        Assert.Equal(level + 1, GameManager.CurrentLevel);
        _game.StepFrames(2);
        Assert.Null(_game.Runtime.FindObjectOfType<EnemyBossSlimeWaveSpawner>());
        Assert.Empty(Slimes(1).Concat(Slimes(2)));
    }

    // Each slime is shot as soon as it can be hurt, from the nearest x the tank can reach; every final slime
    // must land where that straight shot finds it, or the level can never end. Off the middle, the outer halves
    // would jump past the reach: they stop at its edge.
    [Theory]
    [InlineData(Enemy.BossType.Boss12, 0f)]
    [InlineData(Enemy.BossType.Boss23, 0f)]
    [InlineData(Enemy.BossType.Boss23, 4f)]
    public void EverySplitSlime_LandsWithinTheTanksReach_SoShootingEachInTurnEndsTheFight(Enemy.BossType kind, float startX)
    {
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        // The tank must outlive a long fight, and the level's own spawning is stopped so that the
        // run stays on this boss.
        Game.playerInstance.isInvincible = true;
        Game.levelManagerInstance.stopAutoSpawning = true;
        // Replaces the middle position set by Bring; the row with x = 4 makes the outer halves
        // jump towards the edge of the reach.
        Bring(kind).Transform.Position = new Vector3(startX, 0f, 32f);
        var (minX, maxX) = (Game.playerInstance.minX, Game.playerInstance.maxX);
        var level = GameManager.CurrentLevel;
        var landed = new Dictionary<EnemyBossSlime, float>();
        var seen = new HashSet<EnemyBossSlime>();

        // One shot per step, each step longer than the split's jump: a slime seen one step ago has landed.
        for (var step = 0; step < 200 && GameManager.CurrentLevel == level; step++)
        {
            _game.Step(EnemyBossSlime.JumpSeconds + 0.2f);
            var standing = _game.Runtime.FindObjectsOfType<EnemyBossSlime>()
                .Where(s => s.SceneObject.ActiveSelf && !s.destroyed && s.shootable).ToList();
            // Add returns false for a slime already in the set, so this keeps those seen in an
            // earlier step and records the new ones in the same pass. ToList matters: the result
            // is read more than once, and running the query again would find the new slimes
            // already added and count them as landed.
            var down = standing.Where(s => !seen.Add(s)).ToList();
            foreach (var slime in down.Where(s => s.IsFinal))
            {
                landed[slime] = slime.Transform.Position.X;
            }

            if (down.Count > 0)
            {
                var at = down[0].Transform.Position;
                // The shot cannot leave the tank's range: a slime standing beyond maxX is shot at
                // maxX, and if its collider does not reach that far it survives. The damage equals
                // its health, so one hit is enough.
                Shoot(new Vector3(Math.Clamp(at.X, minX, maxX), 0f, at.Z), down[0].currentHealth);
            }
        }

        // The tank's own fire takes some finals down before their turn; the fight ends only when all have fallen.
        Assert.NotEmpty(landed);
        Assert.All(landed.Values, x => Assert.InRange(x, minX, maxX));
        // If a slime stays out of reach the loop gives up after 200 steps with the level
        // unchanged, and this check fails.
        Assert.Equal(level + 1, GameManager.CurrentLevel);
    }

    [Fact]
    public void ABoss_IsNotHurtBeforeItEntersThePlayZone()
    {
        var boss = Bring(Enemy.BossType.Boss01);
        // Farther out than the usual starting place, so the first shot meets the boss outside the
        // zone.
        boss.Transform.Position = new Vector3(0f, 0f, 40f);
        var full = boss.currentHealth;
        Shoot(boss.Transform.Position, 50);
        Assert.Equal(full, boss.currentHealth);

        _game.Step(1.5f);
        Shoot(boss.Transform.Position, 50);
        // A loss of exactly 50 also shows that one bullet hits only once, although Shoot lets it
        // live for two frames.
        Assert.Equal(full - 50, boss.currentHealth);
    }

    // Tenths: a timed call lands in the fixed step that reaches its time.
    [Fact]
    public void ABossPattern_IsMirroredByPooledEnemyShots_ThatHurtTheTank_AndStopsWhenTheBossIsPutAway()
    {
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        var boss = Bring(Enemy.BossType.Boss01);
        var field = Game.bossBulletFieldInstance!;
        var controller = boss.shotControllerList[0];

        // The first pattern, fans aimed at the tank, starts at 2 s.
        _game.Step(2.1f);
        Assert.True(controller.IsShooting);
        Assert.NotEmpty(controller.Bullets);
        foreach (var bullet in controller.Bullets)
        {
            var shot = Assert.IsType<BulletEnemy>(bullet.View);
            Assert.True(shot.SceneObject.ActiveSelf);
            // The pattern works in two dimensions, X and Z; the visible shot must stand at exactly
            // that point, at one fixed height.
            Assert.Equal(new Vector3((float)bullet.X, BossBulletField.FlightHeight, (float)bullet.Z), shot.Transform.Position);
        }

        // A fan reaches the tank and hurts it through the enemy-shot contact; the shots that hit are gone from the pattern.
        var tank = GameManager.Player;
        var health = tank.vehicleInstance.currentHP;
        _game.Step(2.5f);
        Assert.True(tank.vehicleInstance.currentHP < health, "the fan did not hurt the tank");
        // A shot that hit is switched off, so if it were still in the pattern's list its inactive
        // object would fail here.
        Assert.All(controller.Bullets, bullet => Assert.True(((BulletEnemy)bullet.View!).SceneObject.ActiveSelf));

        // The boss is switched off, not killed: the pattern must also end when the boss leaves
        // without a death.
        boss.SceneObject.SetActive(false);
        _game.StepFrames(1);
        Assert.False(controller.IsShooting);
        Assert.Empty(controller.Bullets);
        // Only objects whose names start with "EnemyBullet" are counted, so other active
        // BulletEnemy objects do not disturb the result.
        Assert.Equal(0, _game.Runtime.FindObjectsOfType<BulletEnemy>().Count(b => b.SceneObject.ActiveSelf && b.SceneObject.Name.StartsWith("EnemyBullet", StringComparison.Ordinal)));
        // Keeps the zero above from passing on a field that had made no shots.
        Assert.True(field.ShotsMade > 0);
    }

    [Fact]
    public void TheWideBar_NamesTheBossInTheFight_FollowsItsHealth_AndHidesWhenItFalls()
    {
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        var bar = Game.canvasInstance.hudMenuInstance.bossHealthBar!;
        Assert.False(bar.SceneObject.ActiveSelf);
        var boss = Bring(Enemy.BossType.Boss04);
        _game.Step(1.5f);

        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Equal("RAMHORN", bar.nameText.Value);
        // Integer division rounds down, so slightly more than three quarters may be left: 1001 / 4
        // takes 250 and leaves 751, a fill of 0.7502, which two decimals still accept.
        boss.ApplyDamage(boss.currentHealth / 4, "quarter");
        // The bar is read one frame after the damage, which gives it time to follow the new
        // health.
        _game.StepFrames(1);
        Assert.Equal(0.75f, bar.fillImage.FillAmount, 2);

        boss.ApplyDamage(boss.currentHealth, "all");
        _game.StepFrames(1);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheWideBar_ShowsTheWholeSlimeFight_AndHidesOnlyWhenTheLastFinalSlimeFalls()
    {
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        var bar = Game.canvasInstance.hudMenuInstance.bossHealthBar!;
        var slime = (EnemyBossSlime)Bring(Enemy.BossType.Boss12);
        _game.Step(1.5f);
        Assert.Equal("GLOOP", bar.nameText.Value);
        Assert.Equal(1f, bar.fillImage.FillAmount, 3);
        var fills = new List<float>();

        // Kills one slime, checks that the bar is still shown and records its fill. It must not be
        // used for the last slime, whose death hides the bar.
        void Kill(EnemyBossSlime target)
        {
            target.ApplyDamage(target.currentHealth, "all");
            _game.StepFrames(1);
            Assert.True(bar.SceneObject.ActiveInHierarchy, $"the bar hid while slimes were left ({fills.Count} killed)");
            fills.Add(bar.fillImage.FillAmount);
        }

        Kill(slime);
        var halves = Slimes(1);
        Assert.All(halves, half => Assert.Equal(Enemy.ScaledForLevel(half.maxHealth, GameManager.CurrentLevel), half.currentHealth));
        Kill(halves[0]);
        Kill(halves[1]);
        var finals = Slimes(2);
        // A wound without a death is recorded too, so the bar has to follow partial damage and not
        // just the number of slimes left.
        finals[0].ApplyDamage(finals[0].currentHealth / 2, "half");
        _game.StepFrames(1);
        fills.Add(bar.fillImage.FillAmount);
        Kill(finals[0]);
        Kill(finals[1]);
        Kill(finals[2]);

        // Left after each step, as shares of every slime's full health: the root's, two halves', four finals'.
        float root = slime.enemyHP, half = halves[0].enemyHP, final = finals[0].enemyHP;
        // The total includes slimes that do not exist yet. With full healths of 100, 45 and 20 it
        // is 100 + 90 + 80 = 270, so the root's death leaves 170 / 270 although no half has been
        // touched.
        var total = root + (2 * half) + (4 * final);
        // One entry for each recorded fill, in the order of the kills; in the same example 170,
        // 125, 80, 70, 60, 40 and 20. The 3.5 is the first final slime at half health.
        float[] left = [(2 * half) + (4 * final), half + (4 * final), 4 * final, 3.5f * final, 3 * final, 2 * final, final];
        // The small tolerance absorbs the rounding of whole-number health; a different number of
        // fills fails as well.
        Assert.Equal(left.Select(l => l / total), fills, (a, b) => MathF.Abs(a - b) < 0.002f);

        finals[3].ApplyDamage(finals[3].currentHealth, "all");
        _game.StepFrames(1);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    // A minute warms the pools (the effects' too, whose peak comes when several missiles land together); the next
    // twenty seconds of the fight (timeline rebuilds, shakes, pattern restarts, shots mirrored and put back, missile
    // volleys, waves called in) allocate nothing. An allocation check, not a timing.
    [Theory]
    [InlineData(Enemy.BossType.Boss01)]
    [InlineData(Enemy.BossType.Boss02)]
    [InlineData(Enemy.BossType.Boss03)]
    [InlineData(Enemy.BossType.Boss04)]
    [InlineData(Enemy.BossType.Boss05)]
    [InlineData(Enemy.BossType.Boss06)]
    [InlineData(Enemy.BossType.Boss07)]
    [InlineData(Enemy.BossType.Boss08)]
    [InlineData(Enemy.BossType.Boss09)]
    [InlineData(Enemy.BossType.Boss10)]
    [InlineData(Enemy.BossType.Boss11)]
    [InlineData(Enemy.BossType.Boss12)]
    [InlineData(Enemy.BossType.Boss15)]
    [InlineData(Enemy.BossType.Boss17)]
    [InlineData(Enemy.BossType.Boss18)]
    [InlineData(Enemy.BossType.Boss19)]
    [InlineData(Enemy.BossType.Boss20)]
    [InlineData(Enemy.BossType.Boss23)]
    public void AWarmBossFight_AllocatesNothingPerStep(Enemy.BossType kind)
    {
        _game.Touch(540, 600);
        _game.StepFrames(1);
        _game.Release();
        Game.playerInstance.isInvincible = true;
        Game.levelManagerInstance.stopAutoSpawning = true;
        // Bring gets no callback here, because a step recorder would allocate text during the
        // measured time.
        Bring(kind);
        _game.Step(60f);

        // The counter only grows and covers the current thread alone, so the difference is what
        // this thread allocated during the steps, the harness's Step included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(20f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The message text is built after the difference has been taken, so it does not add to the
        // count.
        Assert.True(allocated == 0, $"{kind}: {allocated} B over 20 s of its fight");
    }

    /// <summary>
    /// Turns a time such as 2.02 into 2 and 1.41 into 1.4, which print as they are written in the
    /// timelines.
    /// </summary>
    private static float Round(float seconds) => MathF.Round(seconds * 10f) / 10f;

    /// <summary>
    /// Index 1 stands for the halves and 2 for the final slimes. Inactive or destroyed ones are
    /// left out, so the list holds those still in the fight.
    /// </summary>
    private List<EnemyBossSlime> Slimes(int index) =>
        [.. _game.Runtime.FindObjectsOfType<EnemyBossSlime>().Where(s => s.slimeIndex == index && s.SceneObject.ActiveSelf && !s.destroyed)];

    /// <summary>
    /// Bolts count as coins here; the lists also hold pooled objects that are not in use, hence the
    /// check for active ones.
    /// </summary>
    private int CoinsOut() => Game.coinList.Concat(Game.coinBigList).Concat(Game.boltList).Count(c => c.ActiveSelf);

    private int PowerUpsOut() => new[] { Game.powerUpList0, Game.powerUpList1, Game.powerUpList2, Game.powerUpList3, Game.powerUpList4, Game.powerUpList5 }
        .Sum(list => list.Count(p => p.ActiveSelf));

    // A boss from its pool, placed where the boss wave puts it, with its steps timed from now.
    private EnemyBoss Bring(Enemy.BossType kind, Action<BossAction, int, float>? onStep = null)
    {
        var boss = Game.masterPoolManagerInstance.GetBossEnemyType(kind)!.GetComponent<EnemyBoss>()!;
        boss.Transform.Position = new Vector3(0f, 0f, 32f);
        // The clock has already run since the launch, so step times are measured from this moment.
        var start = _game.Runtime.Clock.Time;
        if (onStep is not null)
        {
            boss.Acted += (action, index) => onStep(action, index, (float)(_game.Runtime.Clock.Time - start));
        }

        return boss;
    }

    // A shot that lands in the next steps and is then taken away, so it cannot hit again later.
    private void Shoot(Vector3 at, int damage)
    {
        var obj = new SceneObject("TestBullet", CONSTANTS.LAYER_BULLETS);
        // Kinematic and without gravity, the bullet stays where it is put instead of falling
        // during the frames it waits.
        obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The sphere sits 0.8 above the given point and covers heights from 0.5 to 1.1, so callers
        // can pass a position on the ground.
        obj.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.8f, 0f) });
        var bullet = obj.AddComponent<TestBullet>();
        bullet.SetDamageAmount(damage);
        // The place is set before Spawn, so the bullet does not enter the world at the origin and
        // touch something there.
        obj.Transform.Position = at;
        _game.Runtime.Spawn(obj);
        _game.StepFrames(2);
        _game.Runtime.Destroy(obj);
    }


    private sealed class TestBullet : Bullet
    {
        public override void SetDamageAmount(int amount) => SetDamageAmountCommon(amount);
    }
}
