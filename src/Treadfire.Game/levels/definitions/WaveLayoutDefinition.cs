namespace Treadfire.Game.Levels.Definitions;

/// <summary>A named arrangement of slots; each slot is [x, z] relative to the wave, x across the track, z down it.</summary>
public sealed class WaveLayoutDefinition
{
    public string? name;
    public float[][]? slots;
}
