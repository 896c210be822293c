using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The capsule: it bounces until opened and is ready to open only while bouncing, its seam lit to say so. Opening flips
/// the top half back on its hinge and lights the inside. Nothing in the game hands one out yet; it waits for a caller.
/// </summary>
public sealed class Capsule : Behaviour
{
    /// <summary>How far the top half flips back about its hinge.</summary>
    public static Vector3 CapOpenAngles => new(115f, 0f, 0f);

    public AudioClip? openCapsule;
    public AudioClip? bouncingCapsule;

    /// <summary>The shell that hops, the top half on its hinge, the lit seam and the light inside.</summary>
    public Transform shell = null!;
    public Transform cap = null!;
    public SceneObject readyGlow = null!;
    public SceneObject glow = null!;
    public AudioSource? voice;

    public bool isBouncing;
    public bool isOpen;
    public bool isClosed = true;
    public bool readyToOpen;

    private Tween _hop;

    /// <summary>Starts or ends the bounce; only a bouncing capsule can be opened.</summary>
    public void Bouncing(bool shouldBounce)
    {
        isBouncing = shouldBounce;
        readyToOpen = shouldBounce;
        readyGlow.SetActive(shouldBounce);
        RewardPropMotion.Rest(shell, _hop);
        if (shouldBounce)
        {
            _hop = RewardPropMotion.Hop(shell);
            PlayBouncingSFX();
        }
        else
        {
            StopBouncingSFX();
        }
    }

    /// <summary>Opens a capsule that is ready; returns whether it opened.</summary>
    public bool OpenCapsule()
    {
        if (!readyToOpen)
        {
            return false;
        }

        if (SoundManager.IsSFXOn)
        {
            SoundManager.PlayMenuSFX(openCapsule);
        }

        Bouncing(false);
        isOpen = true;
        isClosed = false;
        cap.KillTweens();
        cap.TweenLocalRotate(CapOpenAngles, 0.3f).SetEase(Ease.OutBack);
        glow.SetActive(true);
        return true;
    }

    public void CloseCapsule()
    {
        isOpen = false;
        isClosed = true;
        cap.KillTweens();
        cap.LocalEulerAngles = Vector3.Zero;
        glow.SetActive(false);
    }

    public void PlayBouncingSFX() => RewardPropMotion.PlayLoop(voice, bouncingCapsule);

    public void StopBouncingSFX() => voice?.Stop();
}
