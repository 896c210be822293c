/*
 * Pairs the kernel's boot id with the seconds since boot, read afresh on each call, and gives null
 * when either file cannot be read or parsed.
 */
using System.Globalization;

namespace Treadfire.Platform.Services;

/// <summary>The machine's <see cref="BootReading"/> where the system tells it (Linux); elsewhere none.</summary>
public static class BootClock
{
    private const string BootIdFile = "/proc/sys/kernel/random/boot_id";
    private const string UptimeFile = "/proc/uptime";

    public static BootReading? Read()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var id = File.ReadAllText(BootIdFile).Trim();
            // Uptime comes first, then idle time: "350.25 1200.80" gives "350.25".
            var uptime = File.ReadAllText(UptimeFile).Split(' ', 2)[0];
            // The invariant culture keeps the point a decimal mark where the locale writes a
            // comma; a sign or exponent fails the parse.
            if (id.Length == 0 || !double.TryParse(uptime, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds))
                return null;
            return new BootReading(id, TimeSpan.FromSeconds(seconds));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
