using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// "LEVEL n CLEARED" over the track when a boss falls: the ribbon pops in, holds and fades, all within the pause
/// before the next level's first wave, so the flow waits for nothing. Game time: a pause holds it too.
/// </summary>
public sealed class LevelClearedBanner : Behaviour
{
    public const float PopSeconds = 0.3f;
    public const float HoldSeconds = 1.9f;
    public const float FadeSeconds = 0.4f;

    public Text levelText = null!;
    public Transform ribbon = null!;
    public CanvasGroup canvasGroup = null!;

    private Action? _hide;

    /// <summary>Total time on screen.</summary>
    public static float ShownSeconds => PopSeconds + HoldSeconds + FadeSeconds;

    public void Show(int level)
    {
        var tweens = LiveRuntime.Tweens;
        tweens.Kill(this);
        SceneObject.SetActive(true);
        levelText.SetTerm(Terms.LevelCleared, level.ToString(CultureInfo.InvariantCulture));
        canvasGroup.Alpha = 0f;
        ribbon.LocalScale = new Vector3(0.6f);
        tweens.Sequence().SetTarget(this)
            .Append(canvasGroup.TweenFade(1f, PopSeconds * 0.5f))
            .Join(ribbon.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack))
            .AppendInterval(HoldSeconds)
            .Append(canvasGroup.TweenFade(0f, FadeSeconds).SetEase(Ease.InQuad))
            .OnComplete(_hide ??= Hide);
    }

    private void Hide() => SceneObject.SetActive(false);

    protected override void OnDisable() => LiveRuntime.Tweens.Kill(this);
}
