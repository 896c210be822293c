namespace Treadfire.Platform.Scenes;

/// <summary>Anything that can be destroyed; tweens and callbacks check it before touching their target.</summary>
public interface ILifetime
{
    bool IsDestroyed { get; }
}
