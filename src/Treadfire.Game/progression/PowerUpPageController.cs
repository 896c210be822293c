using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The power-up page: one row per upgradable power-up (rows in the order of the manager's records) with its level,
/// its value now and at the next level, and a button with the price; at the top level the row reads "MAX LEVEL" and
/// has no button.
/// </summary>
public sealed class PowerUpPageController : Behaviour
{
    public PowerUpManager powerUpManagerInstance = null!;
    public Text[] levelText = [];
    public Text[] infoText = [];
    public Text[] nextInfoText = [];
    public Text[] costText = [];
    public Button[] buttonList = [];
    public AudioClip? upgradeSFX;

    public void UpdateInfo()
    {
        var records = powerUpManagerInstance.powerUpInfoList;
        for (var i = 0; i < records.Length && i < levelText.Length; i++)
        {
            var record = records[i];
            var level = record.level;
            infoText[i].Value = powerUpManagerInstance.GetInfoForPowerUp(record.powerUpType, level);
            if (record.IsMaxed)
            {
                levelText[i].Value = Terms.Localize(Terms.MaxLevel);
                nextInfoText[i].Value = string.Empty;
                buttonList[i].SceneObject.SetActive(false);
                continue;
            }

            levelText[i].Value = Terms.Localize(Terms.Level) + " " + (level + 1);
            nextInfoText[i].Value = "> " + powerUpManagerInstance.GetInfoForPowerUp(record.powerUpType, level + 1);
            costText[i].Value = GameManager.CurrencyToString(record.GetUpgradeCost());
            buttonList[i].SceneObject.SetActive(true);
        }
    }

    public void OnPressUpgradeRapidFireButton() => Purchase(PowerUp.PowerUpType.RapidFire);

    public void OnPressUpgradeMagnetButton() => Purchase(PowerUp.PowerUpType.Magnet);

    public void OnPressUpgradeHealButton() => Purchase(PowerUp.PowerUpType.Heal);

    public void OnPressUpgradeShieldButton() => Purchase(PowerUp.PowerUpType.Shield);

    protected override void OnEnable()
    {
        GameServices.For(LiveRuntime).Localization.LanguageChanged += UpdateInfo;
        UpdateInfo();
    }

    protected override void OnDisable() => GameServices.For(LiveRuntime).Localization.LanguageChanged -= UpdateInfo;

    private void Purchase(PowerUp.PowerUpType kind)
    {
        if (!powerUpManagerInstance.PurchaseUpgrade(kind))
        {
            return;
        }

        SoundManager.PlayMenuSFX(upgradeSFX);
        UpdateInfo();
        var row = Array.FindIndex(powerUpManagerInstance.powerUpInfoList, info => info.powerUpType == kind);
        if (row >= 0 && row < levelText.Length)
        {
            // The new level pops so the purchase is seen.
            var level = levelText[row].Transform;
            level.KillTweens();
            level.LocalScale = new Vector3(1.3f);
            level.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }
}
