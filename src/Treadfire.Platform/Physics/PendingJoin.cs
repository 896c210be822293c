namespace Treadfire.Platform.Physics;

/// <summary>A volume that joined the world and enters the sweep from the step after the one it joined in.</summary>
internal readonly record struct PendingJoin(Collider Collider, int Generation);
