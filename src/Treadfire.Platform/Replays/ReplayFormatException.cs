namespace Treadfire.Platform.Replays;

/// <summary>A replay file that cannot be read: the message names the file and what is wrong.</summary>
public sealed class ReplayFormatException(string message) : Exception(message)
{
}
