namespace Treadfire.Platform.Services;

/// <summary>
/// Which start of the machine this is and how long it has run since, suspend included. Both come from the
/// operating system and no setting of the date moves them, so within one start they tell the real time passed
/// between two launches of the game.
/// </summary>
public readonly record struct BootReading(string BootId, TimeSpan SinceBoot);
