using Treadfire.Platform.Rendering;

namespace Treadfire.Game.World;

/// <summary>The scene's light and haze: ambient colour and the distance fog that hides where the track ends.</summary>
public sealed class WorldAtmosphere : Behaviour
{
    public Color ambientColor = new(0.42f, 0.45f, 0.52f);
    public Color fogColor = new(0.62f, 0.82f, 1f);
    public float fogStart = 40f;
    public float fogEnd = 120f;

    protected override void Awake()
    {
        var settings = LiveRuntime.Rendering.Settings;
        settings.AmbientColor = ambientColor;
        settings.FogEnabled = true;
        settings.FogColor = fogColor;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
    }
}
