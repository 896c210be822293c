/*
 * Folds a step and its part hashes into one hash, and turns the result into a text line and back.
 * TryParse rebuilds the check through the same constructor and accepts the line only if the
 * recomputed hash equals the written one, so both directions share one hashing order.
 */
using System.Globalization;
using System.Text;

namespace Treadfire.Platform.Replays;

/// <summary>
/// The state after one step, as a replay stores it: <c>#step hash part=summary/parthash ...</c>. The hash covers the
/// step and every part's hash; the parts say which side of the game diverged.
/// </summary>
public sealed class StateCheck
{
    public StateCheck(long step, IReadOnlyList<StatePart> parts)
    {
        Step = step;
        Parts = parts;
        var hash = default(StateHash);
        hash.Add(step);
        // List order counts: the same parts in another order give another hash. Summaries stay out
        // of it.
        foreach (var part in parts)
        {
            hash.Add(part.Name);
            hash.Add(part.Hash);
        }

        Hash = hash.Value;
    }

    public long Step { get; }

    public ulong Hash { get; }

    public IReadOnlyList<StatePart> Parts { get; }

    public StatePart? Part(string name) => Parts.FirstOrDefault(part => part.Name == name);

    /// <summary>
    /// Names and summaries must hold no space, because TryParse splits the line on spaces.
    /// </summary>
    public string Format()
    {
        var line = new StringBuilder();
        line.Append('#').Append(Step.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Hex(Hash));
        foreach (var part in Parts)
        {
            line.Append(' ').Append(part.Name).Append('=').Append(part.Summary).Append('/').Append(Hex(part.Hash));
        }

        return line.ToString();
    }

    /// <summary>Reads a line written by <see cref="Format"/>; null when it is not one.</summary>
    public static StateCheck? TryParse(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None takes digits only, so "#12" passes while "#-1" and "#+1" are refused.
        if (fields.Length < 2 || fields[0].Length < 2 || fields[0][0] != '#'
            || !long.TryParse(fields[0].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var step)
            || !TryParseHex(fields[1], out var hash))
        {
            return null;
        }

        var parts = new List<StatePart>();
        for (var i = 2; i < fields.Length; i++)
        {
            // The first '=' and the last '/' bound the summary, which may therefore contain both:
            // "a=b=1/2/0x..." gives name "a" and summary "b=1/2". A missing '/' is -1 and fails
            // the order test below.
            var equals = fields[i].IndexOf('=');
            var slash = fields[i].LastIndexOf('/');
            if (equals <= 0 || slash < equals || !TryParseHex(fields[i][(slash + 1)..], out var partHash))
            {
                return null;
            }

            parts.Add(new StatePart(fields[i][..equals], fields[i][(equals + 1)..slash], partHash));
        }

        var check = new StateCheck(step, parts);
        return check.Hash == hash ? check : null;
    }

    public static string Hex(ulong value) => "0x" + value.ToString("x16", CultureInfo.InvariantCulture);

    private static bool TryParseHex(string text, out ulong value)
    {
        value = 0;
        return text.StartsWith("0x", StringComparison.Ordinal)
            && ulong.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
    }
}
