using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Treadfire.Game.Monetization.Api;

/// <summary>A purchasable item as the SDK knows it; <see cref="price"/> is in hundredths. A missing one has every field empty or 0.</summary>
public sealed class PayPoint
{
    public int id;
    public string code = "";
    public string name = "";
    public int price;
    public string desc = "";
    public string isoCurrencyCode = "";
    public float localizedPrice;
    public string localizedPriceString = "";
    public string localizedName = "";
    public string localizedDesc = "";

    public static PayPoint Empty => new();

    public bool IsEmpty => id == 0 && code.Length == 0;

    /// <summary>One JSON object with the members in the SDK's order; texts are escaped, so a quote in a name stays a quote.</summary>
    public string ToJsonString()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", id);
            writer.WriteString("code", code);
            writer.WriteString("name", name);
            writer.WriteNumber("price", price);
            writer.WriteString("priceString", localizedPrice.ToString(CultureInfo.InvariantCulture));
            writer.WriteString("localPriceString", localizedPriceString);
            writer.WriteString("isoCurrencyCode", isoCurrencyCode);
            writer.WriteString("desc", desc);
            writer.WriteString("localizedName", localizedName);
            writer.WriteString("localizedDesc", localizedDesc);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
