namespace Treadfire.Platform.Stores;

/// <summary>One save record of a <see cref="SaveSnapshot"/>: its name, kind and bytes (base64).</summary>
public sealed class SavedRecord
{
    public string name = string.Empty;

    public string kind = string.Empty;

    public string data = string.Empty;
}
