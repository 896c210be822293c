using System.Globalization;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    /// <summary>How many texts a thread keeps: three digits and a suffix come to a few thousand at most.</summary>
    private const int KeptTexts = 8192;

    private static readonly (float Limit, float Divisor, string Suffix)[] _currencyRows =
    [
        (1e3f, 1f, ""),
        (1e6f, 1e3f, "K"),
        (1e9f, 1e6f, "M"),
        (1e12f, 1e9f, "B"),
        (1e15f, 1e12f, "T"),
    ];

    [ThreadStatic]
    private static Dictionary<string, string>? _keptTexts;

    /// <summary>
    /// The one formatter for money, rewards and hit points: 1234 gives "1.23K", 2500000 gives "2.5M".
    /// The decimal separator is always '.', whatever the machine's culture, so texts read the same everywhere.
    /// A text made before is given back as the same string, so a counter running up or a stream of hits makes no
    /// new strings once its texts have been seen.
    /// </summary>
    public static string CurrencyToString(float valueToConvert)
    {
        Span<char> buffer = stackalloc char[48];
        var text = buffer[..Format(valueToConvert, buffer)];
        var kept = _keptTexts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = kept.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known))
        {
            return known;
        }

        var made = new string(text);
        if (kept.Count < KeptTexts)
        {
            kept[made] = made;
        }

        return made;
    }

    private static int Format(float value, Span<char> text)
    {
        foreach (var (limit, divisor, suffix) in _currencyRows)
        {
            if (value < limit)
            {
                var scaled = value / divisor;
                var pattern = scaled >= 100f ? "0" : scaled >= 10f ? "0.#" : "0.##";
                scaled.TryFormat(text, out var written, pattern, CultureInfo.InvariantCulture);
                // A small negative value rounds to "-0"; show it as the zero it reads as.
                if (text[..written].SequenceEqual("-0"))
                {
                    text[0] = '0';
                    written = 1;
                }

                suffix.CopyTo(text[written..]);
                return written + suffix.Length;
            }
        }

        value.TryFormat(text, out var plain, default, CultureInfo.InvariantCulture);
        return plain;
    }
}
