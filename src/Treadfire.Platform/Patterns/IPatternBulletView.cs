namespace Treadfire.Platform.Patterns;

/// <summary>The host's side of a controller's bullets: told when one is fired and when it is gone (vanished, off the field or killed).</summary>
public interface IPatternBulletView
{
    void Spawned(PatternBullet bullet);

    void Removed(PatternBullet bullet);
}
