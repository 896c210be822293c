/*
 * Loads the composed scene and runs one step before the constructor returns, so a test starts with
 * its objects live and one sixtieth of a second gone.
 */
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Rendering;

/// <summary>A runtime (handler errors rethrown) whose one scene holds the objects the test composes.</summary>
internal sealed class RenderSceneFixture
{
    public RenderSceneFixture(Action<Scene> compose, int seed = 5)
    {
        Runtime = new EngineRuntime(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw, Seed = seed });
        Runtime.Scenes.Register(new SceneDefinition("Main", compose));
        Runtime.Scenes.LoadSceneNow("Main");
        Runtime.Step();
    }

    public EngineRuntime Runtime { get; }

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>
    /// Rounds to whole steps of 1/60 s: 0.25 s becomes 15 steps.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds * 60f));
}
