using System.Globalization;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Progression;

/// <summary>One line of the odds card: the reward's name, its amount range and its chance of being in the chest.</summary>
public sealed class ChestOddsRow : Behaviour
{
    /// <summary>Where the rows start below the card's top, and the step from one to the next.</summary>
    public const float FirstRowY = -200f;
    public const float RowStep = 96f;

    // Under the rows: the note and the OK button.
    private const float Foot = 300f;

    public Text nameText = null!;
    public Text rangeText = null!;
    public Text chanceText = null!;

    /// <summary>The card's height for <paramref name="rows"/> rows: title, rows, note and OK, nothing empty between.</summary>
    public static float CardHeightFor(int rows) => -FirstRowY + (rows * RowStep) + Foot;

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
