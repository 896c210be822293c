/*
 * Tests the random draws directly, without launching a game. DrawMany opens 100,000 chests from a
 * list of reward templates and sorts the drawn amounts by template; the tests then compare each
 * count with its probability and each amount with its range. Fixed seeds make every run draw the
 * same sequence, so a failure can be repeated. Gift boxes are checked by the set of amounts they
 * pay.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Progression;
using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Tests.Economy;

/// <summary>Chest contents, gift-box coins: seeded draws hold each reward at its probability and reach both ends of each range.</summary>
public sealed class ChestDrawTests
{
    /// <summary>
    /// Sets how tight the check is: at a probability of one half, three sigma is about 474 chests
    /// in 100,000.
    /// </summary>
    private const int Chests = 100_000;

    /// <summary>
    /// Built from the enum, so a grade added there is tested too and needs its own entry in the
    /// catalogue.
    /// </summary>
    public static TheoryData<Chest.ChestType> Grades => [.. Enum.GetValues<Chest.ChestType>()];

    [Theory]
    [MemberData(nameof(Grades))]
    public void ManyChestsOfAGrade_HoldEachRewardAtItsProbability_WithEveryAmountInItsRange(Chest.ChestType grade)
    {
        // The grade's number is the index into the catalogue, so the two must keep the same order.
        var templates = ChestCatalog.Shipped.chests[(int)grade].rewards.Select(ChestReward.From).ToList();

        var seen = DrawMany(templates, new RandomService(4100 + (int)grade));

        for (var i = 0; i < templates.Count; i++)
        {
            AssertWithinThreeSigma(templates[i], seen[i].Count);
            Assert.All(seen[i], amount => Assert.InRange(amount, templates[i].minAmount, templates[i].maxAmount));
            // Both ends must really have been drawn. Min throws on an empty list, so a template
            // that never appears fails here as well.
            Assert.Equal((templates[i].minAmount, templates[i].maxAmount), (seen[i].Min(), seen[i].Max()));
        }
    }

    [Fact]
    public void CertainHalfAndNever_AreDrawnAlwaysAboutHalfTheTimeAndNever_AndTenToTwentyPaysEveryWholeAmount()
    {
        List<ChestReward> templates =
        [
            Template(2f, 10, 20),
            Template(0.5f, 5, 5),
            Template(0f, 1, 1),
        ];

        var seen = DrawMany(templates, new RandomService(77));

        Assert.Equal(Chests, seen[0].Count);
        AssertWithinThreeSigma(templates[1], seen[1].Count);
        Assert.Empty(seen[2]);
        // Range takes a start and a count: 11 numbers from 10 are 10 to 20.
        Assert.Equal(Enumerable.Range(10, 11), seen[0].Distinct().Order());
    }

    /// <summary>
    /// In the first row the steps from 100 end at 250, because 300 would pass the maximum of 280.
    /// </summary>
    [Theory]
    [InlineData(100, 280, 50, new[] { 100, 150, 200, 250 })]
    [InlineData(100, 100, 50, new[] { 100 })]
    [InlineData(0, 500, 250, new[] { 0, 250, 500 })]
    public void AGiftBox_PaysFromItsMinimumInSteps_NeverAboveItsMaximum(int minCoin, int maxCoin, int step, int[] amounts)
    {
        var box = new GiftBox { minCoin = minCoin, maxCoin = maxCoin, step = step };
        var random = new RandomService(5);

        // With at most four possible amounts, 2,000 draws leave practically no chance of missing
        // one.
        var paid = Enumerable.Range(0, 2000).Select(_ => box.GetRandomCoin(random)).ToHashSet();

        Assert.Equal(amounts, paid.Order());
    }

    private static ChestReward Template(float probability, int min, int max) =>
        ChestReward.From(new ChestRewardDefinition { kind = nameof(ChestRewardCoin), rewardName = "COINS", probability = probability, minAmount = min, maxAmount = max });

    // The amounts drawn of each template, by template: a chest holds each at most once, in template order.
    private static List<int>[] DrawMany(List<ChestReward> templates, RandomService random)
    {
        var seen = templates.Select(_ => new List<int>()).ToArray();
        for (var n = 0; n < Chests; n++)
        {
            var next = 0;
            foreach (var reward in Chest.Draw(templates, random))
            {
                // Skips templates this chest did not draw. A reward that is out of order or drawn
                // twice finds no match, runs past the end of the list and fails the test with an
                // index error.
                while (!SameTemplate(templates[next], reward))
                {
                    next++;
                }

                seen[next++].Add(reward.outputAmount);
            }
        }

        return seen;
    }

    /// <summary>
    /// Compares values, not references. Templates equal in all five would be counted under the
    /// first of them.
    /// </summary>
    private static bool SameTemplate(ChestReward template, ChestReward drawn) =>
        (template.Kind, template.rewardName, template.minAmount, template.maxAmount, template.probability) == (drawn.Kind, drawn.rewardName, drawn.minAmount, drawn.maxAmount, drawn.probability);

    private static void AssertWithinThreeSigma(ChestReward template, int count)
    {
        // Outside 0 to 1 the probability is cut to the nearer end, where sigma is 0 and the count
        // must match exactly: 2 means all 100,000 chests.
        var p = Math.Clamp(template.probability, 0.0, 1.0);
        var expected = Chests * p;
        var sigma = Math.Sqrt(Chests * p * (1 - p));
        Assert.True(Math.Abs(count - expected) <= 3 * sigma, $"{template.rewardName} ({template.probability}) drawn {count} times in {Chests}; expected {expected:0} ± {3 * sigma:0}");
    }
}
