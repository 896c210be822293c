namespace Treadfire.Platform.Stores;

/// <summary>One preference of a <see cref="SaveSnapshot"/>: its key, its <see cref="PreferenceType"/> number and its value as text.</summary>
public sealed class SavedValue
{
    public string key = string.Empty;

    public int type;

    public string value = string.Empty;
}
