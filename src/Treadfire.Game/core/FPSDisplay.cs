using System.Collections;
using System.Globalization;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Core;

/// <summary>A frame-rate label: a smoothed frame time, written as frames per second once a second.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;

    public Text? FPSLabel;

    protected override void Awake() => FPSLabel ??= GetComponent<Text>();

    protected override void OnEnable() => StartCoroutine(WriteEverySecond());

    protected override void Update() => deltaTime += (Runtime!.Clock.DeltaTime - deltaTime) * 0.1f;

    private IEnumerator WriteEverySecond()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (deltaTime > 0f && FPSLabel is not null)
            {
                FPSLabel.Value = ((int)(1f / deltaTime)).ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
