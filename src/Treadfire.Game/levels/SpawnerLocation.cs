using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Levels;

/// <summary>
/// Marks a slot of a wave template: a place across the track where the wave puts one enemy. A slot may carry
/// a marker mesh for whoever lays out the template; it is hidden once the wave is in play.
/// </summary>
public class SpawnerLocation : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
        {
            marker.Enabled = false;
        }
    }
}
