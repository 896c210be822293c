using System.Globalization;

namespace Treadfire.Game.Progression;

/// <summary>
/// The progress toast's texts, such as "7/50", kept per thread: a mission makes the texts of its counts still to come
/// when it starts listening, so a counted event shows a text already made instead of formatting a new string.
/// </summary>
public static class MissionProgressTexts
{
    /// <summary>How many counts ahead a mission makes its texts; a target further off (an edited save) makes the rest as shown.</summary>
    public const int MadeAhead = 1000;

    /// <summary>How many texts a thread keeps: a few missions of at most a thousand counts.</summary>
    private const int KeptTexts = 8192;

    [ThreadStatic]
    private static Dictionary<long, string>? _kept;

    /// <summary>"progress/target", the same string each time for the same pair.</summary>
    public static string Of(int progress, int target)
    {
        var kept = _kept ??= [];
        var key = Key(progress, target);
        if (kept.TryGetValue(key, out var known))
        {
            return known;
        }

        var made = string.Create(CultureInfo.InvariantCulture, $"{progress}/{target}");
        if (kept.Count < KeptTexts)
        {
            kept[key] = made;
        }

        return made;
    }

    /// <summary>Makes the texts of the counts after <paramref name="progress"/> up to the target, at most <see cref="MadeAhead"/> of them.</summary>
    public static void MakeAhead(int progress, int target)
    {
        var last = (int)Math.Min(target, (long)Math.Max(progress, 0) + MadeAhead);
        for (var count = Math.Max(progress, 0) + 1; count <= last; count++)
        {
            Of(count, target);
        }
    }

    private static long Key(int progress, int target) => ((long)progress << 32) | (uint)target;
}
