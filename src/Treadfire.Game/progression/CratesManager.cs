using System.Numerics;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Progression;

/// <summary>
/// A crate on the track carrying one reward, picked with equal chances from its list when the crate is made; a stomp
/// lifts the reward out, leaves it where it stands in the world and breaks the crate. Nothing places crates yet.
/// </summary>
public sealed class CratesManager : Behaviour
{
    /// <summary>Where the reward rides inside the crate, and where a stomp lifts it.</summary>
    public static Vector3 InsidePosition => new(0f, 0.5f, 0f);
    public static Vector3 ReleasedPosition => new(0f, 2.5f, 0f);

    public List<ChestReward> rewardList = [];
    public ChestReward? currentReward;

    /// <summary>The planks and frame, which a waiting crate hops and a stomp squashes; the reward is not under it.</summary>
    public Transform? body;

    /// <summary>Heard as the crate breaks, when sound effects are on.</summary>
    public AudioClip? breakSFX;

    /// <summary>The reward's own object, a child of the crate until the stomp.</summary>
    public SceneObject? rewardObject;

    /// <summary>What the released reward stands in: the scene's root when none (a showroom gives its own).</summary>
    public Transform? world;

    /// <summary>Picks the crate's reward and its amount from the chests' stream, and puts <paramref name="holder"/> inside.</summary>
    public void Fill(RandomService random, SceneObject holder)
    {
        currentReward = rewardList[random.Range(0, rewardList.Count)].Roll(random);
        rewardObject = holder;
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = InsidePosition;
    }

    /// <summary>Lifts the reward out, detaches it keeping its place in the world, and destroys the crate with its break sound.</summary>
    public void StompedByPlayer()
    {
        if (rewardObject is { } reward)
        {
            reward.Transform.LocalPosition = ReleasedPosition;
            reward.Transform.SetParent(world, worldPositionStays: true);
        }

        if (SoundManager.IsSFXOn)
        {
            SoundManager.PlaySFXInArray(breakSFX, Transform.Position, 1f);
        }

        Destroy(SceneObject);
    }
}
