namespace Treadfire.Platform.Stores;

/// <summary>Another running copy of the game holds the data folder; this copy must not write the same save.</summary>
public sealed class DataFolderInUseException(string dataFolder)
    : Exception($"Another copy of Treadfire is already running on the data folder {dataFolder}; close it first, or start this one with another --data-dir.")
{
    public string DataFolder { get; } = dataFolder;
}
