using System.Collections;
using System.Globalization;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Core;

/// <summary>A frame-rate label: a smoothed frame time, written as frames per second once a second.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;

    public Text? FPSLabel;

    // The label's texts and the wait are made once: the label runs for the whole session.
    private static readonly string[] _rates = [.. Enumerable.Range(0, 241).Select(rate => rate.ToString(CultureInfo.InvariantCulture))];
    private readonly Wait _second = Wait.Seconds(1f);

    protected override void Awake() => FPSLabel ??= GetComponent<Text>();

    protected override void OnEnable() => StartCoroutine(WriteEverySecond());

    protected override void Update() => deltaTime += (LiveRuntime.Clock.DeltaTime - deltaTime) * 0.1f;

    private IEnumerator WriteEverySecond()
    {
        while (true)
        {
            yield return _second;
            if (deltaTime > 0f && FPSLabel is not null)
            {
                var rate = (int)(1f / deltaTime);
                FPSLabel.Value = rate < _rates.Length ? _rates[rate] : rate.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
