using Treadfire.Platform.Logging;

namespace Treadfire.Game.Core;

/// <summary>
/// Range checks for stored numbers. A signature proves a value was written by the game, not that the game can
/// use it: an older build, a fault or a clock trick can leave a balance below zero or a level out of reach.
/// </summary>
internal static class StoredRange
{
    /// <summary>The value within <paramref name="min"/> to <paramref name="max"/>; a value outside is clamped and logged.</summary>
    public static int Clamp(ILog log, string what, int value, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var clamped = Math.Clamp(value, min, max);
        log.Warning($"Stored {what} is {value}, outside {min} to {max}; it reads as {clamped}.");
        return clamped;
    }
}
