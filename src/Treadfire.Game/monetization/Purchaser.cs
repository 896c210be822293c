namespace Treadfire.Game.Monetization;

/// <summary>The purchase flow of the shop through the publisher's payment layer.</summary>
public sealed class Purchaser : Behaviour
{
    /// <summary>The settings page's restore button: asks the payment layer for what was bought before.</summary>
    public static void RestorePurchases() =>
        EngineRuntime.CurrentOrNull?.Log.Info("Restore purchases asked; no payment layer is connected, so there is nothing to restore.");
}
