namespace Treadfire.Platform.Physics;

/// <summary>Two volume ids, lower first, so a pair has one key whichever side found it.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public PairKey(int first, int second)
    {
        Low = Math.Min(first, second);
        High = Math.Max(first, second);
    }

    public int Low { get; }

    public int High { get; }

    public bool Equals(PairKey other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Low, High);
}
