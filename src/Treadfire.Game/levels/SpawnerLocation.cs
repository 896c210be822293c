namespace Treadfire.Game.Levels;

/// <summary>Marks a slot of a wave template: a place across the track where the wave puts one enemy.</summary>
public class SpawnerLocation : Behaviour
{
}
