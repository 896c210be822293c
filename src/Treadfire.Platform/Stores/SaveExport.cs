using System.Text.Json.Serialization;

namespace Treadfire.Platform.Stores;

/// <summary>
/// An exported save as it is written: the format's name and version first (so a file is known before anything else
/// is read), the game's version and the moment of the export for the player, the save itself, and last the SHA-256
/// of every byte before it.
/// </summary>
public sealed class SaveExport
{
    public string format = "";

    public int version;

    public string game = "";

    public string exported = "";

    public SaveSnapshot save = new();

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? sha256;
}
