namespace Treadfire.Platform.Physics;

/// <summary>Orders proxies by the start of their extent along the sweep axis.</summary>
internal readonly struct ProxyOrder : IComparer<Proxy>
{
    public int Compare(Proxy x, Proxy y) => x.sweepMin.CompareTo(y.sweepMin);
}
