using System.Numerics;

namespace Treadfire.Desktop.Rendering;

/// <summary>The light of a frame in render space: the sun's direction and colour, two ambient tones and the fog.</summary>
internal readonly record struct SceneLighting(
    Vector3 Direction,
    Vector3 Color,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 FogColor,
    float FogStart,
    float FogEnd)
{
    /// <summary>A bright afternoon sun from behind the player's left shoulder.</summary>
    public static SceneLighting Default { get; } = new(
        new Vector3(-0.4f, -1f, 0.35f), new Vector3(0.85f, 0.82f, 0.75f), new Vector3(0.45f, 0.5f, 0.6f), new Vector3(0.25f, 0.22f, 0.2f),
        new Vector3(0.53f, 0.75f, 0.92f), 40f, 90f);
}
