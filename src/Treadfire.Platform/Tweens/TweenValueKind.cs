namespace Treadfire.Platform.Tweens;

/// <summary>The type a value tween reads and writes through its accessors.</summary>
internal enum TweenValueKind
{
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
    Quaternion,
}
