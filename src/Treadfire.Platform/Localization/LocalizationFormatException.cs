namespace Treadfire.Platform.Localization;

/// <summary>A translation table that cannot be used: the source, the entry (a term, a line or the header) and the field.</summary>
public sealed class LocalizationFormatException(string source, string entry, string field, string problem, Exception? inner = null)
    : FormatException($"{source}: entry '{entry}', field '{field}': {problem}", inner)
{
    public string SourceName { get; } = source;

    public string Entry { get; } = entry;

    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
