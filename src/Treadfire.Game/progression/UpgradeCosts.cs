using Treadfire.Platform.Services;

namespace Treadfire.Game.Progression;

/// <summary>The price of the next upgrade level, in single precision and floored; no level is the last.</summary>
public static class UpgradeCosts
{
    /// <summary>
    /// A bound for stored upgrade levels: far above any level a balance can pay for (every price reaches the
    /// largest balance before level 200), so a stored level beyond it can only be damage.
    /// </summary>
    public const int HighestLevel = 1000;

    /// <summary>Coins for the next attack level.</summary>
    public static int Attack(int attackLevel) => Priced(1.15f, attackLevel, 200f);

    /// <summary>Coins for the next hit-point level.</summary>
    public static int HitPoints(int hpLevel) => Priced(1.2f, hpLevel, 600f);

    /// <summary>Bolts for the next charge level.</summary>
    public static int Charge(int chargeLevel) => Priced(1.11f, chargeLevel, 5f);

    private static int Priced(float growth, int level, float basePrice)
    {
        var price = DetMath.Pow(growth, level) * basePrice;
        return price >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(price);
    }
}
