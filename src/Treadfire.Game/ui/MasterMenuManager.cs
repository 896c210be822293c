namespace Treadfire.Game.UI;

/// <summary>
/// The tabbed menu pages (vehicles, power-ups, shop, settings, prestige, idle income). It is active
/// only while a page is open; the game controller opens and closes it.
/// </summary>
public sealed class MasterMenuManager : Behaviour
{
    public enum Page
    {
        VehiclePage = 0,
        PowerUpPage = 1,
        ShopPage = 2,
        SettingPage = 3,
        PrestigePage = 4,
        IdleIncomePage = 5,
    }

    /// <summary>Tab index 4 leaves the menu instead of showing a page.</summary>
    public const int LeaveMenuTabIndex = 4;

    public SceneObject[] pages = [];
    public SceneObject? toggleObj;

    /// <summary>The term of the shortage message last shown, empty before any.</summary>
    public string notEnoughCoinsTerm = "";

    public void ShowPage(Page page)
    {
        if (toggleObj is not null)
        {
            toggleObj.SetActive(page != Page.IdleIncomePage);
        }

        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == (int)page);
        }
    }

    public void HidePages()
    {
        foreach (var page in pages)
        {
            page.SetActive(false);
        }
    }

    public void OnPressTabButton(int index)
    {
        SoundManager.PlayTapSFX();
        if (index == LeaveMenuTabIndex)
        {
            GameManager.RestartGame();
            return;
        }

        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
        }
    }

    /// <summary>The short message that the player lacks bolts (checked first) or coins.</summary>
    public void AnimateNotEnoughCoinsOrBolts(bool needMoreCoins, bool needMoreBolts)
    {
        if (needMoreBolts)
        {
            notEnoughCoinsTerm = Terms.NotEnoughBolts;
        }
        else if (needMoreCoins)
        {
            notEnoughCoinsTerm = Terms.NotEnoughCoins;
        }
    }
}
