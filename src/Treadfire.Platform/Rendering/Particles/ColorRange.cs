using Treadfire.Platform.Services;

namespace Treadfire.Platform.Rendering;

/// <summary>A colour picked at random on the line between two colours; a single colour converts to a fixed value.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Sample(RandomService random) => A == B ? A : Color.LerpUnclamped(A, B, random.Value);
}
