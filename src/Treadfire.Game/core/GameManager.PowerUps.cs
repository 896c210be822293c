namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The banner that names a power-up as it takes effect; none in a scene without it.</summary>
    public PowerUpInfoMenuController? powerUpInfoMenuInstance;

    /// <summary>Names the power-up that just took effect, in the current language.</summary>
    public static void ShowPowerUpInfo(string term) => Live.powerUpInfoMenuInstance?.ShowPowerUpInfo(Terms.Localize(term));

    /// <summary>The stored upgrade level of a power-up kind; 0 for kinds without levels.</summary>
    public static int GetPowerUpLevel(PowerUp.PowerUpType kind) => Live.powerUpManagerInstance.GetLevelForPowerUp(kind);

    /// <summary>Heals the tank by a share of its maximum hit points, never above the maximum.</summary>
    public static void HealHP(float amount) => Live.playerInstance.HealHP(amount);

    public static void ActivateMagnetMode(float duration) => Live.playerInstance.ActivateMagnetMode(duration);

    public static void ActivateShieldMode(float duration) => Live.playerInstance.ActivateShieldMode(duration);

    public static void ActivateRapidFire(float duration) => Live.playerInstance.ActivateRapidMode(duration);

    public static void ActivateSidekick(Vehicle.ID vehicleID, float duration) => Live.sidekickManagerInstance.ActivateSidekick(vehicleID, duration);

    /// <summary>The banner that announces a sidekick tank joining.</summary>
    public static void PlaySidekickFX(Vehicle.ID vehicleID)
    {
        var banner = Live.powerUpSidekickFXInstance;
        banner.SceneObject.SetActive(true);
        banner.ActivateSidekickForVehicle(vehicleID);
    }
}
