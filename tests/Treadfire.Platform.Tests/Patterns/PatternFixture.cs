using System.Numerics;
using Treadfire.Platform.Patterns;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tests.Patterns;

/// <summary>One controller at E=(0,10) aiming at P=(0,0) unless told otherwise, stepped one world step at a time.</summary>
internal sealed class PatternFixture
{
    public PatternFixture(string json, Vector2? target = null, float rank = 0f, int seed = 7, bool loop = false)
    {
        Program = PatternLoader.Load(json, "test.json");
        Random = new RandomService(seed);
        Controller = World.CreateController(Random);
        Controller.Context.Emitter = new Vector2(0f, 10f);
        Controller.Context.Target = target ?? Vector2.Zero;
        Controller.Context.Rank = rank;
        Controller.ResetToCorvanelDefault(loop);
        Controller.AddPattern(Program, 0f);
        Controller.StartShotRoutine();
    }

    public PatternWorld World { get; } = new();

    public PatternProgram Program { get; }

    public RandomService Random { get; }

    public ShotController Controller { get; }

    public IReadOnlyList<PatternBullet> Bullets => Controller.Bullets;

    /// <summary>Steps until the world has taken <paramref name="step"/> steps.</summary>
    public PatternFixture StepTo(int step)
    {
        while (World.StepCount < step)
        {
            World.Step();
        }

        return this;
    }

    /// <summary>A file with one top "main", the given extra actions and one bullet "b" (a plain one unless given).</summary>
    public static string File(string main, string bullet = "{}", string extraActions = "") =>
        "{\"version\":1,\"defaultSpeed\":6,\"bullets\":{\"b\":" + bullet + "},\"actions\":{\"main\":" + main + extraActions + "},\"top\":[\"main\"]}";
}
