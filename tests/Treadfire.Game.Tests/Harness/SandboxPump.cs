using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;
using Treadfire.PublisherSdk;

namespace Treadfire.Game.Tests.Harness;

/// <summary>
/// Moves an inline sandbox's clock with the game's real time, one step at a time: its callbacks fall due between
/// steps, as a real SDK thread's would, and reach the game at the start of the next step.
/// </summary>
public sealed class SandboxPump : Behaviour
{
    private PublisherSandbox _sandbox = null!;
    private double _carriedMs;

    public static void Attach(EngineRuntime runtime, PublisherSandbox sandbox)
    {
        if (sandbox.Scenario.Thread != PublisherSdk.Scenario.DeliveryThread.Inline)
        {
            return;
        }

        var pump = new SceneObject("SandboxPump");
        pump.AddComponent<SandboxPump>()._sandbox = sandbox;
        runtime.Spawn(pump);
        runtime.Scenes.DontDestroyOnLoad(pump);
    }

    protected override void Update()
    {
        _carriedMs += LiveRuntime.Clock.UnscaledDeltaTime * 1000.0;
        var whole = (long)_carriedMs;
        _carriedMs -= whole;
        _sandbox.Advance(whole);
    }
}
