using Treadfire.Game.Levels;

namespace Treadfire.Game.Progression;

/// <summary>Marks where a crate may stand in a wave template; it adds nothing to a spawner location.</summary>
public sealed class CrateSpawnerLocation : SpawnerLocation
{
}
