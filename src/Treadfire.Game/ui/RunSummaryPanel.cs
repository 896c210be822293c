using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// The run in four figures on the results screen (level reached, enemies destroyed, coins and bolts earned this run)
/// with the best level under them, or a new-best mark. Shown with the results' title and kept beside the cards.
/// </summary>
public sealed class RunSummaryPanel : Behaviour
{
    public RunTally tally = null!;
    public Text levelValue = null!;
    public Text enemiesValue = null!;
    public Text coinsValue = null!;
    public Text boltsValue = null!;
    public Text bestText = null!;

    /// <summary>Under the panel: which assists the run was played with, shown only when there were any.</summary>
    public Text assistText = null!;
    public Color newBestColor;
    public Color bestColor;
    public CanvasGroup group = null!;
    public float restY;
    public float tallExtraY;

    public bool isNewBest;

    public void Show()
    {
        var level = GameManager.CurrentLevel;
        levelValue.Value = level.ToString(CultureInfo.InvariantCulture);
        enemiesValue.Value = tally.enemiesDestroyed.ToString(CultureInfo.InvariantCulture);
        coinsValue.Value = GameManager.CurrencyToString(GameManager.ThisGameCoin);
        boltsValue.Value = GameManager.CurrencyToString(GameManager.ThisGameBolt);

        var (best, isNew) = tally.RecordLevel(level);
        isNewBest = isNew;
        if (isNew)
        {
            bestText.SetTerm(Terms.NewBest);
            bestText.Color = newBestColor;
        }
        else
        {
            bestText.SetTerm(Terms.BestLevel, best.ToString(CultureInfo.InvariantCulture));
            bestText.Color = bestColor;
        }

        ShowAssists();
        GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, restY - (GameSingleton.IsiPhoneX ? tallExtraY : 0f));
        SceneObject.SetActive(true);
        LiveRuntime.Tweens.Kill(group);
        group.Alpha = 0f;
        group.TweenFade(1f, 0.2f);
    }

    private void ShowAssists()
    {
        var access = GameServices.For(LiveRuntime).Access;
        assistText.SceneObject.SetActive(GameManager.RunHadAssists);
        if (!GameManager.RunHadAssists)
        {
            return;
        }

        var speed = access.GameSpeedPercent;
        var halfDamage = access.HalfDamage;
        var table = GameServices.For(LiveRuntime).Localization;
        assistText.SetTerm(Terms.PlayedWithAssists, term =>
        {
            var parts = new List<string>(2);
            if (speed < 100)
            {
                parts.Add(string.Format(CultureInfo.InvariantCulture, table.Text(Terms.AssistGameSpeed), speed));
            }

            if (halfDamage)
            {
                parts.Add(table.Text(Terms.AssistHalfDamage));
            }

            return string.Format(CultureInfo.InvariantCulture, term, string.Join(" / ", parts));
        });
    }
}
