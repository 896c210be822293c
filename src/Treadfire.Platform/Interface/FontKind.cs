namespace Treadfire.Platform.Interface;

public enum FontKind
{
    /// <summary>The bold face for titles, counters and buttons.</summary>
    Display,

    /// <summary>The plain face for running text.</summary>
    Body,
}
