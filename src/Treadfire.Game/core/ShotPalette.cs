using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Core;

/// <summary>
/// Paints a shot in its usual colours or, with high-contrast bullets chosen, in the contrast ones (enemy shots white
/// with black rings, the tank's shots cyan), each time the shot comes out of its pool, so a change on the accessibility
/// page shows from the next shot on. It only colours: play is the same either way.
/// </summary>
public sealed class ShotPalette : Behaviour
{
    /// <summary>The tank's shots with high-contrast bullets: a cyan no enemy shot or pick-up wears.</summary>
    public static Color PlayerContrast { get; } = Color.FromHex("#00E5FF");

    /// <summary>The shot's materials, each painted with the colour of the same place in the lists below.</summary>
    public Material[] materials = [];
    public Color[] usual = [];
    public Color[] contrast = [];

    /// <summary>A trail behind the shot, if it has one: it takes the first colour, fading out.</summary>
    public TrailRenderer? trail;

    protected override void OnEnable()
    {
        var colours = GameServices.For(LiveRuntime).Access.HighContrastBullets ? contrast : usual;
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i].Color = colours[i];
        }

        if (trail is not null)
        {
            trail.StartColor = colours[0];
            trail.EndColor = colours[0].WithAlpha(0f);
            if (trail.Material is { } material)
            {
                material.Color = colours[0];
            }
        }
    }
}
