namespace Treadfire.Platform.Patterns;

/// <summary>A view-only warning a pattern gives before it fires: its kind, a direction in degrees and how long it shows.</summary>
public readonly record struct PatternTelegraph(string Kind, double X, double Z, double Direction, float Seconds);
