namespace Treadfire.Game.Content;

/// <summary>The low-poly props that stand on the verges.</summary>
public enum PropKind
{
    Tree,
    Pine,
    Bush,
    Boulder,
    Flowers,
    Windmill,
    Balloon,
    Cactus,
    Mesa,
    Dune,
    Crater,
    Barrels,
    RadarDish,
    Barrier,
    Hill,
}
