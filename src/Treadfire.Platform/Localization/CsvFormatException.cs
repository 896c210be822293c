namespace Treadfire.Platform.Localization;

/// <summary>A CSV text that breaks the format, with the line (from 1) where the broken field ends.</summary>
public sealed class CsvFormatException(string message, int line)
    : FormatException($"line {line}: {message}")
{
    public int Line { get; } = line;
}
