using System.Numerics;
using Treadfire.Platform.Services;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// One chest grade on the chest page: its possible rewards and its show. Bouncing hops the box and knocks at every
/// landing; opening throws the lid up and lights the inside; closing and a reset put it back.
/// </summary>
public sealed class Chest : Behaviour
{
    public enum ChestType
    {
        Wood = 0,
        Bronze = 1,
        Silver = 2,
        Golden = 3,
    }

    private const float HopHeight = 36f;
    private const float HopSeconds = 0.32f;

    public ChestType chestType;

    /// <summary>The chest's possible contents, in reveal order.</summary>
    public List<ChestReward> outputPrefab = [];
    public AudioClip? openChest;
    public AudioClip? bouncingSFX;

    /// <summary>The box that hops and the lid that opens, children of the chest.</summary>
    public Transform box = null!;
    public Transform lid = null!;
    public SceneObject glow = null!;

    public bool isBouncing;
    public bool isOpen;
    public bool isClosed = true;

    private Tween _hop;

    /// <summary>This chest's contents, drawn from <paramref name="random"/> (the chests' own stream).</summary>
    public List<ChestReward> DrawContents(RandomService random) => Draw(outputPrefab, random);

    /// <summary>
    /// Each template in order, independently, is in the chest when a draw in [0, 1] falls below its probability (so
    /// above 1 is certain); a drawn reward then rolls its amount.
    /// </summary>
    public static List<ChestReward> Draw(IReadOnlyList<ChestReward> templates, RandomService random)
    {
        var drawn = new List<ChestReward>();
        foreach (var template in templates)
        {
            if (random.Value < template.probability)
            {
                drawn.Add(template.Roll(random));
            }
        }

        return drawn;
    }

    /// <summary>With sound: the open state, the lid thrown up. Without: only the lid's show, the state unchanged.</summary>
    public void OpenChestWithSFX(bool shouldPlaySFX)
    {
        ShowOpened();
        if (!shouldPlaySFX)
        {
            return;
        }

        if (SoundManager.IsSFXOn)
        {
            SoundManager.PlayMenuSFX(openChest);
        }

        Bouncing(false);
        isOpen = true;
        isClosed = false;
    }

    public void CloseChest()
    {
        isOpen = false;
        isClosed = true;
        lid.KillTweens();
        lid.LocalPosition = Vector3.Zero;
                glow.SetActive(false);
    }

    public void Bouncing(bool shouldBounce)
    {
        isBouncing = shouldBounce;
        _hop.Kill();
        box.LocalPosition = Vector3.Zero;
        if (shouldBounce)
        {
            _hop = box.TweenLocalMoveY(HopHeight, HopSeconds).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo)
                .OnStepComplete(() =>
                {
                    if (box.LocalPosition.Y < 1f)
                    {
                        PlayBouncingSFX();
                    }
                });
        }
    }

    /// <summary>Back to the closed chest at rest, as the page first shows it.</summary>
    public void ResetAnim()
    {
        Bouncing(false);
        CloseChest();
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
    }

    // The knock is one short clip per landing, so nothing keeps sounding once the bounce stops.
    public void PlayBouncingSFX()
    {
        if (SoundManager.IsSFXOn && isBouncing)
        {
            SoundManager.PlayMenuSFX(bouncingSFX);
        }
    }

    private void ShowOpened()
    {
        lid.KillTweens();
        lid.TweenLocalMove(new Vector3(-30f, 90f, 0f), 0.25f).SetEase(Ease.OutBack);
        glow.SetActive(true);
    }
}
