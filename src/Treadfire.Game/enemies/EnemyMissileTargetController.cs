/*
 * Only the image's scale shows or hides the marker: Awake records the full size before zeroing it,
 * and later pop-ups scale from that record.
 */
using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>The ground marker where a boss missile will land: it pops up, settles, and vanishes at the impact.</summary>
public sealed class EnemyMissileTargetController : Behaviour
{
    public SceneObject? radarImage;
    public Vector3 originalScale;

    public void AppearWithDelay(float delay)
    {
        var image = radarImage!.Transform;
        image.KillTweens();
        // The tweens run back to back: delay 0.25 starts them at 0.25, 0.55 and 0.75, ending at
        // 0.95.
        image.TweenScale(originalScale * 1.5f, 0.3f).SetDelay(delay);
        image.TweenScale(originalScale * 0.8f, 0.2f).SetDelay(delay + 0.3f);
        image.TweenScale(originalScale, 0.2f).SetDelay(delay + 0.5f);
    }

    public void Disappear()
    {
        var image = radarImage!.Transform;
        // A tween left running would scale the image up again after the zeroing.
        image.KillTweens();
        image.LocalScale = Vector3.Zero;
    }

    protected override void Awake()
    {
        radarImage ??= SceneObject;
        originalScale = radarImage.Transform.LocalScale;
        radarImage.Transform.LocalScale = Vector3.Zero;
    }
}
