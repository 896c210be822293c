namespace Treadfire.Game.Content;

/// <summary>How a style marks its track surface and edge.</summary>
public enum GroundMarkings
{
    /// <summary>A dirt road: two ruts with darker patches, a white fence along both edges.</summary>
    DirtRoad,

    /// <summary>Concrete slabs: joints across, hazard lines along the edges, dashes down the middle, pylons outside.</summary>
    ConcreteSlabs,
}
