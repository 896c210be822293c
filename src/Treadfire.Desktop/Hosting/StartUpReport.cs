using System.Diagnostics;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Logs when the first frame and the first interactive menu frame were presented, counted from the launch of the
/// process (the runtime's own start-up included) and from the moment the window host began.
/// </summary>
internal sealed class StartUpReport
{
    private readonly ILog _log;
    private readonly Stopwatch _sinceHost = Stopwatch.StartNew();
    private TimeSpan? _launchToHost;

    public StartUpReport(ILog log) => _log = log;

    public bool MenuReported { get; private set; }

    public void FirstFramePresented() => Report("first frame");

    public void MenuPresented()
    {
        if (!MenuReported)
        {
            MenuReported = true;
            Report("first interactive menu frame");
        }
    }

    private void Report(string what)
    {
        var host = _sinceHost.Elapsed;
        // Read once the frame is out: asking the system when the process started costs a few milliseconds the first time.
        _launchToHost ??= LaunchToNow() - host;
        _log.Info($"{what} presented {(host + _launchToHost.Value).TotalMilliseconds:0} ms after launch ({host.TotalMilliseconds:0} ms after the window host began)");
    }

    private static TimeSpan LaunchToNow()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
