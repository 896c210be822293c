using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The moves the gift box, the capsule and the crate share: the waiting hop, in world units (the chest's hop, scaled
/// to a model a unit and a bit high), and the looping bounce sound on the prop's own voice.
/// </summary>
public static class RewardPropMotion
{
    public const float HopHeight = 0.35f;
    public const float HopSeconds = 0.32f;

    /// <summary>Hops <paramref name="body"/> up and down from its rest until the returned tween is killed.</summary>
    public static Tween Hop(Transform body)
    {
        body.LocalPosition = Vector3.Zero;
        return body.TweenLocalMoveY(HopHeight, HopSeconds).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Puts <paramref name="body"/> back at rest, as the prop first stands.</summary>
    public static void Rest(Transform body, Tween hop)
    {
        hop.Kill();
        body.LocalPosition = Vector3.Zero;
    }

    /// <summary>Starts <paramref name="clip"/> looping on <paramref name="voice"/> when sound effects are on.</summary>
    public static void PlayLoop(AudioSource? voice, AudioClip? clip)
    {
        if (voice is null || clip is null || !SoundManager.IsSFXOn)
        {
            return;
        }

        voice.Clip = clip;
        voice.Loop = true;
        voice.Volume = 1f;
        voice.Play();
    }
}
