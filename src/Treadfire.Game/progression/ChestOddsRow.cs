using System.Globalization;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Progression;

/// <summary>One line of the odds card: the reward's name, its amount range and its chance of being in the chest.</summary>
public sealed class ChestOddsRow : Behaviour
{
    public Text nameText = null!;
    public Text rangeText = null!;
    public Text chanceText = null!;

    public void Show(ChestReward reward, float chancePercent)
    {
        nameText.SetTerm(reward.rewardName);
        rangeText.Value = reward.minAmount == reward.maxAmount
            ? GameManager.CurrencyToString(reward.minAmount)
            : $"{GameManager.CurrencyToString(reward.minAmount)} – {GameManager.CurrencyToString(reward.maxAmount)}";
        // Whole per cent where that is exact; a finer chance keeps one decimal rather than showing a rare reward as 0%.
        chanceText.Value = (chancePercent == MathF.Round(chancePercent) ? chancePercent.ToString("0", CultureInfo.InvariantCulture) : chancePercent.ToString("0.#", CultureInfo.InvariantCulture)) + "%";
    }
}
