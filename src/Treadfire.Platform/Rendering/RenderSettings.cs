namespace Treadfire.Platform.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the shadows switch that follows the player's shadow choice.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.55f);

    /// <summary>Off: no light casts shadows, whatever its own flag says.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Shadows are drawn for objects up to this far from the camera.</summary>
    public float ShadowDistance { get; set; } = 60f;

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Linear fog: none nearer than this distance from the camera, full at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 120f;
}
