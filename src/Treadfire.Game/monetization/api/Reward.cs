namespace Treadfire.Game.Monetization.Api;

/// <summary>A reward the SDK granted: a rewarded video's type and amount, or an exchange code's award text in <see cref="Type"/>.</summary>
public sealed record Reward(string Type, double Amount);
