using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>The coin counter of the menu pages: it punches and counts to the balance on every "EventCoinChanges".</summary>
public sealed class CoinHUDController : Behaviour
{
    public Text coinsText = null!;
    public Text[] coinTextList = [];
    public SceneObject[] coinHolderList = [];
    public int currentCoin;

    protected override void Awake() => EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, UpdateCoinsHUD);

    protected override void Start()
    {
        coinsText = MenuCounter.PickLayout(coinTextList, coinHolderList, hideOtherText: true);
        currentCoin = GameManager.Coin;
        coinsText.Value = GameManager.CurrencyToString(currentCoin);
    }

    public void UpdateCoinsHUD() =>
        MenuCounter.Punch(this, coinsText, () => currentCoin, value => currentCoin = value, GameManager.Coin);
}
