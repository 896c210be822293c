/*
 * Answers the Java getters of one product by method name, throwing a JavaException for a name it
 * does not know. Localised name and description repeat the plain ones.
 */
using System.Globalization;
using Treadfire.Platform.Bridge;
using Treadfire.PublisherSdk.Scenario;

namespace Treadfire.PublisherSdk.Java;

/// <summary>A pay-point object as the SDK hands it out: ten getters.</summary>
internal sealed class SandboxPayPoint(ProductEntry product) : JavaObject
{
    public override string ClassName => PublisherSandbox.SdkPackage + ".PayPoint";

    /// <summary>
    /// The price is held in hundredths: 1299 becomes "$12.99" for USD and "EUR 12.99" for EUR. The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    public static string PriceText(ProductEntry product) =>
        (product.Currency == "USD" ? "$" : product.Currency + " ") + (product.Price / 100f).ToString("0.00", CultureInfo.InvariantCulture);

    protected override object? Invoke(string method, object?[] args, bool isStatic) => method switch
    {
        "getId" => product.Id,
        "getCode" => product.Code,
        "getName" => product.Name,
        "getPrice" => product.Price,
        "getLocalizedPrice" => product.Price / 100f,
        "getLocalizedPriceString" => PriceText(product),
        "getIsoCurrencyCode" => product.Currency,
        "getDesc" => product.Description,
        "getLocalizedName" => product.Name,
        "getLocalizedDesc" => product.Description,
        _ => throw new JavaException($"{ClassName} has no method \"{method}\""),
    };
}
