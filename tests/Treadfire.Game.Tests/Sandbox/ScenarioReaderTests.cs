/*
 * Checks how a scenario's JSON becomes the entries that drive the sandbox. A full example is read
 * and compared value by value, broken ones must stop with a single line that tells where the
 * mistake is, and a queue must follow its rule once its entries are used up. The name given to
 * ScenarioReader.Read comes back as the start of the error message.
 */
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.Game.Tests.Sandbox;

public sealed class ScenarioReaderTests
{
    [Fact]
    public void TheDesignersExampleScenario_Reads()
    {
        var scenario = ScenarioReader.Read("""
            { "version":1, "delivery":{"delayMs":300,"thread":"sdk"},
              "ads":{ "banner":[{"load":"fill"}],
                "interstitial":[{"load":"noFill"},{"load":"fill","show":"closed"}],
                "rewarded":[{"load":"fill","show":"completed"},
                  {"load":"fill","show":"closeThenReward","lateMs":1500,"thread":"worker"},
                  {"load":"error","code":2},{"load":"fill","show":"showError","code":-24}] },
              "products":[{"id":3,"code":"coins_s","name":"Coin pack","price":99}],
              "pay":[{"result":"declined","code":7},{"result":"pending","resolveMs":5000,"then":"approved"}],
              "owned":["free_continue"], "exit":"ask", "whenEmpty":"repeatLast" }
            """, "example.json");

        Assert.Equal(4, scenario.Rewarded.Count);
        // The leading 2 belongs to index 1, the second entry of its list, and 0 stands for a
        // number the JSON leaves out. The entry's own "worker" wins over the "sdk" thread set for
        // delivery as a whole.
        Assert.Equal(new AdEntry(2, "fill", "closeThenReward", 0, 1500, DeliveryThread.Worker), scenario.Rewarded[1]);
        Assert.Equal(new PayEntry(2, "pending", 0, "", 5000, "approved"), scenario.Pay[1]);
        // The JSON gives this entry just a result and a code; the message is filled in for it.
        Assert.Equal("Payment declined", scenario.Pay[0].Message);
        Assert.Equal(["free_continue"], scenario.Owned);
    }

    /// <summary>
    /// The rows break one rule apiece: version, allowed values, known fields, types, ranges and
    /// JSON syntax. Positions in the path count from 0, so the second rewarded entry is
    /// rewarded[1].
    /// </summary>
    [Theory]
    [InlineData("""{"version":2}""", "entry (root), field \"version\" must be 1")]
    [InlineData("""{"version":1,"ads":{"rewarded":[{"load":"fill"},{"load":"fil"}]}}""", "entry ads.rewarded[1], field \"load\" \"fil\" is not one of")]
    [InlineData("""{"version":1,"pay":[{"result":"approved","lateMs":3}]}""", "entry pay[0], field \"lateMs\" is not a field here")]
    [InlineData("""{"version":1,"products":[{"id":"3","code":"a","name":"A","price":1}]}""", "entry products[0], field \"id\" must be a whole number")]
    [InlineData("""{"version":1,"delivery":{"delayMs":-5}}""", "entry delivery, field \"delayMs\" must not be negative")]
    [InlineData("""{"version":1,""", "not JSON")]
    public void ABadScenario_StopsWithOneLineNamingFileEntryAndField(string json, string expected)
    {
        var error = Assert.Throws<ScenarioException>(() => ScenarioReader.Read(json, "my.json"));

        Assert.StartsWith("my.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Three takes from two entries: the third gives "b" again with RepeatLast, and null, written
    /// here as "-", with Fail.
    /// </summary>
    [Theory]
    [InlineData(WhenEmpty.RepeatLast, "a,b,b")]
    [InlineData(WhenEmpty.Fail, "a,b,-")]
    public void AQueue_RepeatsItsLastEntryOrRunsDry(WhenEmpty whenEmpty, string expected)
    {
        var queue = new ScenarioQueue<string>(["a", "b"], whenEmpty);

        Assert.Equal(expected, string.Join(",", Enumerable.Range(0, 3).Select(_ => queue.Take() ?? "-")));
    }
}
