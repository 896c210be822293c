namespace Treadfire.Platform.Physics;

/// <summary>A volume's slot in the sweep: where it is this step and the body that decides which pairs it can form.</summary>
internal struct Proxy
{
    public Collider collider;
    public int generation;
    public WorldVolume volume;
    public Rigidbody? body;
}
