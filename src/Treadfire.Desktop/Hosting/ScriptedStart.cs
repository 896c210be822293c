using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--play</c>: once the title menu is up and the tank has driven in to its place, a scripted finger touches the
/// track for one step and lifts, the way a player starts a run, so captures can show the intro flight and play without
/// a mouse. (A touch while the tank still drives in stops it where it is.)
/// </summary>
internal sealed class ScriptedStart : ISessionOption
{
    // A finger the mouse never uses, low on the track where no menu control sits.
    private const int Finger = 31;
    private static readonly Vector2 _touchShare = new(0.5f, 0.31f);

    private const float ArrivedWithin = 0.01f;

    private bool _touching;

    public bool Done { get; private set; }

    public void BeforeStep(EngineRuntime runtime)
    {
        if (Done)
        {
            return;
        }

        if (_touching)
        {
            runtime.Input.ReleaseFinger(Finger);
            _touching = false;
            Done = GameManager.instance is { } game && game.state != GameManager.GameState.MenuState;
            return;
        }

        if (GameManager.instance is { state: GameManager.GameState.MenuState } menu && menu.Runtime == runtime
            && MathF.Abs(menu.playerInstance.Transform.Position.Z) < ArrivedWithin)
        {
            runtime.Input.SetFinger(Finger, runtime.Input.ScreenSize * _touchShare);
            _touching = true;
        }
    }
}
