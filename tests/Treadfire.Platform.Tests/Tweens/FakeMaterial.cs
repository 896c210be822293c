/*
 * Keeps colours in a dictionary by property name, so a test can see which property a tween wrote.
 */
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

/// <summary>Stands in for a material with named colour properties.</summary>
internal sealed class FakeMaterial : IColorPropertyTarget
{
    public Dictionary<string, Color> Colors { get; } = new() { ["_Color"] = Color.White, ["_EmissionColor"] = Color.Black };

    /// <summary>
    /// An unknown name throws here, while SetColor would add it.
    /// </summary>
    public Color GetColor(string property) => Colors[property];

    public void SetColor(string property, Color value) => Colors[property] = value;
}
