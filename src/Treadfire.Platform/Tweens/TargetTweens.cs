using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tweens;

/// <summary>
/// Colour, fade, fill and anchored-position tweens of materials and interface elements. The tween's target is the element,
/// so <see cref="TweenEngine.Kill(object, bool)"/> with the element ends them, and a destroyed element (a component) ends them
/// quietly. They run on the element's runtime when it is a component, otherwise on the current runtime.
/// </summary>
public static class TargetTweens
{
    public static Tween TweenColor(this IColorTarget target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToColor(target, static t => ((IColorTarget)t).Color, target, static (t, v) => ((IColorTarget)t).Color = v, endValue, duration, target);
    }

    /// <summary>Fades the colour's alpha to <paramref name="endValue"/>, leaving red, green and blue alone.</summary>
    public static Tween TweenFade(this IColorTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToFloat(target, static t => ((IColorTarget)t).Color.A, target, static (t, v) => SetAlpha((IColorTarget)t, v), endValue, duration, target);
    }

    /// <summary>Tweens the named colour <paramref name="property"/>, e.g. a material's "_EmissionColor".</summary>
    public static Tween TweenColor(this IColorPropertyTarget target, string property, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(property);

        // A material's emission is what hit flashes tween many times a second: static accessors, so nothing is allocated.
        if (target is Material material && property == Material.EmissionColorProperty)
        {
            return EngineOf(target).ToColor(material, static m => ((Material)m).EmissionColor, material, static (m, v) => ((Material)m).EmissionColor = v, endValue, duration, target);
        }

        return TweenNamedColor(target, property, endValue, duration);
    }

    // Kept apart: a lambda capturing the parameters allocates its closure on entry to the method that holds it, even on
    // the path above that never reaches it, and hit flashes take that path twice per bullet hit.
    private static Tween TweenNamedColor(IColorPropertyTarget target, string property, Color endValue, float duration) =>
        EngineOf(target).To(() => target.GetColor(property), value => target.SetColor(property, value), endValue, duration).SetTarget(target);

    public static Tween TweenFade(this IAlphaTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToFloat(target, static t => ((IAlphaTarget)t).Alpha, target, static (t, v) => ((IAlphaTarget)t).Alpha = v, endValue, duration, target);
    }

    public static Tween TweenFillAmount(this IFillAmountTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToFloat(target, static t => ((IFillAmountTarget)t).FillAmount, target, static (t, v) => ((IFillAmountTarget)t).FillAmount = v, endValue, duration, target);
    }

    public static Tween TweenAnchorPos(this IAnchoredPositionTarget target, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToVector2(target, static t => ((IAnchoredPositionTarget)t).AnchoredPosition, target, static (t, v) => ((IAnchoredPositionTarget)t).AnchoredPosition = v, endValue, duration, target);
    }

    /// <summary>Moves only the anchored x, so it combines with a y tween.</summary>
    public static Tween TweenAnchorPosX(this IAnchoredPositionTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToFloat(target, static t => ((IAnchoredPositionTarget)t).AnchoredPosition.X, target, static (t, v) => SetAnchoredAxis((IAnchoredPositionTarget)t, 0, v), endValue, duration, target);
    }

    public static Tween TweenAnchorPosY(this IAnchoredPositionTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineOf(target).ToFloat(target, static t => ((IAnchoredPositionTarget)t).AnchoredPosition.Y, target, static (t, v) => SetAnchoredAxis((IAnchoredPositionTarget)t, 1, v), endValue, duration, target);
    }

    private static TweenEngine EngineOf(object target) =>
        ((target as Component)?.Runtime ?? EngineRuntime.Current).Tweens;

    private static void SetAlpha(IColorTarget target, float alpha) => target.Color = target.Color.WithAlpha(alpha);

    private static void SetAnchoredAxis(IAnchoredPositionTarget target, int axis, float value)
    {
        var position = target.AnchoredPosition;
        position[axis] = value;
        target.AnchoredPosition = position;
    }
}
