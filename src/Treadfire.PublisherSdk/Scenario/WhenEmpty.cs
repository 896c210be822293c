namespace Treadfire.PublisherSdk.Scenario;

/// <summary>What a scripted queue answers once every entry is used.</summary>
public enum WhenEmpty
{
    RepeatLast,
    Fail,
}
