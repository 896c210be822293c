namespace Treadfire.Game.Monetization;

/// <summary>The purchase flow of the shop through the publisher's payment layer.</summary>
public sealed class Purchaser : Behaviour
{
}
