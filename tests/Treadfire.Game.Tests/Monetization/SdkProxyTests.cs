/*
 * Checks the SDK proxy's prices, app information, remote flags and payments against one scripted
 * scenario. The field initializer launches that game for each test, and the tests reach the proxy
 * through its static instance. The test without an SDK swaps the game for a bare one, so the proxy
 * has to be looked up again on each use.
 */
using System.Text.Json;
using Treadfire.Game.Monetization;
using Treadfire.Game.Monetization.Api;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Monetization;

[Collection(GameCollection.Name)]
public sealed class SdkProxyTests : IDisposable
{
    private TestGame _game = TestGame.LaunchToMenu(SdkScenarios.Read("""
        {"version":1,"config":{"bonus":1,"pack":3},"appInfo":{"privacy":"true"},
         "products":[{"id":11,"code":"big","name":"Big","price":600},{"id":12,"code":"small","name":"Small","price":99}],
         "pay":[{"result":"approved"}]}
        """));

    public void Dispose() => _game.Dispose();

    private static SdkProxyController Sdk => SdkProxyController.Instance!;

    /// <summary>
    /// Prices are in hundredths and the rest is cut off, not rounded: 600 gives 6 and 99 gives 0.
    /// An unknown id gives an empty text, an unknown code an empty pay point.
    /// </summary>
    [Fact]
    public void Prices_AreWholeUnitsOfThePayPoint()
    {
        Assert.Equal("6元", Sdk.FormatPrice(11));
        Assert.Equal("0元", Sdk.FormatPrice(12));
        Assert.Equal("", Sdk.FormatPrice(99));
        Assert.Equal("Big", Sdk.GetPayPoint("big").name);
        Assert.True(Sdk.GetPayPoint("missing").IsEmpty);
    }

    [Fact]
    public void AppInformation_FallsBackToTheCallersDefault()
    {
        Assert.True(Sdk.IsIAP);
        Assert.True(Sdk.IsPrivacy);
        Assert.False(Sdk.IsHelp);
        Assert.Equal("sandbox", Sdk.GetChannel());
        Assert.Equal(1, Sdk.GetVersionCode());
    }

    [Fact]
    public void TheRemoteConfiguration_SetsOnlyTheFlagsItNames()
    {
        var config = GameConfig.Instance!;
        Assert.True(config.BONUS);
        Assert.Equal(3, config.PACK);
        Assert.False(config.BANNER);

        // Any flag missing from the new text keeps its value, and a number such as 2 switches a
        // boolean flag on. Text that can't be parsed changes nothing.
        config.Apply("""{"banner":2}""");
        config.Apply("not json");

        Assert.True(config.BANNER);
        Assert.True(config.BONUS);
        Assert.Equal(3, config.PACK);
    }

    /// <summary>
    /// The checks fall 0.3, 0.4 and 0.5 s after the call, and the callback must run between the
    /// last two.
    /// </summary>
    [Fact]
    public void APaymentResult_IsHandedOnOnce_ATenthOfASecondLater()
    {
        var paid = 0;
        Sdk.Pay(11, "big", "Big", 6, () => paid++, null, null);
        _game.Step(0.3f);
        Assert.Equal(0, paid);
        _game.Step(0.1f);
        Assert.Equal(0, paid);
        _game.Step(0.1f);
        Assert.Equal(1, paid);

        // With no payment left open, a further success report must not reach the callback again.
        Sdk.HandlePaySuccess();
        _game.Step(0.5f);
        Assert.Equal(1, paid);
        Assert.False(_game.Services.Preferences.HasKey("payId"));
    }

    [Fact]
    public void WithoutAnSdk_EveryCallDoesNothingAndAnswersEmpty()
    {
        // The constructor has already launched a game, so it is ended before the bare one starts.
        _game.Dispose();
        _game = TestGame.LaunchToMenu();

        Assert.False(Sdk.HasSdk);
        Assert.Empty(Sdk.GetPayPoints());
        Assert.Equal("", Sdk.GetConfig());
        Assert.False(AdsControl.GetRewardAvailable());
        Sdk.Exit(null, null);
        _game.Step(1f);
        Assert.False(_game.App.QuitRequested);
    }

    [Theory]
    [InlineData("Coins \"deluxe\"")]
    [InlineData("back\\slash, comma: and {braces}")]
    [InlineData("")]
    public void APayPointsJson_KeepsItsTextsWhateverTheyHold(string name)
    {
        var point = new PayPoint { id = 4, code = "c\"1", name = name, price = 250, localizedPrice = 2.5f, localizedPriceString = "$2.50" };

        using var json = JsonDocument.Parse(point.ToJsonString());

        var root = json.RootElement;
        Assert.Equal(name, root.GetProperty("name").GetString());
        Assert.Equal("c\"1", root.GetProperty("code").GetString());
        // Pins the member names and their order, so adding, renaming or moving one breaks this
        // test.
        Assert.Equal(["id", "code", "name", "price", "priceString", "localPriceString", "isoCurrencyCode", "desc", "localizedName", "localizedDesc"], root.EnumerateObject().Select(member => member.Name));
    }
}
