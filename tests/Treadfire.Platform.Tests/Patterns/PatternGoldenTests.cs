/*
 * Runs small JSON patterns through PatternFixture and compares each bullet's direction, speed,
 * place and birth step with fixed numbers. The tests share one timeline at 60 steps a second: the
 * first shots leave on step 1, and a bullet first moves and runs its own commands on step 2. Step
 * 61 therefore shows one second of flight, and a bullet's turn or ramp has made k changes by step
 * 2 + k. Direction 0 points from the emitter down to the target, towards smaller Z, and 90 points
 * along +X.
 */
using System.Numerics;
using Treadfire.Platform.Patterns;

namespace Treadfire.Platform.Tests.Patterns;

/// <summary>What each node means, pinned as golden values: E=(0,10), P=(0,0), default speed 6, to 1e-6.</summary>
public sealed class PatternGoldenTests
{
    /// <summary>
    /// Must stay wider than the rounding of the expected positions, which are written to six
    /// decimals.
    /// </summary>
    private const double Tolerance = 1e-5;

    /// <summary>
    /// A seq direction adds to the shot before it. The first shot has none before it and goes out
    /// aimed, here at 0, so eight shots run 0, 45 and on to 315.
    /// </summary>
    private const string RingByRepeat = """[{"op":"repeat","times":8,"do":[{"op":"fire","dir":{"seq":45},"speed":{"abs":6},"bullet":"b"}]}]""";

    /// <summary>
    /// Three spellings of one ring must give the same bullets. The last takes its count from the
    /// rank: 4 + 0.5 * 8 = 8.
    /// </summary>
    [Theory]
    [InlineData(RingByRepeat, 0f)]
    [InlineData("""[{"op":"ring","n":8,"speed":{"abs":6},"bullet":"b"}]""", 0f)]
    [InlineData("""[{"op":"repeat","times":"4+$rank*8","do":[{"op":"fire","dir":{"seq":45},"speed":6,"bullet":"b"}]}]""", 0.5f)]
    public void ARingOfEight_LandsEvery45Degrees_AndFliesSixUnitsASecond(string main, float rank)
    {
        var f = new PatternFixture(PatternFixture.File(main), rank: rank).StepTo(1);
        Assert.Equal([0.0, 45, 90, 135, 180, 225, 270, 315], f.Bullets.Select(b => Math.Round(b.Direction, 9)));
        Assert.All(f.Bullets, b => Assert.Equal((0.0, 10.0), (b.X, b.Z)));

        // Sixty moves of 0.1 units after birth make 6 units. At 45 degrees that is 6 * 0.7071 =
        // 4.242641 along X and the same off Z, 10 - 4.242641 = 5.757359.
        f.StepTo(61);
        AssertAt(f.Bullets[0], 0, 4);
        AssertAt(f.Bullets[1], 4.242641, 5.757359);
        AssertAt(f.Bullets[2], 6, 10);
        AssertAt(f.Bullets[4], 0, 16);
    }

    /// <summary>
    /// The target (10,0) lies at 45 degrees from the emitter, so aim -20 gives 25 and four
    /// additions of 10 end at 65. A speed of seq 0 keeps the 5 of the first shot, while leaving
    /// speed out falls back to the file's default of 6.
    /// </summary>
    [Theory]
    [InlineData("""{"seq":0}""", 5.0)]
    [InlineData("null", 6.0)]
    public void AnAimedFan_CentresOnTheTank(string followSpeed, double laterSpeed)
    {
        // The fragment brings its own leading comma, so the JSON stays valid when the speed is
        // left out.
        var speed = followSpeed == "null" ? "" : $",\"speed\":{followSpeed}";
        var main = $$"""[{"op":"fire","dir":{"aim":-20},"speed":{"abs":5},"bullet":"b"},{"op":"repeat","times":4,"do":[{"op":"fire","dir":{"seq":10}{{speed}},"bullet":"b"}]}]""";
        var f = new PatternFixture(PatternFixture.File(main), target: new Vector2(10f, 0f)).StepTo(61);

        Assert.Equal([25.0, 35, 45, 55, 65], f.Bullets.Select(b => Math.Round(b.Direction, 9)));
        Assert.Equal([5.0, laterSpeed, laterSpeed, laterSpeed, laterSpeed], f.Bullets.Select(b => b.Speed));
        // These places are for speed 5 throughout; with the default speed the later bullets would
        // be further out.
        if (followSpeed != "null")
        {
            AssertAt(f.Bullets[2], 3.535534, 6.464466);
            AssertAt(f.Bullets[0], 2.113091, 5.468461);
            AssertAt(f.Bullets[4], 4.531539, 7.886909);
        }
    }

    /// <summary>
    /// A wait of 0.05 s is 3 steps, so shot k leaves on step 1 + 3k at 10k degrees: shot 9 on step
    /// 28 at 90, shot 35 on step 106 at 350. The wait after the last shot still counts, which keeps
    /// the controller shooting until step 109.
    /// </summary>
    [Fact]
    public void ASpiral_FiresEveryThreeSteps_TenDegreesOn_AndIsDoneThreeStepsAfterItsLastShot()
    {
        var main = """[{"op":"repeat","times":36,"do":[{"op":"fire","dir":{"seq":10},"speed":{"abs":4},"bullet":"b"},{"op":"wait","s":0.05}]}]""";
        var f = new PatternFixture(PatternFixture.File(main));
        var fired = new List<(int Step, double Direction)>();
        for (var step = 1; step <= 110; step++)
        {
            f.StepTo(step);
            // Stepping one at a time and taking only bullets born on this step records each shot
            // once, with its direction at birth.
            fired.AddRange(f.Bullets.Where(b => b.BornStep == step).Select(b => (step, b.Direction)));
            Assert.Equal(step < 109, f.Controller.IsShooting);
        }

        Assert.Equal(36, fired.Count);
        Assert.Equal((28, 90.0), (fired[9].Step, Math.Round(fired[9].Direction, 9)));
        Assert.Equal((106, 350.0), (fired[^1].Step, Math.Round(fired[^1].Direction, 9)));
        Assert.All(fired.Select((shot, k) => (shot, k)), p => Assert.Equal(1 + (3 * p.k), p.shot.Step));
    }

    [Fact]
    public void ALoopingSpiral_StartsAimedAgain_AndTwoTopsKeepTheirOwnSequence()
    {
        // SIGN5 is not valid JSON until the Replace calls below turn it into -5 or 5.
        const string turning = """[{"op":"repeat","times":3,"do":[{"op":"fire","dir":{"seq":SIGN5},"bullet":"b"}]}]""";
        var json = "{\"version\":1,\"defaultSpeed\":6,\"bullets\":{\"b\":{}},\"actions\":{\"left\":" + turning.Replace("SIGN", "-")
            + ",\"right\":" + turning.Replace("SIGN", "") + "},\"top\":[\"left\",\"right\"]}";
        var f = new PatternFixture(json, loop: true).StepTo(1);

        Assert.Equal([0.0, 355, 350, 0, 5, 10], f.Bullets.Select(b => b.Direction));
        // With no wait, a whole cycle fits in one step and the next begins on step 2. It starts
        // from the aim again; a sequence carried over would begin at 345 and 15.
        f.StepTo(2);
        Assert.Equal([0.0, 355, 350, 0, 5, 10], f.Bullets.Where(b => b.BornStep == 2).Select(b => b.Direction));
    }

    /// <summary>
    /// Both rows turn 90 degrees in 30 steps, 3 a step: seq 180 is a rate per second held for 0.5
    /// s, abs 90 is an end point. The turn starts from 0 on step 2, and k = 40 checks that it
    /// stops.
    /// </summary>
    [Theory]
    [InlineData("""{"seq":180}""", 0f)]
    [InlineData("""{"abs":90}""", 0f)]
    public void ATurn_MovesEqualStepsToItsTarget(string dir, float start)
    {
        var bullets = "{\"dir\":{\"abs\":" + start + "},\"do\":[{\"op\":\"changeDirection\",\"dir\":" + dir + ",\"term\":0.5}]}";
        var f = new PatternFixture(PatternFixture.File("""[{"op":"fire","bullet":"b"}]""", bullets));
        foreach (var (k, degrees) in new[] { (0, 0.0), (1, 3.0), (15, 45.0), (30, 90.0), (40, 90.0) })
        {
            f.StepTo(2 + k);
            Assert.Equal(degrees, f.Bullets[0].Direction, 3);
        }
    }

    [Fact]
    public void ATurnFrom350To10_TakesTheShortWayThroughZero()
    {
        var bullets = """{"dir":{"abs":350},"do":[{"op":"changeDirection","dir":{"abs":10},"term":"20/60"}]}""";
        var f = new PatternFixture(PatternFixture.File("""[{"op":"fire","bullet":"b"}]""", bullets));
        // The short way is +20 degrees over 20 steps, so ten steps reach 360, which reads as 0.
        // The long way would be at 180 here.
        f.StepTo(2 + 10);
        Assert.Equal(0.0, f.Bullets[0].Direction, 3);
        f.StepTo(2 + 11);
        Assert.Equal(1.0, f.Bullets[0].Direction, 3);
    }

    /// <summary>
    /// The ramp adds 3 / 60 = 0.05 to Vx each step, and the bullet moves with the new value. After
    /// 60 steps it has gone 0.05 * 1830 / 60 = 1.525, and another second at the full 3 adds 3.
    /// </summary>
    [Fact]
    public void Accel_RampsTheExtraVelocity_AndTheBulletTravelsItsSum()
    {
        var bullets = """{"dir":{"abs":0},"speed":{"abs":0},"do":[{"op":"accel","x":{"abs":3},"term":1}]}""";
        var f = new PatternFixture(PatternFixture.File("""[{"op":"fire","bullet":"b"}]""", bullets));
        f.StepTo(2 + 10);
        Assert.Equal(0.5, f.Bullets[0].Vx, Tolerance);
        f.StepTo(62);
        AssertAt(f.Bullets[0], 1.525, 10);
        f.StepTo(122);
        AssertAt(f.Bullets[0], 4.525, 10);
    }

    /// <summary>
    /// A count of 0 fires nothing, a wait of 0 does not end the step, and $1 takes the first of the
    /// params, 3.
    /// </summary>
    [Theory]
    [InlineData("""[{"op":"repeat","times":0,"do":[{"op":"fire","bullet":"b"}]}]""", 0)]
    [InlineData("""[{"op":"fire","bullet":"b"},{"op":"wait","s":0},{"op":"fire","bullet":"b"}]""", 2)]
    [InlineData("""[{"op":"action","ref":"three","params":[3]}]""", 3)]
    public void EdgeCounts_FireAsWritten_OnTheFirstStep(string main, int fired)
    {
        var three = ""","three":[{"op":"repeat","times":"$1","do":[{"op":"fire","bullet":"b"}]}]""";
        var f = new PatternFixture(PatternFixture.File(main, extraActions: three)).StepTo(1);
        Assert.Equal(fired, f.Bullets.Count);
    }

    [Fact]
    public void AFiresDirection_BeatsItsBullets()
    {
        var f = new PatternFixture(PatternFixture.File("""[{"op":"fire","dir":{"abs":90},"bullet":"b"}]""", """{"dir":{"abs":30}}""")).StepTo(1);
        Assert.Equal(90.0, f.Bullets[0].Direction);
    }

    /// <summary>
    /// The wait starts on step 2 and lasts 30 steps, so vanish runs on step 32.
    /// </summary>
    [Fact]
    public void ABulletThatWaitsHalfASecondThenVanishes_IsLiveThroughStep31AndGoneAfter32()
    {
        var f = new PatternFixture(PatternFixture.File("""[{"op":"fire","bullet":"b"}]""", """{"do":[{"op":"wait","s":0.5},{"op":"vanish"}]}"""));
        f.StepTo(31);
        Assert.Single(f.Bullets);
        f.StepTo(32);
        Assert.Empty(f.Bullets);
    }

    /// <summary>
    /// Both runs use the fixture's default seed. Draws from a separate RandomService must not shift
    /// the pattern's own sequence, and the Distinct check rules out a $rand that is the same for
    /// each shot.
    /// </summary>
    [Fact]
    public void TheSameSeed_GivesTheSameRandomDirections_WhateverElseDrawsInBetween()
    {
        var main = """[{"op":"repeat","times":5,"do":[{"op":"fire","dir":{"abs":"$rand*360"},"bullet":"b"},{"op":"wait","s":0.1}]}]""";
        var quiet = new PatternFixture(PatternFixture.File(main)).StepTo(40);
        var effects = new Treadfire.Platform.Services.RandomService(99);
        var busy = new PatternFixture(PatternFixture.File(main));
        for (var step = 1; step <= 40; step++)
        {
            _ = effects.Value;
            busy.StepTo(step);
        }

        Assert.Equal(quiet.Bullets.Select(b => b.Direction), busy.Bullets.Select(b => b.Direction));
        Assert.Equal(5, quiet.Bullets.Select(b => b.Direction).Distinct().Count());
    }

    [Fact]
    public void ALoopingController_FiresAgainEachCycle_UntilItIsStopped()
    {
        var main = """[{"op":"fire","bullet":"b"},{"op":"wait","s":0.5}]""";
        var f = new PatternFixture(PatternFixture.File(main), loop: true).StepTo(95);
        Assert.Equal(4, f.Bullets.Count);

        // A cycle takes 31 steps: 30 of waiting, then a restart on the step after.
        Assert.Equal([1, 32, 63, 94], f.Bullets.Select(b => b.BornStep));

        f.Controller.StopShotRoutine();
        f.StepTo(200);
        Assert.False(f.Controller.IsShooting);
        // Stopping ends new shots but leaves the bullets already in flight.
        Assert.Equal([1, 32, 63, 94], f.Bullets.Select(b => b.BornStep));
    }

    private static void AssertAt(PatternBullet bullet, double x, double z)
    {
        Assert.Equal(x, bullet.X, Tolerance);
        Assert.Equal(z, bullet.Z, Tolerance);
    }
}
