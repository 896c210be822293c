namespace Treadfire.Platform.Localization;

/// <summary>A CSV text that breaks the format, with the line and column where it breaks (both from 1).</summary>
public sealed class CsvFormatException(string message, int line, int column)
    : FormatException($"line {line}, column {column}: {message}")
{
    public int Line { get; } = line;

    public int Column { get; } = column;
}
