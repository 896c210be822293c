using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The flash of a graphic kept hidden between flashes: the hurt overlay and the feedback lines.</summary>
internal static class GraphicFlash
{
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
            .AppendCallback(() => graphic.SceneObject.SetActive(false))
            .SetUpdate(realTime)
            .SetTarget(graphic);
    }
}
