namespace Treadfire.Game.Core;

/// <summary>A reminder prepared for the platform's notification service: when it falls due and what it says.</summary>
public sealed record LocalNotice(TimeSpan DueIn, string Title, string Message);
