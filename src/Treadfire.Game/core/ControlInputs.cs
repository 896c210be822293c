namespace Treadfire.Game.Core;

/// <summary>
/// The keys and gamepad buttons an action can be bound to, by the names the host feeds them under, and how each is
/// named to the player: letters, digits and signs as printed on the key, the others through the localization table.
/// Keys the host keeps for itself (fullscreen, the sandbox's call list) and the mouse are not offered.
/// </summary>
public static class ControlInputs
{
    /// <summary>Gamepad buttons are fed as keys whose names start with this.</summary>
    public const string PadPrefix = "Pad";

    private static readonly Dictionary<string, string> _printed = new(StringComparer.Ordinal)
    {
        ["Apostrophe"] = "'", ["Comma"] = ",", ["Minus"] = "-", ["Period"] = ".", ["Slash"] = "/", ["Semicolon"] = ";",
        ["Equal"] = "=", ["LeftBracket"] = "[", ["Backslash"] = "\\", ["RightBracket"] = "]", ["Grave"] = "`",
        ["Zero"] = "0", ["One"] = "1", ["Two"] = "2", ["Three"] = "3", ["Four"] = "4",
        ["Five"] = "5", ["Six"] = "6", ["Seven"] = "7", ["Eight"] = "8", ["Nine"] = "9",
    };

    private static readonly Dictionary<string, string> _named = new(StringComparer.Ordinal)
    {
        ["Space"] = Terms.KeySpace, ["Enter"] = Terms.KeyEnter, ["Escape"] = Terms.KeyEscape, ["Tab"] = Terms.KeyTab,
        ["Backspace"] = Terms.KeyBackspace, ["Insert"] = Terms.KeyInsert, ["Delete"] = Terms.KeyDelete,
        ["Home"] = Terms.KeyHome, ["End"] = Terms.KeyEnd, ["PageUp"] = Terms.KeyPageUp, ["PageDown"] = Terms.KeyPageDown,
        ["Left"] = Terms.KeyLeft, ["Right"] = Terms.KeyRight, ["Up"] = Terms.KeyUp, ["Down"] = Terms.KeyDown,
        ["LeftShift"] = Terms.KeyLeftShift, ["RightShift"] = Terms.KeyRightShift,
        ["LeftControl"] = Terms.KeyLeftControl, ["RightControl"] = Terms.KeyRightControl,
        ["LeftAlt"] = Terms.KeyLeftAlt, ["RightAlt"] = Terms.KeyRightAlt, ["KpEnter"] = Terms.KeyKeypadEnter,
        [PadPrefix + "LeftFaceUp"] = Terms.PadUp, [PadPrefix + "LeftFaceDown"] = Terms.PadDown,
        [PadPrefix + "LeftFaceLeft"] = Terms.PadLeft, [PadPrefix + "LeftFaceRight"] = Terms.PadRight,
        [PadPrefix + "RightFaceDown"] = Terms.PadBottomButton, [PadPrefix + "RightFaceRight"] = Terms.PadRightButton,
        [PadPrefix + "RightFaceLeft"] = Terms.PadLeftButton, [PadPrefix + "RightFaceUp"] = Terms.PadTopButton,
        [PadPrefix + "LeftTrigger1"] = Terms.PadLeftBumper, [PadPrefix + "RightTrigger1"] = Terms.PadRightBumper,
        [PadPrefix + "LeftTrigger2"] = Terms.PadLeftTrigger, [PadPrefix + "RightTrigger2"] = Terms.PadRightTrigger,
        [PadPrefix + "MiddleLeft"] = Terms.PadSelect, [PadPrefix + "MiddleRight"] = Terms.PadStart,
        [PadPrefix + "LeftThumb"] = Terms.PadLeftStick, [PadPrefix + "RightThumb"] = Terms.PadRightStick,
    };

    /// <summary>Every bindable keyboard key.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        .. Enumerable.Range('A', 26).Select(letter => ((char)letter).ToString()),
        .. _printed.Keys,
        .. Enumerable.Range(1, 12).Where(n => n is not (9 or 11)).Select(n => "F" + n),
        .. Enumerable.Range(0, 10).Select(n => "Kp" + n),
        .. _named.Keys.Where(name => !name.StartsWith(PadPrefix, StringComparison.Ordinal)),
    ];

    /// <summary>Every bindable gamepad button.</summary>
    public static IReadOnlyList<string> PadButtons { get; } = [.. _named.Keys.Where(IsPad)];

    private static readonly HashSet<string> _keySet = new(Keys, StringComparer.Ordinal);
    private static readonly HashSet<string> _padSet = new(PadButtons, StringComparer.Ordinal);

    /// <summary>Every localized name an input can be shown with.</summary>
    public static IEnumerable<string> NameTerms => _named.Values.Append(Terms.KeyKeypad);

    public static bool IsPad(string input) => input.StartsWith(PadPrefix, StringComparison.Ordinal);

    /// <summary>Whether <paramref name="input"/> can be bound on the keyboard (<paramref name="pad"/> false) or the gamepad.</summary>
    public static bool IsBindable(string input, bool pad) => pad ? _padSet.Contains(input) : _keySet.Contains(input);

    /// <summary>The input's name in the player's language, through <paramref name="localize"/>.</summary>
    public static string DisplayName(string input, Func<string, string> localize)
    {
        if (_printed.TryGetValue(input, out var printed))
        {
            return printed;
        }

        if (_named.TryGetValue(input, out var term))
        {
            return localize(term);
        }

        if (input.Length == 3 && input.StartsWith("Kp", StringComparison.Ordinal))
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, localize(Terms.KeyKeypad), input[2]);
        }

        return input;
    }
}
