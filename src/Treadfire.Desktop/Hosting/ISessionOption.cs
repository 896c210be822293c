using Treadfire.Game.Core;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// What one command-line option does to a running game, the same in every host: it may prepare the save before the
/// start scene loads, act once it has loaded, and feed input before each step. <see cref="HostSession"/> lists them.
/// </summary>
internal interface ISessionOption
{
    /// <summary>Before the start scene loads: the stores are open, the scenes registered.</summary>
    void BeforeLoad(GameServices services)
    {
    }

    /// <summary>Right after the start scene has loaded, before the first step.</summary>
    void AfterLoad(EngineRuntime runtime)
    {
    }

    /// <summary>Before every step, after the host has fed the devices' input (a window host once per frame).</summary>
    void BeforeStep(EngineRuntime runtime)
    {
    }
}
