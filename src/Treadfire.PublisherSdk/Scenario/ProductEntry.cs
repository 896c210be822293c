namespace Treadfire.PublisherSdk.Scenario;

/// <summary>
/// A pay point as the sandbox sells it; <see cref="Price"/> is in hundredths of the currency. A consumable (a
/// currency pack) can be bought again and never restores; the rest stay owned once paid.
/// </summary>
public sealed record ProductEntry(int Id, string Code, string Name, int Price, string Currency, string Description, bool Consumable = true);
