namespace Treadfire.Game.Content;

/// <summary>
/// shop.json (shape checked by its schema): the coin and bolt packs in page order and the free-continue product.
/// Read once; a bad entry stops the game naming file, entry and field.
/// </summary>
public sealed class ShopContent
{
    public const string FileName = "shop.json";

    private static ShopContent? _shipped;

    public List<ShopPack> coinPacks = [];
    public List<ShopPack> boltPacks = [];
    public string freeContinue = "";

    public static ShopContent Shipped => _shipped ??= Check(ContentFiles.Load<ShopContent>(FileName));

    public static ShopContent Parse(string json) => Check(ContentFiles.Parse<ShopContent>(FileName, json));

    private static ShopContent Check(ShopContent content)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { content.freeContinue };
        foreach (var (list, name) in new[] { (content.coinPacks, "coinPacks"), (content.boltPacks, "boltPacks") })
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (!seen.Add(list[i].productId))
                {
                    throw new ContentException(FileName, $"{name}[{i}]", "productId", $"\"{list[i].productId}\" is listed twice");
                }
            }
        }

        return content;
    }
}
