namespace Treadfire.Platform.Rendering;

/// <summary>A factor running from <see cref="Birth"/> to <see cref="Death"/> over a particle's life, multiplied with its start size.</summary>
public readonly record struct LifetimeScale(float Birth, float Death)
{
    public static LifetimeScale Constant => new(1f, 1f);

    public static LifetimeScale Shrink => new(1f, 0f);

    public float At(float fraction) => Birth + ((Death - Birth) * fraction);
}
