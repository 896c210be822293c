namespace Treadfire.Platform.Physics;

/// <summary>A pair in touch: its two volumes (lower id first), the generation each had when the touch began, and the last frame it was seen.</summary>
internal struct Contact
{
    public Collider a;
    public Collider b;
    public int generationA;
    public int generationB;
    public long lastSeenFrame;

    public readonly bool IsCurrent => a.Generation == generationA && b.Generation == generationB;
}
