namespace Treadfire.PublisherSdk.Scenario;

/// <summary>A scenario file that cannot be used; the message is one line naming the file, the entry and the field.</summary>
public sealed class ScenarioException(string message) : Exception(message);
