namespace Treadfire.Game.Content;

/// <summary>The look and hit tuning of a gun's bullet.</summary>
public sealed class BulletDefinition
{
    /// <summary>Sphere, Capsule, Box or Cone: the glowing body of the bullet.</summary>
    public string Shape { get; set; } = "Sphere";

    /// <summary>Read like a model part's size.</summary>
    public float[] Size { get; set; } = [0.2f];

    /// <summary>The bullet's colour (#RRGGBB); it glows in it.</summary>
    public string Glow { get; set; } = "#FFFFFF";

    /// <summary>Seconds between hits while the bullet stays in contact with an enemy.</summary>
    public float ShootRate { get; set; } = 0.1f;

    public int ChargeValue { get; set; } = 1;

    /// <summary>Parts flying side by side (a composite bullet); 1 is a single bullet.</summary>
    public int Parts { get; set; } = 1;

    /// <summary>Seconds a glowing trail lingers behind the bullet; 0 for none.</summary>
    public float Trail { get; set; }

    /// <summary>Name of the synthesized impact clip; empty for none.</summary>
    public string ImpactSound { get; set; } = string.Empty;
}
