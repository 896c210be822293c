using Treadfire.Game.Content;
using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Progression;

/// <summary>
/// The price of the next upgrade level, in single precision and floored; no level is the last. The curves are
/// content/upgrades.json's.
/// </summary>
public static class UpgradeCosts
{
    /// <summary>
    /// A bound for stored upgrade levels: far above any level a balance can pay for (every price reaches the
    /// largest balance before level 200), so a stored level beyond it can only be damage.
    /// </summary>
    public const int HighestLevel = 1000;

    /// <summary>Coins for the next attack level.</summary>
    public static int Attack(int attackLevel) => Priced(Curves.attack, attackLevel);

    /// <summary>Coins for the next hit-point level.</summary>
    public static int HitPoints(int hpLevel) => Priced(Curves.hitPoints, hpLevel);

    /// <summary>Bolts for the next charge level.</summary>
    public static int Charge(int chargeLevel) => Priced(Curves.charge, chargeLevel);

    private static UpgradeCostsDefinition Curves => GameContent.Shipped.UpgradeCosts;

    private static int Priced(UpgradeCurveDefinition curve, int level)
    {
        var price = DetMath.Pow(curve.growth, level) * curve.basePrice;
        return price >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(price);
    }
}
