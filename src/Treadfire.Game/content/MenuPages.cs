namespace Treadfire.Game.Content;

/// <summary>
/// The one place where each master-menu page gets its content. Every page arrives with its frame (heading, body,
/// back key; <see cref="MasterMenu"/> makes it); the composer of the page fills the body, sets the references the
/// game needs and says what the back key does. A page whose controller listens to the back key itself turns the
/// frame's handler off (<c>frame.BackKey.Enabled = false</c>).
/// </summary>
public static class MenuPages
{
    public static void Compose(MenuPageFrame frame, GameManager game)
    {
        switch (frame.Page)
        {
            case MasterMenuManager.Page.VehiclePage:
                VehiclePageScreen.Compose(frame, game);
                break;
            case MasterMenuManager.Page.PowerUpPage:
                PowerUpPageScreen.Compose(frame, game);
                break;
            case MasterMenuManager.Page.ShopPage:
                ShopPageScreen.Compose(frame, game, ShopContent.Shipped);
                break;
            case MasterMenuManager.Page.SettingPage:
                SettingsPageScreen.Compose(frame, game);
                break;
            case MasterMenuManager.Page.PrestigePage:
                PrestigePageScreen.Compose(frame);
                break;
            case MasterMenuManager.Page.IdleIncomePage:
                IdlePageScreen.Compose(frame, game);
                break;
            case MasterMenuManager.Page.ChestPage:
                ChestPageScreen.Compose(frame, ChestCatalog.Shipped);
                break;
        }
    }
}
