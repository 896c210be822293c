namespace Treadfire.Game.UI;

/// <summary>
/// The in-play heads-up display. For now it keeps the values it would show (balances, charge fill,
/// pause button, bursts, hurt flashes); the drawn HUD comes with the HUD work.
/// </summary>
public sealed class HUDMenuController : Behaviour
{
    public int currentCoin;
    public int currentBolt;
    public float chargeFill;
    public bool isGamePlayHUDShown;
    public bool isPauseButtonShown;
    public int hurtFlashCount;
    public int lastCoinBurst;
    public int lastBoltBurst;
    public string levelText = "";

    public void OnShowGamePlayHUD()
    {
        isGamePlayHUDShown = true;
        ShowPauseButton();
    }

    public void OnShowPauseHUD() => HidePauseButton();

    public void OnShowMainMenuHUD()
    {
    }

    public void OnUpdateCoin() => currentCoin = GameManager.Coin;

    public void OnUpdateBolts() => currentBolt = GameManager.Bolt;

    public void UpdateChargeBar(float progress, float duration) => chargeFill = progress;

    public void ShowPauseButton() => isPauseButtonShown = true;

    public void HidePauseButton() => isPauseButtonShown = false;

    public void HurtEffects() => hurtFlashCount++;

    public void ShowCoinBurstParticle(int amount) => lastCoinBurst = amount;

    public void ShowBoltBurstParticle(int amount) => lastBoltBurst = amount;

    /// <summary>The level line: "LEVEL" in the current language, upper case, then the number.</summary>
    public void UpdateLevelTo(int levelInfo) =>
        levelText = Terms.Localize(Terms.Level).ToUpperInvariant() + " " + levelInfo.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
