using System.Globalization;

namespace Treadfire.Game.Player;

/// <summary>Heal: the tank gets back the share of its maximum hit points of its level, never above the maximum.</summary>
public sealed class PowerUpHPHeal : PowerUp
{
    public float[] healAmount = [];

    public override void ActivatePowerUp()
    {
        GameManager.HealHP(AtCurrentLevel(healAmount));
        GameManager.ShowPowerUpInfo(Terms.Heal);
    }

    /// <summary>The share as a percentage: 0.25 reads "25%". Rounded to hundredths, so 0.28 does not read 28.000002.</summary>
    public override string GetPowerUpInfoForLevel(int level) =>
        level >= 0 && level < healAmount.Length
            ? MathF.Round(healAmount[level] * 100f, 2).ToString(CultureInfo.InvariantCulture) + "%"
            : string.Empty;
}
