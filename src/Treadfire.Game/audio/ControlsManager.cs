using Treadfire.Platform.Interface;

namespace Treadfire.Game.Audio;

/// <summary>
/// The controls sub-page of the settings: a row per action with two key slots and a gamepad slot. Pressing a slot
/// waits for the next key (or gamepad button) and binds it once let go, so the back key can be bound without also
/// closing the page; an input another action holds is refused with a message naming that action. Pressing the
/// waiting slot again stops waiting. Every change is stored at once; the reset puts the defaults back.
/// </summary>
public sealed class ControlsManager : SubPageBackKey
{
    /// <summary>Shown in an empty slot.</summary>
    public const string Unbound = "-";

    /// <summary>Shown in the slot waiting for its input.</summary>
    public const string Waiting = "...";

    /// <summary>The slots' labels, by action and slot.</summary>
    public Text[,] slotLabels = new Text[0, 0];
    public Text status = null!;

    private (ControlAction Action, int Slot)? _waiting;
    private string? _pressed;
    private long _boundOnFrame = -1;

    private ControlBindings Controls => GameServices.For(LiveRuntime).Controls;

    /// <summary>The slot waiting for an input, if any.</summary>
    public (ControlAction Action, int Slot)? WaitingSlot => _waiting;

    public static string ActionTerm(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => Terms.ActionSteerLeft,
        ControlAction.SteerRight => Terms.ActionSteerRight,
        ControlAction.SteerUp => Terms.ActionSteerUp,
        ControlAction.SteerDown => Terms.ActionSteerDown,
        ControlAction.Fire => Terms.ActionFire,
        ControlAction.Pause => Terms.ActionPause,
        _ => Terms.Back,
    };

    public void OnPressSlot(ControlAction action, int slot)
    {
        SoundManager.PlayTapSFX();
        var again = _waiting == (action, slot);
        StopWaiting();
        if (again)
        {
            return;
        }

        _waiting = (action, slot);
        LiveRuntime.Input.WantsEveryKey = true;
        slotLabels[(int)action, slot].Value = Waiting;
        status.SetTerm(slot == ControlBindings.PadSlot ? Terms.ControlsPressButton : Terms.ControlsPressKey, Localize(ActionTerm(action)));
    }

    public void OnPressReset()
    {
        SoundManager.PlayTapSFX();
        StopWaiting();
        Controls.ResetToDefaults();
        Refresh();
        status.SetTerm(Terms.ControlsResetDone);
    }

    /// <summary>Shows each slot's input by its name in the player's language.</summary>
    public void Refresh()
    {
        var controls = Controls;
        for (var action = 0; action < ControlBindings.ActionCount; action++)
        {
            for (var slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                var input = controls.Get((ControlAction)action, slot);
                slotLabels[action, slot].Value = input.Length == 0 ? Unbound : ControlInputs.DisplayName(input, Localize);
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StopWaiting();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _waiting = null;
        _pressed = null;
        LiveRuntime.Input.WantsEveryKey = false;
    }

    // While waiting, and in the step the input is bound, the back key is the input being bound, not a way out.
    protected override void OnBackKey()
    {
        if (_waiting is null && _boundOnFrame != LiveRuntime.Clock.FrameCount)
        {
            base.OnBackKey();
        }
    }

    protected override void Update()
    {
        if (_waiting is not { } waiting)
        {
            return;
        }

        var input = LiveRuntime.Input;
        if (_pressed is null)
        {
            foreach (var key in input.KeysPressed)
            {
                if (ControlInputs.IsBindable(key, waiting.Slot == ControlBindings.PadSlot))
                {
                    _pressed = key;
                    break;
                }
            }
        }

        if (_pressed is { } pressed && !input.IsKeyDown(pressed))
        {
            Bind(waiting.Action, waiting.Slot, pressed);
        }
    }

    private void Bind(ControlAction action, int slot, string input)
    {
        _boundOnFrame = LiveRuntime.Clock.FrameCount;
        if (Controls.TryBind(action, slot, input, out var heldBy))
        {
            SoundManager.PlayTapSFX();
            StopWaiting();
            return;
        }

        SoundManager.PlayCancelSFX();
        StopWaiting();
        status.SetTerm(Terms.ControlsInUse, ControlInputs.DisplayName(input, Localize), Localize(ActionTerm(heldBy)));
    }

    private void StopWaiting()
    {
        _waiting = null;
        _pressed = null;
        LiveRuntime.Input.WantsEveryKey = false;
        Refresh();
        status.SetTerm(Terms.ControlsHint);
    }

    private string Localize(string term) => GameServices.For(LiveRuntime).Localization.Text(term);
}
