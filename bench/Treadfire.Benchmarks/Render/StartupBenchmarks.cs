using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Treadfire.Desktop.Audio.Synthesis;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// Start-up: the whole executable from launch until it has presented its first frame and exited (run under
/// xvfb-run), from launch until it presents the first frame of the interactive menu (after the splash), and the sound
/// synthesizer alone, which runs on worker threads while the window opens.
/// The game itself logs "first frame presented N ms after launch" and "first interactive menu frame presented N ms
/// after launch", counted from the process's start time.
/// </summary>
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class StartupBenchmarks
{
    private string _folder = null!;

    [GlobalSetup]
    public void MakeFolder() => _folder = Directory.CreateTempSubdirectory("treadfire-startup-").FullName;

    [GlobalCleanup]
    public void RemoveFolder() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int LaunchToFirstFrameAndExit()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Treadfire.dll"), "--screenshot", Path.Combine(_folder, "first.png"), "--frames", "1", "--mute", "--data-dir", _folder })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Until the log says the menu frame is on screen; the process is then stopped.</summary>
    [Benchmark]
    public bool LaunchToFirstInteractiveMenuFrame()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Treadfire.dll"), "--mute", "--frames", "1200", "--data-dir", _folder })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var reached = false;
        while (process.StandardError.ReadLine() is { } line)
        {
            if (line.Contains("first interactive menu frame presented", StringComparison.Ordinal))
            {
                reached = true;
                break;
            }
        }

        process.Kill();
        process.WaitForExit();
        return reached;
    }

    [Benchmark]
    public int SynthesizeEveryClip() => ClipSynthesizer.BuildAll().Count;
}
