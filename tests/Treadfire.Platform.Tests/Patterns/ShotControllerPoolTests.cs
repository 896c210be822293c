using System.Numerics;
using Treadfire.Platform.Patterns;

namespace Treadfire.Platform.Tests.Patterns;

/// <summary>
/// A controller whose pools were sized by a trial of its patterns fires them, looping, without making a bullet or a
/// runner: the trial's peak with its margin covers the real fight's, even with the emitter and the target moved.
/// </summary>
public sealed class ShotControllerPoolTests
{
    // Rings that grow with the rank, and turning bullets that each need a runner of their own.
    public static TheoryData<string, string> Patterns => new()
    {
        { """[{"op":"repeat","times":6,"do":[{"op":"repeat","times":"16+$rank*8","do":[{"op":"fire","dir":{"seq":15},"speed":5,"bullet":"b"}]},{"op":"wait","s":0.3}]},{"op":"wait","s":1}]""", "{}" },
        { """[{"op":"repeat","times":30,"do":[{"op":"fire","dir":{"seq":12},"bullet":"b"},{"op":"wait","s":0.05}]}]""", """{"do":[{"op":"changeDirection","dir":{"rel":90},"term":1}]}""" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void AReservedController_FiresItsLoopingPatterns_WithoutMakingBulletsOrRunners(string main, string bullet)
    {
        // A fight of its own first, so the runtime's first-call work is done and only the measured pools count.
        Fire(main, bullet).StepTo(30 * 60);
        var f = Fire(main, bullet);
        f.StepTo(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.StepTo(30 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} B while firing");
        Assert.NotEmpty(f.Bullets);
    }

    private static PatternFixture Fire(string main, string bullet)
    {
        var f = new PatternFixture(PatternFixture.File(main, bullet), rank: 1f, loop: true);
        f.Controller.Reserve(new Vector2(0f, 10f), Vector2.Zero, 20f);
        f.Controller.Context.Emitter = new Vector2(3f, 12f);
        f.Controller.Context.Target = new Vector2(-2f, 0f);
        return f;
    }
}
