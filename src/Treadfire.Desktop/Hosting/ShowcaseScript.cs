using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Stores;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// The --tank and --showcase options: picks the driven tank, and plays a short loop of input through the same
/// keyboard path a player uses, so a window or a screenshot shows the tank weaving, firing and releasing a full
/// charge shot without anyone at the controls.
/// </summary>
internal sealed class ShowcaseScript
{
    private const double CycleSeconds = 3.0;
    private const double ChargeAt = 1.2;
    private const double ReleaseAt = 1.5;
    private const double FireAgainAt = 1.7;

    private double? _playStart;
    private long _chargedCycle = -1;

    /// <summary>Stores the named tank as the main tank, so the game scene mounts it when it loads.</summary>
    public static void ChooseTank(ProtectedPreferenceStore vault, string? tank)
    {
        if (tank is not null && Enum.TryParse<Vehicle.ID>(tank, out var id))
        {
            vault.SetInt(VehicleManager.MainVehiclePrefs, (int)id);
        }
    }

    /// <summary>The script fills the bar itself, so the one-time charge lesson is marked as learnt.</summary>
    public static void SkipChargeLesson(PreferenceStore preferences) => preferences.SetInt(CONSTANTS.COMPLETED_TUTORIAL, 1);

    /// <summary>Writes this frame's scripted input over what the keyboard gave; call after the input feed.</summary>
    public void Drive(EngineRuntime runtime)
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
