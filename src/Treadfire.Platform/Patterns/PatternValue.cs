namespace Treadfire.Platform.Patterns;

/// <summary>A direction in degrees or a speed in units per second, with the way it is meant.</summary>
public sealed record PatternValue(PatternValueKind Kind, PatternExpression Amount);
