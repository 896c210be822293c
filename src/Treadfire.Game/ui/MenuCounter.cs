using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>What the coin and bolt counters of the menu pages share: the layout by screen shape and the punch-and-count.</summary>
internal static class MenuCounter
{
    /// <summary>Shows the holder of this screen's layout (1 on tall screens) and returns its text.</summary>
    public static Text PickLayout(Text[] texts, SceneObject[] holders, bool hideOtherText)
    {
        var layout = GameSingleton.IsiPhoneX ? 1 : 0;
        for (var i = 0; i < holders.Length; i++)
        {
            holders[i].SetActive(i == layout);
        }

        if (hideOtherText)
        {
            for (var i = 0; i < texts.Length; i++)
            {
                texts[i].SceneObject.SetActive(i == layout);
            }
        }

        return texts[layout];
    }

    /// <summary>Scales the counter up, counts over as many seconds as the time scale (1 s in play), then settles back.</summary>
    public static void Punch(Behaviour owner, Text text, Func<int> get, Action<int> set, int target)
    {
        var tweens = owner.LiveRuntime.Tweens;
        var counter = text.Transform;
        tweens.Kill(owner);
        counter.KillTweens();
        // Written only when the shown number changes: each text is a new string.
        var count = tweens.To(get, value =>
            {
                if (value != get())
                {
                    set(value);
                    text.Value = GameManager.CurrencyToString(value);
                }
            }, target, owner.LiveRuntime.Clock.TimeScale)
            .SetTarget(owner);
        tweens.Sequence()
            .Append(counter.TweenScale(1.2f, 0.1f))
            .Append(count)
            .Append(counter.TweenScale(1f, 0.2f))
            .SetTarget(owner);
    }
}
