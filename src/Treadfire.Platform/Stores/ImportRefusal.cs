namespace Treadfire.Platform.Stores;

/// <summary>Why a save file was refused; the player is told which, and the save in use stays as it was.</summary>
public enum ImportRefusal
{
    /// <summary>The file is not a save of this game (another game's file, a replay, anything else).</summary>
    NotASave,

    /// <summary>The file ends before the save does: a copy cut short.</summary>
    Truncated,

    /// <summary>The file was changed after it was exported, or is damaged: its checksum or its contents do not hold.</summary>
    Changed,

    /// <summary>The file was written by a newer version of the game, in a format this one does not know.</summary>
    NewerVersion,

    /// <summary>The file cannot be read at all (missing, no permission, too large).</summary>
    Unreadable,
}
