namespace Treadfire.Game.Progression;

/// <summary>
/// The capsule: it bounces until opened and is ready to open only while bouncing. Nothing in the game hands one out
/// yet; it waits for a caller.
/// </summary>
public sealed class Capsule : Behaviour
{
    public AudioClip? openCapsule;
    public AudioClip? bouncingCapsule;

    public bool isBouncing;
    public bool isOpen;
    public bool isClosed = true;
    public bool readyToOpen;

    /// <summary>Starts or ends the bounce; only a bouncing capsule can be opened.</summary>
    public void Bouncing(bool shouldBounce)
    {
        isBouncing = shouldBounce;
        readyToOpen = shouldBounce;
        if (shouldBounce)
        {
            PlayBouncingSFX();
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

        readyToOpen = false;
        isBouncing = false;
        isOpen = true;
        isClosed = false;
        return true;
    }

    public void CloseCapsule()
    {
        isOpen = false;
        isClosed = true;
    }

    public void PlayBouncingSFX()
    {
        if (SoundManager.IsSFXOn)
        {
            SoundManager.PlayMenuSFX(bouncingCapsule);
        }
    }
}
