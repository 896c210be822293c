/*
 * Holds the two fixed palettes with their scenery mixes, in an order that carries meaning.
 * TrackComposer.Compose accepts exactly two styles and uses a style's position in the list as its
 * chunk index. Static initializers run from top to bottom, so Shipped has to stay below Meadow and
 * Desert, or it would capture nulls.
 */
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>The game's two ground styles: a green meadow on odd levels, a desert outpost on even ones.</summary>
public static class GroundStyles
{
    /// <summary>
    /// Props are picked by a random index into these lists, so a repeated entry acts as a weight:
    /// Pine fills three of the eight FarProps slots, Windmill one.
    /// </summary>
    public static GroundStyle Meadow { get; } = new()
    {
        Name = "Meadow",
        Track = new Color(0.92f, 0.76f, 0.5f),
        TrackDetail = new Color(0.78f, 0.58f, 0.36f),
        Marking = new Color(0.98f, 0.97f, 0.92f),
        Verge = new Color(0.38f, 0.8f, 0.32f),
        VergeDetail = new Color(0.28f, 0.66f, 0.26f),
        Edge = new Color(0.98f, 0.97f, 0.92f),
        EdgeAccent = new Color(0.9f, 0.3f, 0.25f),
        NearProps = [PropKind.Bush, PropKind.Flowers, PropKind.Boulder, PropKind.Tree, PropKind.Flowers, PropKind.Bush],
        FarProps = [PropKind.Tree, PropKind.Pine, PropKind.Windmill, PropKind.Pine, PropKind.Tree, PropKind.Balloon, PropKind.Boulder, PropKind.Pine],
        Backdrop = PropKind.Hill,
        Markings = GroundMarkings.DirtRoad,
    };

    /// <summary>
    /// TrackComposer enlarges a Mesa backdrop 2.5 times, while a Mesa picked from FarProps gets the
    /// usual 0.85 to 1.25.
    /// </summary>
    public static GroundStyle Desert { get; } = new()
    {
        Name = "Desert",
        Track = new Color(0.5f, 0.58f, 0.7f),
        TrackDetail = new Color(0.38f, 0.45f, 0.56f),
        Marking = new Color(1f, 0.84f, 0.12f),
        Verge = new Color(0.99f, 0.72f, 0.38f),
        VergeDetail = new Color(0.92f, 0.58f, 0.3f),
        Edge = new Color(1f, 0.45f, 0.1f),
        EdgeAccent = new Color(0.98f, 0.98f, 0.98f),
        NearProps = [PropKind.Barrier, PropKind.Cactus, PropKind.Barrels, PropKind.Crater, PropKind.Cactus, PropKind.Dune],
        FarProps = [PropKind.Mesa, PropKind.Dune, PropKind.Cactus, PropKind.RadarDish, PropKind.Mesa, PropKind.Crater, PropKind.Dune],
        Backdrop = PropKind.Mesa,
        Markings = GroundMarkings.ConcreteSlabs,
    };

    /// <summary>Style 0 shows on odd levels, style 1 on even ones.</summary>
    public static IReadOnlyList<GroundStyle> Shipped { get; } = [Meadow, Desert];
}
