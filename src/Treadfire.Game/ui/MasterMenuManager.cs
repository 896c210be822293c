using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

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
        ChestPage = 6,
    }

    /// <summary>Tab index 4 leaves the menu instead of showing a page.</summary>
    public const int LeaveMenuTabIndex = 4;

    /// <summary>On tall screens the tab row, and every animated button row, sits this high.</summary>
    public const float TallTabRowY = 60f;

    /// <summary>On tall screens the counters sit this much lower, and the pages' headings with them.</summary>
    public const float TallTopPadding = 110f;

    public SceneObject[] pages = [];

    /// <summary>The tab toggles, by page index; there may be fewer toggles than pages.</summary>
    public Toggle[] toggles = [];

    /// <summary>The tab row, carrying the toggle group.</summary>
    public SceneObject toggleObj = null!;
    public CanvasGroup notEnoughCoins = null!;
    public Text notEnoughCoinsText = null!;

    /// <summary>The rectangle holding every page; on tall screens it starts below the notch, under the counters.</summary>
    public RectTransform? pageArea;

    /// <summary>The yes-or-no dialogue the pages share.</summary>
    public ConfirmationMenuManager confirmationMenu = null!;

    /// <summary>Opens the pages' links, or shows their address where no browser is at hand.</summary>
    public LinkDialogue linkDialogue = null!;

    /// <summary>The page in front, or -1 while none is.</summary>
    public int CurrentPage
    {
        get
        {
            for (var i = 0; i < pages.Length; i++)
            {
                if (pages[i].ActiveSelf)
                {
                    return i;
                }
            }

            return -1;
        }
    }

    /// <summary>Asks <paramref name="question"/> (a term) and runs <paramref name="onYes"/> if the player agrees.</summary>
    public void Confirm(string question, Action onYes)
    {
        confirmationMenu.questionText.SetTerm(question);
        confirmationMenu.ShowMenuWithCallBack(onYes);
        confirmationMenu.SceneObject.SetActive(true);
    }

    public void ShowPage(Page page)
    {
        var group = toggleObj.GetComponent<ToggleGroup>();
        // Pages with their own way out: the tab row is put away.
        if (page is Page.IdleIncomePage or Page.ChestPage)
        {
            if (group is not null)
            {
                group.AllowSwitchOff = true;
            }

            foreach (var toggle in toggles)
            {
                toggle.SetIsOnWithoutNotify(false);
            }

            toggleObj.SetActive(false);
            ShowOnly((int)page);
            return;
        }

        if (group is not null)
        {
            group.AllowSwitchOff = false;
        }

        toggleObj.SetActive(true);
        for (var i = 0; i < toggles.Length; i++)
        {
            toggles[i].SetIsOnWithoutNotify(i == (int)page);
        }

        ShowOnly((int)page);
    }

    public void HidePages() => ShowOnly(-1);

    public void OnPressTabButton(int index)
    {
        SoundManager.PlayTapSFX();
        if (index == LeaveMenuTabIndex)
        {
            // The vehicle page leaves through its own restart, which first brings the strip back to the main tank.
            if (pages.Length > 0 && pages[(int)Page.VehiclePage].ActiveSelf && pages[(int)Page.VehiclePage].GetComponent<VehiclePageController>() is { } vehiclePage)
            {
                vehiclePage.RestartGame();
            }
            else
            {
                GameManager.RestartGame();
            }

            return;
        }

        ShowOnly(index);
    }

    /// <summary>The short message that the player lacks bolts (checked first) or coins; it fades in, holds a second and fades out.</summary>
    public void AnimateNotEnoughCoinsOrBolts(bool needMoreCoins, bool needMoreBolts)
    {
        if (needMoreBolts)
        {
            notEnoughCoinsText.SetTerm(Terms.NotEnoughBolts);
        }
        else if (needMoreCoins)
        {
            notEnoughCoinsText.SetTerm(Terms.NotEnoughCoins);
        }

        notEnoughCoins.SceneObject.SetActive(true);
        LiveRuntime.Tweens.Kill(notEnoughCoins);
        notEnoughCoins.Alpha = 0f;
        notEnoughCoins.TweenFade(1f, 0.2f).OnComplete(() => notEnoughCoins.TweenFade(0f, 0.2f).SetDelay(1f));
    }

    protected override void Start()
    {
        CanvasManager.MatchScreen(GetComponent<CanvasScaler>());
        if (GameSingleton.IsiPhoneX && toggleObj.GetComponent<RectTransform>() is { } row)
        {
            row.AnchoredPosition = row.AnchoredPosition with { Y = TallTabRowY };
        }

        if (GameSingleton.IsiPhoneX && pageArea is not null)
        {
            pageArea.OffsetMax = new System.Numerics.Vector2(0f, -TallTopPadding);
        }
        // The shop tab is offered only where the publisher sells in-app purchases.
        if (toggles.Length > (int)Page.ShopPage)
        {
            toggles[(int)Page.ShopPage].SceneObject.SetActive(SdkProxyController.Instance?.IsIAP ?? false);
        }

        AdsControl.HideBanner();
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
        }
    }
}
