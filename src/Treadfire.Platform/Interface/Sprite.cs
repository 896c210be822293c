namespace Treadfire.Platform.Interface;

/// <summary>
/// A picture an image shows, by name: a vector icon or a texture the host generates at start-up ("coin", "bolt",
/// "icon_magnet"). <see cref="AspectRatio"/> (width over height) is what preserve-aspect keeps.
/// </summary>
public sealed record Sprite
{
    public Sprite(string name, float aspectRatio = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(aspectRatio > 0) || !float.IsFinite(aspectRatio))
        {
            throw new ArgumentOutOfRangeException(nameof(aspectRatio), aspectRatio, $"Sprite '{name}' needs a positive aspect ratio.");
        }

        Name = name;
        AspectRatio = aspectRatio;
    }

    public string Name { get; }

    public float AspectRatio { get; }

    public override string ToString() => Name;
}
