namespace Treadfire.Platform.Physics;

/// <summary>
/// A volume's place in the sweep order: the start and end of its bounding box along the sweep axis, its layer and its
/// proxy slot. Kept small so that sorting moves little memory; a volume out of the sweep starts at float.MaxValue.
/// </summary>
internal struct SweepEntry
{
    public float min;
    public float max;
    public int slot;
    public int layer;
}
