using System.Runtime.CompilerServices;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The flash of a graphic kept hidden between flashes: the hurt overlay and the feedback lines.</summary>
internal static class GraphicFlash
{
    // One hiding callback per graphic, made at its first flash: a hit flashes the hurt overlay, and a capturing lambda
    // per flash would be garbage per hit. Weakly held, so a graphic of an unloaded scene takes its callback with it.
    private static readonly ConditionalWeakTable<Graphic, Action> _hides = [];

    /// <summary>
    /// Shows <paramref name="graphic"/>, fades it up to <paramref name="peak"/>, holds, fades it out and hides it;
    /// a new flash replaces one still running. With <paramref name="realTime"/> it also plays while the game is stopped.
    /// </summary>
    public static void Play(TweenEngine tweens, Graphic graphic, float peak, float fadeIn, float hold, float fadeOut, bool realTime = false)
    {
        graphic.SceneObject.SetActive(true);
        tweens.Kill(graphic);
        graphic.Color = graphic.Color.WithAlpha(0f);
        tweens.Sequence()
            .Append(graphic.TweenFade(peak, fadeIn))
            .AppendInterval(hold)
            .Append(graphic.TweenFade(0f, fadeOut))
            .AppendCallback(_hides.GetValue(graphic, static g => () => g.SceneObject.SetActive(false)))
            .SetUpdate(realTime)
            .SetTarget(graphic);
    }
}
