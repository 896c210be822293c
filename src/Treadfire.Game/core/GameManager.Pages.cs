/*
 * Swaps the main camera's view for the pages of one master menu object, and back. The Show methods
 * go through OpenMenuPage, except the shop, which branches on whether purchases are available; the
 * Hide methods all end in CloseMenuPages. Both sides rely on the shared game state:
 * UpgradeScreenState records that a page was opened from the menu, so closing knows to restore
 * MenuState and the player's loop sound.
 */
namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    public static void ShowVehiclePage() => OpenMenuPage(MasterMenuManager.Page.VehiclePage);

    public static void ShowPowerUpPage() => OpenMenuPage(MasterMenuManager.Page.PowerUpPage);

    public static void ShowPrestigePage() => OpenMenuPage(MasterMenuManager.Page.PrestigePage);

    public static void ShowSettingMenu() => OpenMenuPage(MasterMenuManager.Page.SettingPage);

    public static void ShowIdleIncomePage() => OpenMenuPage(MasterMenuManager.Page.IdleIncomePage);

    public static void ShowChestPage() => OpenMenuPage(MasterMenuManager.Page.ChestPage);

    /// <summary>Opens the shop with the shortage marked, or only the shortage message where nothing can be bought.</summary>
    public static void ShowShopPageWithNotEnoughCoinOrBolt(bool notEnoughCoins, bool notEnoughBolts)
    {
        var game = Live;
        game.EnterMenuPageState();
        game.masterMenuManagerInstance.SceneObject.SetActive(true);
        // A missing SDK proxy counts as no purchases, so the shortage message shows instead of the
        // shop.
        if (SdkProxyController.Instance?.IsIAP ?? false)
        {
            game.masterMenuManagerInstance.ShowPage(MasterMenuManager.Page.ShopPage);
            game.mainCamera.SceneObject.SetActive(false);
            if (notEnoughCoins || notEnoughBolts)
            {
                game.shopPageInstance.GetComponent<ShopPageManager>()?.AnimateNotEnoughCoinsOrBolts(notEnoughCoins, notEnoughBolts);
            }
        }
        else
        {
            // No page opens here, so the main camera stays on.
            game.masterMenuManagerInstance.AnimateNotEnoughCoinsOrBolts(notEnoughCoins, notEnoughBolts);
        }
    }

    public static void HideVehiclePage() => CloseMenuPages();

    public static void HideSettingMenu() => CloseMenuPages();

    public static void HideIdleIncomePage() => CloseMenuPages();

    private static void OpenMenuPage(MasterMenuManager.Page page)
    {
        var game = Live;
        game.EnterMenuPageState();
        game.mainCamera.SceneObject.SetActive(false);
        game.masterMenuManagerInstance.SceneObject.SetActive(true);
        game.masterMenuManagerInstance.ShowPage(page);
    }

    // Pages opened from the menu put the game in the upgrade-screen state; opened from elsewhere
    // (the results, say) the state stays as it is.
    private void EnterMenuPageState()
    {
        // Going from one page to another finds UpgradeScreenState here, so the sound is muted once
        // and the single unmute on closing matches it.
        if (state == GameState.MenuState)
        {
            state = GameState.UpgradeScreenState;
            SoundManager.MutePlayerLoopSFX();
        }
    }

    /// <summary>
    /// Closes whatever page is open; the Hide method called makes no difference.
    /// </summary>
    private static void CloseMenuPages()
    {
        var game = Live;
        // A page opened in GameOverState left that state alone, so closing it must not jump to the
        // menu.
        if (game.state == GameState.UpgradeScreenState)
        {
            game.state = GameState.MenuState;
            SoundManager.UnMutePlayerLoopSFX();
        }

        game.mainCamera.SceneObject.SetActive(true);
        game.masterMenuManagerInstance.HidePages();
        game.masterMenuManagerInstance.SceneObject.SetActive(false);
    }
}
