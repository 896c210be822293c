namespace Treadfire.Game.Monetization;

/// <summary>The shop page; for now it remembers the shortage it was opened for.</summary>
public sealed class ShopPageManager : Behaviour
{
    public bool notEnoughCoins;
    public bool notEnoughBolts;

    /// <summary>Marks which currency the player was short of when the shop opened.</summary>
    public void AnimateNotEnoughCoinsOrBolts(bool needMoreCoins, bool needMoreBolts)
    {
        notEnoughCoins = needMoreCoins;
        notEnoughBolts = needMoreBolts;
    }
}
