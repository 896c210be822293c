namespace Treadfire.Platform.Rendering;

/// <summary>A tint running from <see cref="Birth"/> to <see cref="Death"/> over a particle's life, multiplied with its start colour.</summary>
public readonly record struct LifetimeColor(Color Birth, Color Death)
{
    public static LifetimeColor Constant => new(Color.White, Color.White);

    /// <summary>Full colour at birth, transparent at death.</summary>
    public static LifetimeColor FadeOut => new(Color.White, Color.White.WithAlpha(0f));

    public Color At(float fraction) => Color.LerpUnclamped(Birth, Death, fraction);
}
