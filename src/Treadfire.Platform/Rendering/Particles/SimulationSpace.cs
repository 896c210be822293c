namespace Treadfire.Platform.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>In the emitter's space: they move with it (positions are local to the emitter's transform).</summary>
    Local,

    /// <summary>In the world: they stay behind when the emitter moves (positions are world positions).</summary>
    World,
}
