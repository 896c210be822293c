namespace Treadfire.Platform.Physics;

/// <summary>One callback pair waiting to be delivered this step, with the generations the volumes had when it was found.</summary>
internal readonly record struct ContactEvent(ContactPhase Phase, Collider A, Collider B, int GenerationA, int GenerationB);
