namespace Treadfire.Game.Content;

/// <summary>One pack of the shop: the pay point's product id and the coins or bolts one payment credits.</summary>
public sealed class ShopPack
{
    public string productId = "";
    public int amount;
}
