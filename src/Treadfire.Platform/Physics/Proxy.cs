namespace Treadfire.Platform.Physics;

/// <summary>A volume's entry in the sweep: where it is this step and what decides which pairs it can form.</summary>
internal struct Proxy
{
    public Collider collider;
    public int generation;
    public WorldVolume volume;
    public Rigidbody? body;
    public int layer;
    public bool live;

    /// <summary>Start and end of the volume's bounding box along the sweep axis.</summary>
    public float sweepMin;
    public float sweepMax;
}
