/*
 * Starts the game as a child process for one seed, drains its output while it plays, and returns
 * the exit code with the captured standard output. A non-zero exit code is returned, not thrown,
 * so the caller decides what it means.
 */
using System.Diagnostics;

namespace Treadfire.Balance;

/// <summary>Plays one seed: the real game headless with its pilot, as a child process writing its trace.</summary>
internal static class PilotProcess
{
    public static async Task<(int Seed, int ExitCode, string Summary)> RunAsync(int seed, double minutes, string tracePath)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is added to the list separately, so a trace path with spaces needs no
        // quoting.
        foreach (var argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Treadfire.dll"), "--headless", "--autoplay",
            "--minutes", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--trace", tracePath,
        })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both reads start before the wait: a child that fills an unread pipe blocks on its next
        // write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        await errors;
        return (seed, process.ExitCode, await output);
    }
}
