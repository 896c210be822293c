/*
 * Gives the same scenario texts to the JSON schema and to ScenarioReader and expects the verdict
 * of the row from both. A rule changed on one side alone shows up here only if a row exercises it,
 * so a new field or limit needs a row as well as a change on both sides.
 */
using System.Text.Json;
using Json.Schema;
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.Game.Tests.Sandbox;

/// <summary>The schema shipped for testers' editors and the strict reader agree on what a scenario is.</summary>
public sealed class ScenarioSchemaTests
{
    /// <summary>
    /// Read from the test's output folder, so the schema has to be copied there by the build;
    /// otherwise the test fails on reading the file.
    /// </summary>
    private static readonly string _schemaPath = Path.Combine(AppContext.BaseDirectory, "sandbox", "sdk-sandbox.schema.json");

    /// <summary>
    /// The accepted rows are the smallest scenario and a broad one; the refused rows break one rule
    /// apiece. The empty object shows that the version is required, the pay entry with just a code
    /// that a result is, and the last row that appInfo takes strings, not booleans.
    /// </summary>
    public static TheoryData<string, bool> Scenarios => new()
    {
        { """{"version":1}""", true },
        {
            """
            { "version":1, "delivery":{"delayMs":300,"thread":"sdk"},
              "ads":{ "banner":[{"load":"fill"}], "interstitial":[{"load":"noFill"},{"load":"fill","show":"closed"}],
                "rewarded":[{"load":"fill","show":"completed","amount":5},{"load":"fill","show":"closeThenReward","lateMs":1500,"thread":"worker"},
                  {"load":"error","code":2},{"load":"fill","show":"showError","code":-24}] },
              "products":[{"id":3,"code":"coins_s","name":"Coin pack","price":99,"consumable":true}],
              "pay":[{"result":"declined","code":7},{"result":"pending","resolveMs":5000,"then":"approved"}],
              "owned":["free_continue"], "restore":"ok", "exit":"ask", "excode":"ok", "codes":{"SPRING":{"coins":250}},
              "whenEmpty":"repeatLast", "config":{"bonus":1}, "appInfo":{"iap":"true"}, "videoMs":3000, "interstitialCloseMs":1000 }
            """,
            true
        },
        { """{"version":2}""", false },
        { """{}""", false },
        { """{"version":1,"ads":{"rewarded":[{"load":"fil"}]}}""", false },
        { """{"version":1,"ads":{"popup":[]}}""", false },
        { """{"version":1,"pay":[{"result":"approved","lateMs":3}]}""", false },
        { """{"version":1,"pay":[{"code":3}]}""", false },
        { """{"version":1,"products":[{"id":"3","code":"a","name":"A","price":1}]}""", false },
        { """{"version":1,"delivery":{"delayMs":-5}}""", false },
        { """{"version":1,"exit":"maybe"}""", false },
        { """{"version":1,"appInfo":{"iap":true}}""", false },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void TheSchemaAndTheReader_AcceptTheSameScenarios(string json, bool valid)
    {
        var schema = JsonSchema.FromText(File.ReadAllText(_schemaPath));
        // Throws on malformed JSON before either side is asked, so the rows must be well-formed.
        using var document = JsonDocument.Parse(json);

        Assert.Equal(valid, schema.Evaluate(document.RootElement).IsValid);
        // An exception of whatever type counts as a refusal here; ScenarioReaderTests checks its
        // type and wording.
        var read = Record.Exception(() => ScenarioReader.Read(json, "scenario.json"));
        Assert.Equal(valid, read is null);
    }
}
