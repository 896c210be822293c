/*
 * Checks the random generators against known sequences, the independence of the named streams made
 * from one seed, and the limits of the drawn values. Streams are compared through Draw, which
 * takes their next raw words and so moves them on. For that reason the comparisons use fresh
 * streams, or ones not drawn from before.
 */
using Treadfire.Platform.Engine;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tests.Services;

public sealed class RandomStreamsTests
{
    [Fact]
    public void SplitMix64MatchesItsPublishedSequence()
    {
        var mix = new SplitMix64(0);
        Assert.Equal(
            [0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL, 0x06C45D188009454FUL, 0xF88BB8A8724C81ECUL],
            [mix.Next(), mix.Next(), mix.Next(), mix.Next()]);
    }

    [Fact]
    public void Xoshiro256StarStarMatchesItsPublishedSequence()
    {
        var generator = new Xoshiro256StarStar(1, 2, 3, 4);
        ulong[] expected = [11520, 0, 1509978240, 1215971899390074240, 1216172134540287360, 607988272756665600];
        // Select calls Next once per expected element, in order, and ToArray runs it a single
        // time, so the generator moves exactly six words.
        Assert.Equal(expected, expected.Select(_ => generator.Next()).ToArray());
    }

    [Fact]
    public void AStreamDependsOnlyOnTheSeedAndItsName_NotOnOtherStreamsOrTheOrderTheyAreMade()
    {
        var plain = new RandomStreams(42);
        var busy = new RandomStreams(42);
        // Asked for first and not drawn from, so it must still stand at its start when it is
        // compared below.
        busy.Get("patterns/boss1/0");
        for (var i = 0; i < 1000; i++)
        {
            // Draws from two other streams a thousand times; if streams shared any state, the
            // gameplay words compared below would shift.
            busy.Effects.Value.ToString();
            busy.Chests.Range(0, 10).ToString();
        }

        Assert.Equal(Draw(plain.Gameplay, 50), Draw(busy.Gameplay, 50));
        Assert.Equal(Draw(new RandomStreams(42).Get("patterns/boss1/0"), 20), Draw(busy.Get("patterns/boss1/0"), 20));
        Assert.Same(busy.Gameplay, busy.Get(RandomStreams.GameplayName));
        Assert.NotEqual(Draw(new RandomStreams(42).Gameplay, 20), Draw(new RandomStreams(43).Gameplay, 20));
        Assert.NotEqual(Draw(new RandomStreams(42).Gameplay, 20), Draw(new RandomStreams(42).Effects, 20));
    }

    [Fact]
    public void TheRuntimesRandomIsTheGameplayStream_AndEffectsAndTweensDrawElsewhere()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 9 });
        var reference = new RandomStreams(9);

        Assert.Same(runtime.Streams.Gameplay, runtime.Random);
        // Matches only if building the runtime drew nothing from the gameplay stream.
        Assert.Equal(Draw(reference.Gameplay, 30), Draw(runtime.Random, 30));
        Assert.True(RandomStreams.IsGameplay(runtime.Random));
        Assert.False(RandomStreams.IsGameplay(runtime.Streams.Effects));
        // Chests are opened between runs: their stream never decides a step.
        Assert.False(RandomStreams.IsGameplay(runtime.Streams.Chests));
    }

    /// <summary>
    /// The last row spans 4,294,967,295 values, more than an int can count, so a width worked out
    /// in int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(0, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangesStayInsideAndReachBothEnds(int min, int maxExclusive)
    {
        var random = new RandomService(5);
        var values = Enumerable.Range(0, 4000).Select(_ => random.Range(min, maxExclusive)).ToList();

        // InRange includes its upper limit, hence the - 1.
        Assert.All(values, v => Assert.InRange(v, min, maxExclusive - 1));
        // Widened to long because in int the full-range row would wrap to -1 and pass as a small
        // range. Only small ranges can be expected to show every value in 4000 draws.
        if ((long)maxExclusive - min <= 8)
        {
            Assert.Equal(maxExclusive - min, values.Distinct().Count());
        }
    }

    [Fact]
    public void FloatDrawsStayInsideTheirRanges_AndAnEmptyRangeGivesItsStart()
    {
        var random = new RandomService(5);
        for (var i = 0; i < 4000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            // The small allowance over 1 is for rounding in the length.
            Assert.InRange(random.InsideUnitSphere().Length(), 0f, 1.0001f);
        }

        // Equal ends leave nothing to choose from, and the start is returned instead of an error.
        Assert.Equal(7, random.Range(7, 7));
        Assert.False(random.Chance(0f));
        Assert.True(random.Chance(1f));
    }

    private static List<ulong> Draw(RandomService stream, int count) => Enumerable.Range(0, count).Select(_ => stream.NextWord()).ToList();
}
