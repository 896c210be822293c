namespace Treadfire.Game.Progression;

/// <summary>Counts a wave destroyed to its last enemy.</summary>
public sealed class MissionWaveCleared : CountingMission
{
    public override string EventName => WaveManager.EventWaveCleared;
}
