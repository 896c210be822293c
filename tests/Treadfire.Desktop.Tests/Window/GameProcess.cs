using System.Diagnostics;

namespace Treadfire.Desktop.Tests.Window;

/// <summary>Runs the real executable as a child process, under the current display or a virtual one.</summary>
internal static class GameProcess
{
    private const string Game = "Treadfire.dll";

    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>Runs the game with a display: the current DISPLAY, or xvfb-run when there is none.</summary>
    public static Result RunWithDisplay(params string[] args) => RunWithDisplay(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="RunWithDisplay(string[])"/>, with extra environment variables for the child.</summary>
    public static Result RunWithDisplay(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunProgramWithDisplay(Game, environment, args);

    /// <summary>As <see cref="RunWithDisplay(string[])"/> for another program built beside the tests (a helper assembly's file name).</summary>
    public static Result RunProgramWithDisplay(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Run(program, args, wrapInXvfb: false, removeDisplay: false, environment);
        }

        Assert.True(File.Exists("/usr/bin/xvfb-run"), "no DISPLAY and no xvfb-run: install xvfb (bash .ci/run does) or run the tests under a display");
        return Run(program, args, wrapInXvfb: true, removeDisplay: false, environment);
    }

    public static Result RunWithoutDisplay(params string[] args) => RunWithoutDisplay(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="RunWithoutDisplay(string[])"/>, with extra environment variables for the child.</summary>
    public static Result RunWithoutDisplay(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(Game, args, wrapInXvfb: false, removeDisplay: true, environment);

    /// <summary>Starts the game without a display and leaves it running; the caller ends it (by its id).</summary>
    public static Process StartWithoutDisplay(params string[] args)
    {
        var start = StartInfo(Game, args, wrapInXvfb: false, removeDisplay: true, new Dictionary<string, string>());
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return Process.Start(start)!;
    }

    private static Result Run(string program, string[] args, bool wrapInXvfb, bool removeDisplay, IReadOnlyDictionary<string, string> environment)
    {
        using var process = Process.Start(StartInfo(program, args, wrapInXvfb, removeDisplay, environment))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {_timeout.TotalSeconds} s; its log so far:\n{error.Result}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(string program, string[] args, bool wrapInXvfb, bool removeDisplay, IReadOnlyDictionary<string, string> environment)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var game = Path.Combine(AppContext.BaseDirectory, program);
        var start = new ProcessStartInfo(wrapInXvfb ? "xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapInXvfb)
        {
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet })
            {
                start.ArgumentList.Add(argument);
            }
        }

        start.ArgumentList.Add(game);
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        if (removeDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return start;
    }
}
