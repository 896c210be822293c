using Treadfire.Platform.Services;

namespace Treadfire.Game.Progression;

/// <summary>
/// The gift box: a coin roll in steps (50 in the shipped table) from minCoin, never above maxCoin, with the chest's
/// bounce-and-open states. Nothing in the game hands one out yet; it waits for a caller.
/// </summary>
public sealed class GiftBox : Behaviour
{
    /// <summary>The opening sound waits for the lid to fly.</summary>
    public const float OpeningSoundDelay = 1.2f;

    public int minCoin;
    public int maxCoin;
    public int step = 50;
    public AudioClip? openChest;
    public AudioClip? bouncingSFX;

    public bool isBouncing;
    public bool isOpen;
    public bool isClosed = true;

    /// <summary>minCoin + step × k, k drawn evenly from 0 to (maxCoin − minCoin) / step.</summary>
    public int GetRandomCoin(RandomService random) => minCoin + (step * random.Range(0, ((maxCoin - minCoin) / step) + 1));

    /// <summary>With sound: the open state and the opening sound after <see cref="OpeningSoundDelay"/>. Either way the bounce stops.</summary>
    public void OpenGiftBoxWithSFX(bool shouldPlaySFX)
    {
        isBouncing = false;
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
    }

    public void Bouncing(bool shouldBounce)
    {
        isBouncing = shouldBounce;
        if (shouldBounce)
        {
            PlayBouncingSFX();
        }
    }

    public void PlayOpeningSFX() => SoundManager.PlayMenuSFX(openChest);

    public void PlayBouncingSFX()
    {
        if (SoundManager.IsSFXOn)
        {
            SoundManager.PlayMenuSFX(bouncingSFX);
        }
    }
}
