namespace Treadfire.Desktop.Hosting;

/// <summary>Process exit codes of the executable; scripts and the smoke tests rely on them.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game stopped on an error; the log names it.</summary>
    public const int Failure = 1;

    /// <summary>The command line could not be understood.</summary>
    public const int Usage = 2;

    /// <summary>There is no display to open a window on.</summary>
    public const int NoDisplay = 3;
}
