using System.Globalization;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    private static readonly (float Limit, float Divisor, string Suffix)[] _currencyRows =
    [
        (1e3f, 1f, ""),
        (1e6f, 1e3f, "K"),
        (1e9f, 1e6f, "M"),
        (1e12f, 1e9f, "B"),
        (1e15f, 1e12f, "T"),
    ];

    /// <summary>
    /// The one formatter for money, rewards and hit points: 1234 gives "1.23K", 2500000 gives "2.5M".
    /// The decimal separator is always '.', whatever the machine's culture, so texts read the same everywhere.
    /// </summary>
    public static string CurrencyToString(float valueToConvert)
    {
        foreach (var (limit, divisor, suffix) in _currencyRows)
        {
            if (valueToConvert < limit)
            {
                var scaled = valueToConvert / divisor;
                var pattern = scaled >= 100f ? "0" : scaled >= 10f ? "0.#" : "0.##";
                var text = scaled.ToString(pattern, CultureInfo.InvariantCulture);
                // A small negative value rounds to "-0"; show it as the zero it reads as.
                return (text == "-0" ? "0" : text) + suffix;
            }
        }

        return valueToConvert.ToString(CultureInfo.InvariantCulture);
    }
}
