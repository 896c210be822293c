using System.Collections;
using System.Globalization;

namespace Treadfire.Game.Core;

/// <summary>A frame-rate label: a smoothed frame time, written as frames per second once a second.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;
    public string text = "";

    protected override void OnEnable() => StartCoroutine(WriteEverySecond());

    protected override void Update() => deltaTime += (Runtime!.Clock.DeltaTime - deltaTime) * 0.1f;

    private IEnumerator WriteEverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (deltaTime > 0f)
            {
                text = ((int)(1f / deltaTime)).ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
