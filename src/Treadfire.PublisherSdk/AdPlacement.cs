using Treadfire.Platform.Bridge;
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.PublisherSdk;

/// <summary>One ad placement of the sandbox: its scripted queue, the entry loaded now and the listener of that load.</summary>
internal sealed class AdPlacement(string name, ScenarioQueue<AdEntry> queue)
{
    public string Name { get; } = name;

    public ScenarioQueue<AdEntry> Queue { get; } = queue;

    public AdEntry? Loaded { get; set; }

    public JavaProxy? Listener { get; set; }

    public bool Visible { get; set; }
}
