/*
 * Builds a full engine runtime for tween tests: the constructor registers and loads a scene whose
 * callback assigns Mover, then takes one step, so tests begin after step one.
 */
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Tweens;

/// <summary>A runtime (handler errors rethrown) with one live object, "Mover", stepped through the real step order.</summary>
internal sealed class TweenSceneFixture
{
    public TweenSceneFixture(int seed = 11)
    {
        Runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw, Seed = seed });
        Runtime.Scenes.Register(new SceneDefinition("Main", scene => Mover = scene.Add(new SceneObject("Mover"))));
        Runtime.Scenes.LoadSceneNow("Main");
        Runtime.Step();
    }

    public EngineRuntime Runtime { get; }

    public SceneObject Mover { get; private set; } = null!;

    public Transform Transform => Mover.Transform;

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>
    /// Rounds to whole steps at 60 per second, so 0.25 s is 15 steps.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds * 60f));
}
