namespace Treadfire.Game.Monetization.Api;

/// <summary>Why an ad, a payment or an exchange code failed: the SDK's code and message.</summary>
public sealed record FailedEventArgs(int Code, string Message);
