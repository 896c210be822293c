namespace Treadfire.Platform.Engine;

/// <summary>
/// Watches every step of a runtime from outside the game: a replay recorder reads each step's input before it
/// runs and hashes the state after; a replay player writes the recorded input instead.
/// </summary>
public interface IStepHook
{
    /// <summary>Before step <paramref name="step"/> (1 for the first) runs, after the host fed its input.</summary>
    void BeforeStep(EngineRuntime runtime, long step);

    /// <summary>After step <paramref name="step"/> ran.</summary>
    void AfterStep(EngineRuntime runtime, long step);

    /// <summary>The host told the game about focus or pause (<see cref="EngineRuntime.SendApplicationFocus"/>, ...).</summary>
    void HostEvent(EngineRuntime runtime, HostEventKind kind, bool value);
}
