using Treadfire.Platform.Services;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

/// <summary>A tween engine on its own, stepped at the fixed 1/60 s with a chosen time scale, and a journal for callbacks.</summary>
internal sealed class TweenTestBed
{
    public const float Step = 1f / 60f;

    public TweenEngine Engine { get; } = new(new RandomService(7));

    public List<string> Journal { get; } = [];

    public float TimeScale { get; set; } = 1f;

    public int StepCount { get; private set; }

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            StepCount++;
            Engine.Step(Step * TimeScale, Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>A callback that writes "<paramref name="entry"/>@step" into the journal.</summary>
    public Action Note(string entry) => () => Journal.Add($"{entry}@{StepCount}");
}
