using System.Numerics;

namespace Treadfire.Platform.Input;

/// <summary>One finger in screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
