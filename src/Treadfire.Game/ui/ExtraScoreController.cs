using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// A floating number over the track (damage dealt, coins gained) on the world-space canvas. Each time it is
/// enabled it pops up, rises and shrinks away, then deactivates itself, which returns it to the pool.
/// </summary>
public sealed class ExtraScoreController : Behaviour
{
    public enum ScoreType
    {
        Damage = 0,
        Coin = 1,
    }

    /// <summary>The size of the text on the track: canvas units to metres.</summary>
    public const float ShownScale = 0.015f;

    /// <summary>How much larger a number jumps when a hit adds into it.</summary>
    private const float MergePop = 1.25f;

    /// <summary>The largest a damage number gets, as many times the usual size; a hit below the usual bullet's keeps the usual size, to stay readable.</summary>
    public const float LargestDamageSize = 1.7f;

    // Each doubling of the damage over the usual bullet's adds this much of the usual size.
    private const float SizePerDoubling = 0.22f;

    public Text scoreText = null!;
    public Color[] colorList = [];

    /// <summary>This number's size as a share of <see cref="ShownScale"/>: 1 but for damage (see <see cref="SizeForDamage"/>).</summary>
    public float sizeFactor = 1f;

    /// <summary>The damage this number shows while it takes further hits on its target.</summary>
    public int mergedDamage;

    private object? _mergeTarget;
    private double _shownAt;

    // A text pops up for every hit: its two steps are made once per text.
    private Action? _shrink;
    private Action? _hide;
    private Tween _rise;
    private Tween _scale;

    /// <summary>
    /// How large a number showing <paramref name="damage"/> is drawn when the tank's usual bullet does
    /// <paramref name="usual"/>: the usual size up to the usual hit, a fifth larger for each doubling past it, up to
    /// <see cref="LargestDamageSize"/>. A sum of hits reads as the damage it shows.
    /// </summary>
    public static float SizeForDamage(int damage, int usual)
    {
        if (damage <= 0 || usual <= 0)
        {
            return 1f;
        }

        var size = 1f + (SizePerDoubling * MathF.Log2(damage / (float)usual));
        return Math.Clamp(size, 1f, LargestDamageSize);
    }

    /// <summary>Colours the text for its kind; a kind without a colour is a fault of the template.</summary>
    public void SetScoreType(ScoreType scoreType)
    {
        if ((int)scoreType >= colorList.Length)
        {
            throw new InvalidOperationException($"Floating text '{SceneObject.Name}' has no colour for {scoreType}: its colorList holds {colorList.Length}.");
        }

        scoreText.Color = colorList[(int)scoreType];
    }

    /// <summary>From now this number takes the further hits on <paramref name="target"/>.</summary>
    public void StartMerging(object target, int damage, double now)
    {
        _mergeTarget = target;
        mergedDamage = damage;
        _shownAt = now;
    }

    /// <summary>Takes no more hits: on <paramref name="target"/> only, or on any target when it is null.</summary>
    public void StopMerging(object? target)
    {
        if (target is null || ReferenceEquals(target, _mergeTarget))
        {
            _mergeTarget = null;
        }
    }

    /// <summary>Adds the hit when this number is up, is the target's and popped up less than <paramref name="window"/> ago; it then pops again.</summary>
    public bool TryMerge(object target, int damage, double now, float window, int usual)
    {
        if (!ReferenceEquals(target, _mergeTarget) || !SceneObject.ActiveSelf || now - _shownAt >= window)
        {
            return false;
        }

        mergedDamage += damage;
        sizeFactor = SizeForDamage(mergedDamage, usual);
        _scale.Kill();
        Transform.LocalScale = new Vector3(ShownSize * MergePop);
        _scale = Transform.TweenScale(ShownSize, 0.1f).OnComplete(_shrink);
        return true;
    }

    private float ShownSize => ShownScale * sizeFactor;

    protected override void OnEnable()
    {
        // Its own two tweens are killed by handle: killing by target walks every running tween, once per hit.
        var transform = Transform;
        _rise.Kill();
        _scale.Kill();
        transform.LocalScale = Vector3.Zero;
        _rise = transform.TweenLocalMoveY(3f, 1f).SetRelative();
        _hide ??= () => SceneObject.SetActive(false);
        _shrink ??= () => _scale = Transform.TweenScale(0f, 0.1f).SetDelay(0.5f).OnComplete(_hide);
        _scale = transform.TweenScale(ShownSize, 0.1f).OnComplete(_shrink);
    }
}
