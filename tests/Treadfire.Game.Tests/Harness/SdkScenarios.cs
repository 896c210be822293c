using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.Game.Tests.Harness;

/// <summary>Publisher sandboxes for game tests: inline (its clock moves with the game's real time), test units that fill and reward, a card that approves.</summary>
public static class SdkScenarios
{
    public static SandboxScenario Inline { get; } = SandboxScenario.Automatic with { Thread = DeliveryThread.Inline, SourceName = "test" };

    /// <summary>An inline scenario read from JSON, as a tester's file would be.</summary>
    public static SandboxScenario Read(string json) => ScenarioReader.Read(json, "test scenario") with { Thread = DeliveryThread.Inline };
}
