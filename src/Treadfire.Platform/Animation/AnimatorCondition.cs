namespace Treadfire.Platform.Animation;

/// <summary>A trigger that must be set, or a bool that must have <see cref="Value"/>.</summary>
public sealed record AnimatorCondition(string Parameter, bool Value);
