using System.Numerics;
using Treadfire.Platform.Services;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The gift box: a coin roll in steps (50 in the shipped table) from minCoin, never above maxCoin, with the chest's
/// bounce-and-open states. Bouncing hops the box with its looping bounce sound; opening throws the ribboned lid up and
/// back and lights the inside. Nothing in the game hands one out yet; it waits for a caller.
/// </summary>
public sealed class GiftBox : Behaviour
{
    /// <summary>The opening sound waits for the lid to fly.</summary>
    public const float OpeningSoundDelay = 1.2f;

    /// <summary>Where the thrown lid comes to rest, from its hinge on the box's top, and how it is tipped there.</summary>
    public static Vector3 LidOpenPosition => new(0f, 0.75f, 0.6f);
    public static Vector3 LidOpenAngles => new(50f, 0f, 0f);

    public int minCoin;
    public int maxCoin;
    public int step = 50;
    public AudioClip? openChest;
    public AudioClip? bouncingSFX;

    /// <summary>The box that hops, the lid that flies and the light inside, children of the gift box.</summary>
    public Transform box = null!;
    public Transform lid = null!;
    public SceneObject glow = null!;
    public AudioSource? voice;

    public bool isBouncing;
    public bool isOpen;
    public bool isClosed = true;

    private Tween _hop;

    /// <summary>minCoin + step × k, k drawn evenly from 0 to (maxCoin − minCoin) / step.</summary>
    public int GetRandomCoin(RandomService random) => minCoin + (step * random.Range(0, ((maxCoin - minCoin) / step) + 1));

    /// <summary>With sound: the open state and the opening sound after <see cref="OpeningSoundDelay"/>. Either way the bounce stops and the lid flies.</summary>
    public void OpenGiftBoxWithSFX(bool shouldPlaySFX)
    {
        Bouncing(false);
        ShowOpened();
        if (!shouldPlaySFX)
        {
            return;
        }

        if (SoundManager.IsSFXOn)
        {
            Invoke(nameof(PlayOpeningSFX), OpeningSoundDelay);
        }

        isOpen = true;
        isClosed = false;
    }

    public void CloseChest()
    {
        isOpen = false;
        isClosed = true;
        lid.KillTweens();
        lid.LocalPosition = Vector3.Zero;
        lid.LocalEulerAngles = Vector3.Zero;
        glow.SetActive(false);
    }

    public void Bouncing(bool shouldBounce)
    {
        isBouncing = shouldBounce;
        RewardPropMotion.Rest(box, _hop);
        if (shouldBounce)
        {
            _hop = RewardPropMotion.Hop(box);
            PlayBouncingSFX();
        }
        else
        {
            StopBouncingSFX();
        }

    }

    public void PlayOpeningSFX() => SoundManager.PlayMenuSFX(openChest);

    public void PlayBouncingSFX() => RewardPropMotion.PlayLoop(voice, bouncingSFX);

    public void StopBouncingSFX() => voice?.Stop();

    private void ShowOpened()
    {
        lid.KillTweens();
        lid.TweenLocalMove(LidOpenPosition, 0.35f).SetEase(Ease.OutBack);
        lid.TweenLocalRotate(LidOpenAngles, 0.35f).SetEase(Ease.OutQuad);
        glow.SetActive(true);
    }
}
