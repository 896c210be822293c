namespace Treadfire.Game.Levels;

/// <summary>A group of waves, played first to last.</summary>
public sealed class ManualWavesManager : Behaviour
{
    public WaveTemplate[] manualWaves = [];
}
