/*
 * Buys packs and the free continue through the shop page and checks what is credited, what is
 * stored and which failure is shown. A test relaunches with the payment script it needs, opens the
 * shop, clicks a button and steps until the sandbox has answered. The purse is read from
 * GameManager's static members, while the page is looked up in whichever game is current. Payments
 * may also end late, be reported twice or come back through a restore, and none of this may credit
 * a pack twice.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Tests.Harness;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Game.Tests.Monetization;

[Collection(GameCollection.Name)]
public sealed class ShopTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu(SdkScenarios.Inline);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because a relaunch replaces the game and its page with it.
    /// </summary>
    private ShopPageManager Shop => _game.Game.shopPageInstance.GetComponent<ShopPageManager>()!;

    public static TheoryData<string, string, int, int, string?> Purchases => new()
    {
        // Button, the payment's scripted result, coins and bolts credited, the failure shown (null: none).
        { "BuyCoinButton0", """{"result":"approved"}""", 1000, 0, null },
        { "BuyCoinButton1", """{"result":"approved"}""", 4800, 0, null },
        { "BuyCoinButton2", """{"result":"approved"}""", 12000, 0, null },
        { "BuyBoltButton0", """{"result":"approved"}""", 0, 100, null },
        { "BuyBoltButton1", """{"result":"approved"}""", 0, 480, null },
        { "BuyBoltButton2", """{"result":"approved"}""", 0, 900, null },
        { "BuyBoltButton3", """{"result":"approved"}""", 0, 2000, null },
        { "BuyBoltButton3", """{"result":"pending","resolveMs":2000,"then":"approved"}""", 0, 2000, null },
        { "BuyCoinButton1", """{"result":"declined","code":7,"message":"Card declined"}""", 0, 0, "Card declined" },
        { "BuyBoltButton0", """{"result":"cancelled"}""", 0, 0, "canceled" },
        { "BuyCoinButton2", """{"result":"pending","resolveMs":2000,"then":"declined"}""", 0, 0, "Payment declined" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void APack_IsCreditedOncePerApprovedPayment_AndNeverOtherwise(string button, string payment, int coins, int bolts, string? failure)
    {
        Relaunch($$"""{"version":1,"pay":[{{payment}}]}""");
        OpenShop();

        _game.Click(button);
        // The shop is blocked from the click on, before the payment has any result.
        Assert.True(Shop.IsBlocked);
        Assert.Equal(SandboxPanel.PaySheet, _game.Sandbox!.View.Panel);
        // Three seconds cover the pending rows too, which resolve after 2000 ms.
        _game.Step(3f);

        Assert.Equal((coins, bolts), (GameManager.Coin, GameManager.Bolt));
        // Coin and bolt packs leave this flag unset, unlike the free continue, which sets it.
        Assert.False(GameManager.HasPlayerPurchasedSomething);
        Assert.False(_game.Services.Preferences.HasKey(Purchaser.ProductIdKey) && failure is null);
        Assert.Equal(failure is not null, Shop.purchaseFailObj.ActiveSelf);
        if (failure is not null)
        {
            // The expected failure may be a localisation term or the store's own message, so it is
            // translated only when such a term exists.
            Assert.Equal(_game.Services.Localization.HasTerm(failure) ? _game.Services.Localization.Text(failure) : failure, Shop.purchaseFailReasonText.Value);
            _game.Step(1f);
            // The failure notice doesn't go away by itself: the shop stays blocked until its
            // button is clicked.
            Assert.True(Shop.IsBlocked);
            _game.Click("OkFromFailButton");
            _game.Step(0.2f);
        }
        else
        {
            // Reports success again for a payment that is already settled; 1000 coins must stay
            // 1000.
            SdkProxyController.Instance!.HandlePaySuccess();
            _game.Step(1f);
            Assert.Equal((coins, bolts), (GameManager.Coin, GameManager.Bolt));
        }

        Assert.False(Shop.IsBlocked);
    }

    [Fact]
    public void APaymentThatEndsAfterTheShopClosed_IsStillCredited_AndTheBackKeyWaitsForIt()
    {
        // This payment stays open until the sandbox's approve button is clicked, which lets the
        // test close the shop first.
        Relaunch("""{"version":1,"pay":[{"result":"ask"}]}""");
        OpenShop();
        _game.Click("BuyCoinButton1");

        _game.PressBack();
        Assert.True(_game.Game.shopPageInstance.ActiveInHierarchy);

        // The back key leaves the page open during a payment, so the test gets rid of it by
        // returning to the menu.
        GameManager.RestartGame();
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        _game.Click("SandboxApproveButton");
        _game.Step(1f);

        Assert.Equal(4800, GameManager.Coin);
        // The stored amount is checked as well as the one in memory, since the credit must also be
        // saved.
        Assert.Equal(4800, _game.Services.ProtectedPreferences.GetInt(CONSTANTS.COIN_COLLECTED));
    }

    [Fact]
    public void TheFreeContinue_IsBoughtOnce_ThenShowsItsTick_AndARelaunchOnAFreshInstallRestoresIt()
    {
        OpenShop();
        _game.Click("BuyFreeContinueButton");
        _game.Step(1f);

        Assert.True(GameManager.HasPurchasedFreeContinue);
        Assert.True(GameManager.HasPlayerPurchasedSomething);
        Assert.False(Shop.buyFreeContinueButton.ActiveSelf);
        Assert.True(Shop.tickFreeContinue.ActiveSelf);

        _game.Dispose();
        // The new game starts without the purchase and only the store lists it as owned, so the
        // grant can come from nothing but the restore.
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline with { Owned = ["freecontinue"] });
        Assert.False(GameManager.HasPurchasedFreeContinue);
        Purchaser.RestorePurchases();
        _game.Step(1f);
        Assert.True(GameManager.HasPurchasedFreeContinue);
    }

    /// <summary>
    /// One store owns nothing, the other owns the item but its restore ends in an error; neither
    /// may grant the free continue.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1}""")]
    [InlineData("""{"version":1,"owned":["freecontinue"],"restore":"error"}""")]
    public void ARestore_GrantsNothingTheStoreDoesNotFindPaid(string scenario)
    {
        Relaunch(scenario);
        var failures = new List<string>();
        // A coin purchase is started and its callbacks are dropped, so the restore runs after a
        // purchase of another product.
        Purchaser.BuyInAppWithCallBack("coins.tier1", null, failures.Add);
        Purchaser.ResetCallBack();
        _game.Step(2f);
        Purchaser.RestorePurchases();
        _game.Step(1f);

        Assert.False(GameManager.HasPurchasedFreeContinue);
    }

    [Fact]
    public void WithoutAnSdk_APurchaseFailsAtOnce_AndRemembersNothing()
    {
        _game.Dispose();
        _game = TestGame.LaunchToMenu();
        OpenShop();

        _game.Click("BuyCoinButton0");

        // No step lies between the click and this check, so the failure has to appear within the
        // click itself.
        Assert.True(Shop.purchaseFailObj.ActiveSelf);
        Assert.Equal(_game.Services.Localization.Text(Terms.PurchaserNotInitialised), Shop.purchaseFailReasonText.Value);
        Assert.False(_game.Services.Preferences.HasKey(Purchaser.ProductIdKey));
        Assert.Equal(0, GameManager.Coin);
    }

    [Fact]
    public void TheShopsPrices_AreTheSdksPayPoints()
    {
        OpenShop();

        // The texts follow the button order, so the first price belongs to the first coin button.
        Assert.Equal(["$0.99", "$3.99", "$8.99"], Shop.coinInAppCostsText.Select(text => text.Value));
        Assert.Equal("$13.99", Shop.boltInAppCostsText[3].Value);
        Assert.Equal("$2.99", Shop.freeContinueCostText.Value);
        Assert.Equal(["1K", "4.8K", "12K"], Shop.coinInAppRewardsText.Select(text => text.Value));
    }

    private void Relaunch(string scenario)
    {
        _game.Dispose();
        _game = TestGame.LaunchToMenu(SdkScenarios.Read(scenario));
    }

    private void OpenShop()
    {
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
        _game.Step(0.5f);
        // Fails here if the page didn't open, rather than later at a button that can't be clicked.
        Assert.True(_game.Game.shopPageInstance.ActiveInHierarchy);
    }
}
