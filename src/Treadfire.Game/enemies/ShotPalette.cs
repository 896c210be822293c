using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Enemies;

/// <summary>
/// Paints an enemy shot in its usual colours or, with high-contrast bullets chosen, in the contrast ones, each time
/// the shot comes out of its pool, so a change on the accessibility page shows from the next shot on. It only
/// colours: play is the same either way.
/// </summary>
public sealed class ShotPalette : Behaviour
{
    /// <summary>The shot's materials: core, spinning ring, halo, outer ring.</summary>
    public Material[] materials = [];
    public Color[] usual = [];
    public Color[] contrast = [];

    protected override void OnEnable()
    {
        var colours = GameServices.For(LiveRuntime).Access.HighContrastBullets ? contrast : usual;
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i].Color = colours[i];
        }
    }
}
