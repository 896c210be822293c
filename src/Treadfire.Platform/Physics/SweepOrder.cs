namespace Treadfire.Platform.Physics;

/// <summary>Orders sweep entries by the start of their extent along the sweep axis.</summary>
internal readonly struct SweepOrder : IComparer<SweepEntry>
{
    public int Compare(SweepEntry x, SweepEntry y) => x.min.CompareTo(y.min);
}
