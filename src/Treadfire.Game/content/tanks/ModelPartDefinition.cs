namespace Treadfire.Game.Content;

/// <summary>
/// One primitive of a tank model. <see cref="Size"/> reads by shape: box and wedge (width, height, depth);
/// cylinder, hex and cone (radius, height); tapered (bottom radius, top radius, height); sphere (radius);
/// torus (radius, tube radius); capsule (radius, height).
/// </summary>
public sealed class ModelPartDefinition
{
    public string Name { get; set; } = string.Empty;

    /// <summary>"Body" rides the hull, "Treads" tilt with the steering, "Turret" turns with the main gun.</summary>
    public string Group { get; set; } = "Body";

    public string Shape { get; set; } = string.Empty;

    public float[] Size { get; set; } = [];

    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float[] Rotation { get; set; } = [0f, 0f, 0f];

    public string Paint { get; set; } = string.Empty;

    /// <summary>A part that lights itself (lamps, vents, glowing cells).</summary>
    public bool Glow { get; set; }
}
