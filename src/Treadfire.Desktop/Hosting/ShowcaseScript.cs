using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The --showcase option: plays a short loop of input through the same keyboard path a player uses, so a window or a
/// screenshot shows the tank weaving, firing and releasing a full charge shot without anyone at the controls.
/// </summary>
internal sealed class ShowcaseScript : ISessionOption
{
    private const double CycleSeconds = 3.0;
    private const double ChargeAt = 1.2;
    private const double ReleaseAt = 1.5;
    private const double FireAgainAt = 1.7;

    private double? _playStart;
    private long _chargedCycle = -1;

    /// <summary>The script fills the bar itself, so the one-time charge lesson is marked as learnt.</summary>
    public void BeforeLoad(GameServices services) => services.Preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);

    /// <summary>Writes this frame's scripted input over what the keyboard gave.</summary>
    public void BeforeStep(EngineRuntime runtime)
    {
        if (GameManager.instance is not { } game || game.Runtime != runtime)
        {
            return;
        }

        var input = runtime.Input;
        switch (game.state)
        {
            case GameManager.GameState.MenuState:
                _playStart = null;
                input.FireHeld = true;
                break;
            case GameManager.GameState.PlayState:
                _playStart ??= runtime.Clock.Time;
                var elapsed = runtime.Clock.Time - _playStart.Value;
                var cycle = (long)(elapsed / CycleSeconds);
                var t = elapsed - (cycle * CycleSeconds);
                input.SteerAxis = new Vector2(MathF.Cos((float)(elapsed * 2.0)) * 0.5f, 0f);
                if (t >= ChargeAt && _chargedCycle != cycle)
                {
                    _chargedCycle = cycle;
                    GameManager.ExtraCharge(game.maxCharge);
                }

                input.FireHeld = t < ReleaseAt || t >= FireAgainAt;
                break;

        }
    }
}
