using Treadfire.Game.Content;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Monetization;

/// <summary>
/// The shop page: coin and bolt packs priced from the SDK's pay points and the free-continue unlock, bought through
/// <see cref="Purchaser"/>. While a purchase runs the page is blocked by a dimmer; a paid pack is credited once with a
/// burst; a failure shows its reason until OK. It also shows the shortage the wallet opened it for.
/// </summary>
public sealed class ShopPageManager : Behaviour
{
    public int[] coinAmount = [];
    public int[] boltAmount = [];
    public string[] coinProductID = [];
    public string[] boltProductID = [];
    public string freeContinueProductID = "";

    public Text[] coinInAppCostsText = [];
    public Button[] coinInAppButton = [];
    public Text[] coinInAppRewardsText = [];
    public Text[] boltInAppCostsText = [];
    public Button[] boltInAppButton = [];
    public Text[] boltInAppRewardsText = [];
    public SceneObject buyFreeContinueButton = null!;
    public SceneObject tickFreeContinue = null!;
    public Text freeContinueCostText = null!;

    public UiParticleBurst coinBurstParticle = null!;
    public UiParticleBurst boltBurstParticle = null!;
    public AudioClip? coinBurstSFX;
    public CoinUIAnimationController coinObject = null!;
    public CoinUIAnimationController boltObject = null!;

    public CanvasGroup notEnoughCoins = null!;
    public Text notEnoughCoinsText = null!;
    public SceneObject purchaseFailObj = null!;
    public Text purchaseFailReasonText = null!;
    public SceneObject okFromFailButtonObj = null!;
    public Image purchaseOverlay = null!;
    public RectTransform verticalHolder = null!;

    /// <summary>A purchase is running or its failure is shown: the page takes no touches.</summary>
    public bool IsBlocked => purchaseOverlay.SceneObject.ActiveSelf;

    public void OnPressBuyCoinButton(int tier) => Buy(coinProductID[tier], PurchaseCoinSuccessful);

    public void OnPressBuyBoltButton(int tier) => Buy(boltProductID[tier], PurchaseBoltSuccessful);

    public void OnPressPurchaseFreeContinue() => Buy(freeContinueProductID, PurchaseCoinSuccessful);

    public void OnPressOkButtonFromPurchaseFail()
    {
        SoundManager.PlayTapSFX();
        purchaseFailObj.SetActive(false);
        SetAllButtonsEnable(true);
    }

    /// <summary>The close button and the back key leave the shop, but not while a purchase or its failure is on it.</summary>
    public void OnPressCloseButton()
    {
        if (IsBlocked)
        {
            return;
        }

        SoundManager.PlayCancelSFX();
        GameManager.RestartGame();
        EventManager.TriggerEvent(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON);
    }

    /// <summary>A coin pack or the free continue was paid: credits it once.</summary>
    public void PurchaseCoinSuccessful(string productID)
    {
        var tier = Array.IndexOf(coinProductID, productID);
        var amount = tier >= 0 ? coinAmount[tier] : 0;
        if (amount > 0)
        {
            GameManager.ExtraCoinExcludeThisGameCoin(amount);
            EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        }
        else if (productID == freeContinueProductID)
        {
            GameManager.PurchaseFreeContinue();
        }

        // A payment may end after the page went with a scene reload: the credit stands, there is nothing to show.
        if (IsDestroyed)
        {
            return;
        }

        SetAllButtonsEnable(true);
        if (amount > 0)
        {
            coinBurstParticle.SceneObject.SetActive(true);
            coinBurstParticle.Emit(Math.Min(100, amount));
            SoundManager.PlaySFXInArray(coinBurstSFX, Transform.Position, 1f);
            coinObject.SceneObject.SetActive(true);
            coinObject.AnimateAmountWithScaleDown(amount, true);
        }

        UpdateFreeContinueButton();
    }

    /// <summary>A bolt pack was paid: credits it once.</summary>
    public void PurchaseBoltSuccessful(string productID)
    {
        var tier = Array.IndexOf(boltProductID, productID);
        var amount = tier >= 0 ? boltAmount[tier] : 0;
        GameManager.ExtraBoltExcludeThisGameBolt(amount);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        if (IsDestroyed)
        {
            return;
        }

        SetAllButtonsEnable(true);
        boltBurstParticle.SceneObject.SetActive(true);
        boltBurstParticle.Emit(Math.Min(100, amount));
        SoundManager.PlaySFXInArray(coinBurstSFX, Transform.Position, 1f);
        boltObject.SceneObject.SetActive(true);
        boltObject.AnimateAmountWithScaleDown(amount, true);
        UpdateFreeContinueButton();
    }

    /// <summary>The purchase did not go through: its reason shows until OK.</summary>
    public void PurchaseFail(string reason)
    {
        if (IsDestroyed)
        {
            return;
        }

        purchaseFailObj.SetActive(true);
        okFromFailButtonObj.SetActive(true);
        var table = GameServices.For(LiveRuntime).Localization;
        if (reason.Length > 0 && table.HasTerm(reason))
        {
            purchaseFailReasonText.SetTerm(reason);
        }
        else
        {
            purchaseFailReasonText.Value = reason;
        }
    }

    /// <summary>Flashes which currency the player was short of.</summary>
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

        var panel = notEnoughCoins;
        var tweens = LiveRuntime.Tweens;
        tweens.Kill(panel);
        panel.SceneObject.SetActive(true);
        panel.Alpha = 0f;
        tweens.Sequence()
            .Append(tweens.To(() => panel.Alpha, value => panel.Alpha = value, 1f, 0.2f))
            .AppendInterval(1f)
            .Append(tweens.To(() => panel.Alpha, value => panel.Alpha = value, 0f, 0.2f))
            .AppendCallback(() => panel.SceneObject.SetActive(false))
            .SetTarget(panel);
    }

    protected override void Start()
    {
        for (var i = 0; i < coinInAppRewardsText.Length; i++)
        {
            coinInAppRewardsText[i].Value = GameManager.CurrencyToString(coinAmount[i]);
        }

        for (var i = 0; i < boltInAppRewardsText.Length; i++)
        {
            boltInAppRewardsText[i].Value = GameManager.CurrencyToString(boltAmount[i]);
        }

        if (GameSingleton.IsiPhoneX)
        {
            verticalHolder.OffsetMax -= new System.Numerics.Vector2(0f, 80f);
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < coinInAppCostsText.Length; i++)
        {
            coinInAppCostsText[i].Value = Purchaser.GetPriceForProductID(coinProductID[i]);
        }

        for (var i = 0; i < boltInAppCostsText.Length; i++)
        {
            boltInAppCostsText[i].Value = Purchaser.GetPriceForProductID(boltProductID[i]);
        }

        freeContinueCostText.Value = Purchaser.GetPriceForProductID(freeContinueProductID);
        coinObject.SceneObject.SetActive(false);
        coinBurstParticle.SceneObject.SetActive(false);
        UpdateFreeContinueButton();
        purchaseOverlay.SceneObject.SetActive(false);
        purchaseFailObj.SetActive(false);
    }

    private void Buy(string productId, Action<string> onSuccess)
    {
        SoundManager.PlayTapSFX();
        SetAllButtonsEnable(false);
        Purchaser.BuyInAppWithCallBack(productId, onSuccess, PurchaseFail);
    }

    private void UpdateFreeContinueButton()
    {
        var owned = GameManager.HasPurchasedFreeContinue;
        buyFreeContinueButton.SetActive(!owned);
        tickFreeContinue.SetActive(owned);
    }

    // Blocking shows the dimmer at once, so no second tap lands while it fades in.
    private void SetAllButtonsEnable(bool enable)
    {
        var overlay = purchaseOverlay;
        var tweens = LiveRuntime.Tweens;
        tweens.Kill(overlay);
        if (!enable)
        {
            overlay.Color = overlay.Color.WithAlpha(0f);
            overlay.SceneObject.SetActive(true);
            overlay.TweenFade(0.4f, 0.1f);
            return;
        }

        UpdateFreeContinueButton();
        overlay.TweenFade(0f, 0.1f).OnComplete(() => overlay.SceneObject.SetActive(false));
    }
}
