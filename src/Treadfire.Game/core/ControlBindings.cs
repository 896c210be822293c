using Treadfire.Platform.Stores;

namespace Treadfire.Game.Core;

/// <summary>
/// Which keys and gamepad buttons drive each action: two keyboard slots and one gamepad slot per action, kept in the
/// preference store and written the moment a slot changes. An input drives one action only, so binding one that
/// another slot holds is refused and names that slot's action. A stored name that is not a bindable input, or that an
/// earlier slot already holds, reads as the slot's default, or empty where that is taken too. The host reads the
/// bindings when it turns the devices into the game's input.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Slots 0 and 1 hold keys, slot 2 a gamepad button.</summary>
    public const int SlotCount = 3;

    public const int PadSlot = 2;

    /// <summary>The key the host holds down while a pause input is; the game pauses on its press.</summary>
    public const string PauseKey = "ActionPause";

    private const string StoreKeyPrefix = "Control.";

    private static readonly string[,] _defaults =
    {
        { "Left", "A", ControlInputs.PadPrefix + "LeftFaceLeft" },
        { "Right", "D", ControlInputs.PadPrefix + "LeftFaceRight" },
        { "Up", "W", ControlInputs.PadPrefix + "LeftFaceUp" },
        { "Down", "S", ControlInputs.PadPrefix + "LeftFaceDown" },
        { "Space", "", ControlInputs.PadPrefix + "RightFaceDown" },
        { "P", "", ControlInputs.PadPrefix + "MiddleRight" },
        { "Escape", "Backspace", ControlInputs.PadPrefix + "RightFaceRight" },
    };

    private readonly PreferenceStore _preferences;
    private readonly string[,] _bound = new string[ActionCount, SlotCount];

    public ControlBindings(PreferenceStore preferences)
    {
        _preferences = preferences;
        Load();
    }

    public static int ActionCount { get; } = Enum.GetValues<ControlAction>().Length;

    /// <summary>Raised after any slot changes (a bind or a reset).</summary>
    public event Action? Changed;

    /// <summary>The input in a slot, or empty.</summary>
    public string Get(ControlAction action, int slot) => _bound[(int)action, slot];

    public static string Default(ControlAction action, int slot) => _defaults[(int)action, slot];

    /// <summary>Whether any input bound to <paramref name="action"/> is held, by <paramref name="isDown"/>.</summary>
    public bool IsHeld(ControlAction action, Func<string, bool> isDown)
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var input = _bound[(int)action, slot];
            if (input.Length > 0 && isDown(input))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The action another slot binds <paramref name="input"/> to, if any.</summary>
    public (ControlAction Action, int Slot)? Holder(string input)
    {
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                if (_bound[action, slot] == input)
                {
                    return ((ControlAction)action, slot);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Binds <paramref name="input"/> to the slot and stores it; refused (false, with the action holding it) when
    /// another slot has it. An input of the wrong device for the slot is an error of the caller.
    /// </summary>
    public bool TryBind(ControlAction action, int slot, string input, out ControlAction heldBy)
    {
        if (!ControlInputs.IsBindable(input, slot == PadSlot))
        {
            throw new ArgumentException($"'{input}' cannot be bound to slot {slot}.", nameof(input));
        }

        heldBy = action;
        if (Holder(input) is { } holder)
        {
            heldBy = holder.Action;
            return holder == (action, slot);
        }

        _bound[(int)action, slot] = input;
        _preferences.SetString(StoreKey(action, slot), input);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Puts every slot back to its default and stores them.</summary>
    public void ResetToDefaults()
    {
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                _bound[action, slot] = _defaults[action, slot];
                _preferences.SetString(StoreKey((ControlAction)action, slot), _defaults[action, slot]);
            }
        }

        Changed?.Invoke();
    }

    private static string StoreKey(ControlAction action, int slot) => $"{StoreKeyPrefix}{action}.{slot}";

    private void Load()
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                var fallback = _defaults[action, slot];
                var stored = _preferences.GetString(StoreKey((ControlAction)action, slot), fallback);
                var input = stored.Length == 0 || (ControlInputs.IsBindable(stored, slot == PadSlot) && !taken.Contains(stored)) ? stored : fallback;
                _bound[action, slot] = taken.Add(input) || input.Length == 0 ? input : "";
            }
        }
    }
}
