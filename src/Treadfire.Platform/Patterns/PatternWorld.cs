using Treadfire.Platform.Services;

namespace Treadfire.Platform.Patterns;

/// <summary>
/// Every shot controller of a scene, stepped together once per fixed step: each controller in creation order runs its
/// tops (in file order) and then its bullets' commands (in firing order); then every live bullet moves by its velocity
/// for one step; then each controller removes its gone bullets, keeping the order of the rest. The same inputs give
/// the same bullets on every machine.
/// </summary>
public sealed class PatternWorld
{
    private readonly List<ShotController> _controllers = [];

    /// <summary>Steps taken so far; the first step is step 1.</summary>
    public int StepCount { get; private set; }

    public IReadOnlyList<ShotController> Controllers => _controllers;

    /// <summary>A new controller drawing its <c>$rand</c> from <paramref name="random"/>, stepped after those made before it.</summary>
    public ShotController CreateController(RandomService random)
    {
        var controller = new ShotController(random);
        _controllers.Add(controller);
        return controller;
    }

    /// <summary>Takes a controller out with its bullets.</summary>
    public void Remove(ShotController controller)
    {
        controller.Clear();
        _controllers.Remove(controller);
    }

    public void Step()
    {
        var step = ++StepCount;
        foreach (var controller in _controllers)
        {
            controller.RunStep(step);
        }

        foreach (var controller in _controllers)
        {
            controller.MoveBullets(step);
        }

        foreach (var controller in _controllers)
        {
            controller.Compact();
        }
    }
}
