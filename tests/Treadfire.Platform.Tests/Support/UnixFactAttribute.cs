namespace Treadfire.Platform.Tests.Support;

/// <summary>A fact about Unix file modes, skipped where the system has none.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Windows has no Unix file modes.";
    }
}
