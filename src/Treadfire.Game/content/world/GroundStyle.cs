using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>The palette and scenery of one ground style; a segment carries both styles and shows one by level parity.</summary>
public sealed record GroundStyle
{
    public required string Name { get; init; }

    public required Color Track { get; init; }

    /// <summary>Ruts on a dirt road, slab joints on a concrete one.</summary>
    public required Color TrackDetail { get; init; }

    /// <summary>The bright markings that stream past: edge lines and dashes.</summary>
    public required Color Marking { get; init; }

    public required Color Verge { get; init; }

    public required Color VergeDetail { get; init; }

    /// <summary>What stands along the track edge (fence posts, pylons) and its second colour.</summary>
    public required Color Edge { get; init; }

    public required Color EdgeAccent { get; init; }

    /// <summary>The scenery mix on the verges, from the track outward.</summary>
    public required IReadOnlyList<PropKind> NearProps { get; init; }

    public required IReadOnlyList<PropKind> FarProps { get; init; }

    /// <summary>The big shapes far out on the left, behind the tank in the menu view, that fade into the haze.</summary>
    public required PropKind Backdrop { get; init; }

    public required GroundMarkings Markings { get; init; }
}
