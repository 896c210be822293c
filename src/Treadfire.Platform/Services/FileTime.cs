using System.Globalization;

namespace Treadfire.Platform.Services;

/// <summary>
/// Stored moments (quit time stamp, mission countdowns) are file times: 100-nanosecond intervals
/// since 1601-01-01 UTC, kept as decimal text so they read the same on every machine.
/// </summary>
public static class FileTime
{
    public static long FromDateTime(DateTime moment) => moment.ToUniversalTime().ToFileTimeUtc();

    public static DateTime ToDateTime(long fileTime) => DateTime.FromFileTimeUtc(fileTime);

    public static string Format(long fileTime) => fileTime.ToString(CultureInfo.InvariantCulture);

    /// <summary>Accepts only a plain non-negative decimal integer that fits a date.</summary>
    public static bool TryParse(string? text, out long fileTime)
    {
        fileTime = 0;
        if (string.IsNullOrEmpty(text) || !text.All(char.IsAsciiDigit))
            return false;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed))
            return false;
        if (parsed > DateTime.MaxValue.ToFileTimeUtc())
            return false;
        fileTime = parsed;
        return true;
    }

    /// <summary>Whole seconds from one file time to a later one, never negative.</summary>
    public static long ElapsedSeconds(long fromFileTime, long toFileTime) =>
        Math.Max(0, toFileTime - fromFileTime) / TimeSpan.TicksPerSecond;
}
