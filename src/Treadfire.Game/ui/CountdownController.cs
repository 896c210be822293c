/*
 * Counts 3, 2, 1 in a coroutine, one number per real-time wait, then tells GameManager the
 * countdown is over and deactivates its own scene object.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The 3-2-1 before a paused run resumes; it runs on real time because the game time stands still.</summary>
public sealed class CountdownController : Behaviour
{
    public const float SecondsPerNumber = 0.7f;

    public Text? countdownText;

    /// <summary>The number shown, 0 when none is.</summary>
    public int currentNumber;

    public void StartCountingDown()
    {
        // Two loops running together would both decrement currentNumber, so a repeated call starts
        // again from 3.
        StopAllCoroutines();
        StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        for (currentNumber = 3; currentNumber >= 1; currentNumber--)
        {
            // Without a text the waits still run, so the resume comes after the same 3 × 0.7 = 2.1
            // seconds.
            if (countdownText is not null)
            {
                countdownText.Value = currentNumber.ToString(CultureInfo.InvariantCulture);
                // The last number's shrink lasts as long as the wait and could still overwrite the
                // scale reset below.
                countdownText.Transform.KillTweens();
                countdownText.Transform.LocalScale = Vector3.One;
                countdownText.Transform.TweenScale(0f, SecondsPerNumber).SetUpdate(true);
            }

            yield return Wait.RealSeconds(SecondsPerNumber);
        }

        currentNumber = 0;
        GameManager.CountdownResumeCompleted();
        SceneObject.SetActive(false);
    }
}
