using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy of a snake wave: it waits in its slot until its turn, then flies the template's path (world
/// coordinates) in <see cref="PathSeconds"/>, facing along it; the snake wave sets the turns 0.2 s apart so the
/// wave weaves down the track as one line. The path's end puts it away.
/// </summary>
public sealed class EnemyGalaga : EnemyNormal
{
    public const float PathSeconds = 10f;

    public Vector3[] pathArray = [];

    private Action? _deactivate;

    /// <summary>The snake wave places it itself.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
    }

    /// <summary>Holds still, then sets off along the path <paramref name="delay"/> seconds later.</summary>
    public void StartAnimatingWithDelay(float delay)
    {
        currentEnemySpeed = 0f;
        Transform.TweenPath(pathArray, PathSeconds, PathType.Linear, 10)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.01f)
            .OnComplete(_deactivate ??= () => SceneObject.SetActive(false));
    }

    public override void OnEnemyDestroyed()
    {
        Transform.KillTweens();
        SceneObject.SetActive(false);
    }
}
