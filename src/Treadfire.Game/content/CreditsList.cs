namespace Treadfire.Game.Content;

/// <summary>credits.json, written at build time from the executable's package references with their licences.</summary>
public sealed class CreditsList
{
    public const string FileName = "credits.json";

    public List<LibraryCredit> libraries = [];

    /// <summary>The shipped list; null (and one warning) when it is missing or unreadable, which only the credits page feels.</summary>
    public static CreditsList? TryLoad(Treadfire.Platform.Logging.ILog log)
    {
        try
        {
            return ContentFiles.Load<CreditsList>(FileName);
        }
        catch (ContentException error)
        {
            log.Warning($"the credits page lists no libraries: {error.Message}");
            return null;
        }
    }
}
