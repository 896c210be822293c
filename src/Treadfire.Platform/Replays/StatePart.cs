namespace Treadfire.Platform.Replays;

/// <summary>One named part of a state check: a short readable summary (counts, a position) and the hash of all its values.</summary>
public sealed record StatePart(string Name, string Summary, ulong Hash)
{
    public bool SameAs(StatePart other) => Name == other.Name && Summary == other.Summary && Hash == other.Hash;
}
