using System.Numerics;
using Treadfire.Platform.Interface.Events;

namespace Treadfire.Platform.Interface;

/// <summary>
/// A control that runs its <see cref="OnClick"/> listeners when a finger that went down on it is lifted over it.
/// While pressed and under the finger it shrinks to <see cref="PressedScale"/> of its size; a click also asks the
/// runtime's tap-sound hook (<see cref="InterfaceSystem.TapSound"/>) to play, unless <see cref="PlaysTapSound"/> is off.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Vector3 _restScale;
    private Vector3 _pressedScale;
    private bool _pressLookApplied;

    public InterfaceEvent OnClick { get; } = new();

    /// <summary>The scale while pressed, as a fraction of the resting scale; 1 for no press look.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool PlaysTapSound { get; set; } = true;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!TryActivate())
        {
            return;
        }

        if (PlaysTapSound)
        {
            Runtime?.Interface.TapSound?.Invoke(this);
        }

        OnClick.Invoke();
    }

    protected override void OnPressChanged()
    {
        var pressLook = IsPressed && IsHovered && PressedScale != 1f;
        if (pressLook == _pressLookApplied)
        {
            return;
        }

        if (pressLook)
        {
            _restScale = Transform.LocalScale;
            _pressedScale = _restScale * PressedScale;
            Transform.LocalScale = _pressedScale;
        }
        else if (Transform.LocalScale == _pressedScale)
        {
            // Only undo our own change: a scale tween that took over meanwhile keeps its value.
            Transform.LocalScale = _restScale;
        }

        _pressLookApplied = pressLook;
    }
}
