using Treadfire.Desktop.CommandLine;
using Treadfire.Platform.Logging;
using Treadfire.PublisherSdk;
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The publisher sandbox every host runs the game with: the scenario of --sdk-sandbox, else the built-in one (a
/// window asks the tester; a headless run approves and rewards on its own). Calls and callbacks are logged to
/// <see cref="SandboxCallLog.FileName"/> in the data folder, except for a pilot's throw-away folder.
/// </summary>
internal static class SandboxHosting
{
    public static PublisherSandbox Open(HostOptions options, ILog log)
    {
        var scenario = options.SdkScenario ?? (options.Headless ? SandboxScenario.Automatic : SandboxScenario.Interactive);

        // Without a window nobody waits in real time: the sandbox runs on the game's steps (HostSession moves its clock).
        if (options.Headless)
        {
            scenario = scenario with { Thread = DeliveryThread.Inline };
        }

        var keepsLog = !(options.Autoplay && options.Headless && options.DataDirectory is null);
        var folder = DataFolder.ResolveForThisMachine(options.DataDirectory);
        var callLog = keepsLog && Directory.Exists(folder) ? Path.Combine(folder, SandboxCallLog.FileName) : null;
        log.Info($"publisher sandbox: scenario {scenario.SourceName}; no money is taken and no network is used");
        return new PublisherSandbox(scenario, log, callLog);
    }
}
