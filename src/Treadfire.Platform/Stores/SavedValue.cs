using System.Globalization;

namespace Treadfire.Platform.Stores;

/// <summary>One preference of a <see cref="SaveSnapshot"/>: its key, its <see cref="PreferenceType"/> number and its value as text.</summary>
public sealed class SavedValue
{
    public string key = string.Empty;

    public int type;

    public string value = string.Empty;

    /// <summary>Sets the value in the store through the setter of its type (a value of a checked save or snapshot).</summary>
    internal void WriteTo(PreferenceStore preferences) =>
        WriteTo(preferences.SetInt, preferences.SetFloat, (_, _) => throw new InvalidDataException($"the preference '{key}' cannot be a bool"), preferences.SetString);

    /// <inheritdoc cref="WriteTo(PreferenceStore)"/>
    internal void WriteTo(ProtectedPreferenceStore vault) => WriteTo(vault.SetInt, vault.SetFloat, vault.SetBool, vault.SetString);

    private void WriteTo(Action<string, int> setInt, Action<string, float> setFloat, Action<string, bool> setBool, Action<string, string> setString)
    {
        switch ((PreferenceType)type)
        {
            case PreferenceType.Int:
                setInt(key, int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                break;
            case PreferenceType.Bool:
                setBool(key, value == "1");
                break;
            case PreferenceType.Float:
                setFloat(key, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            default:
                setString(key, value);
                break;
        }
    }
}
