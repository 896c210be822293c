using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Treadfire.Platform.Localization;

/// <summary>
/// Reads comma-separated text as RFC 4180 defines it, through CsvHelper: records end at CRLF or LF, a field may be
/// quoted, a quoted field may hold commas, line breaks and doubled quotes. A quote inside an unquoted field, text
/// after a closing quote, or an unclosed quote is an error naming its line. A byte order mark at the start, blank
/// lines and a line break after the last record are accepted, since spreadsheet programs write them.
/// </summary>
public static class CsvRecords
{
    public static List<string[]> Parse(string text)
    {
        CsvFormatException? fault = null;
        var configuration = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            HasHeaderRecord = false,
            IgnoreBlankLines = false,
            DetectColumnCountChanges = false,
            Mode = CsvMode.RFC4180,
            BadDataFound = bad => fault ??= new CsvFormatException(
                $"the field {Shown(bad.Field)} breaks the quoting (a quote inside an unquoted field, text after the closing quote, or a quote never closed)",
                bad.Context.Parser?.RawRow ?? 0),
        };
        using var parser = new CsvParser(new StringReader(text.StartsWith('\uFEFF') ? text[1..] : text), configuration);
        var records = new List<string[]>();
        while (parser.Read())
        {
            if (fault is not null)
                throw fault;
            records.Add(parser.Record ?? []);
        }
        return fault is null ? records : throw fault;
    }

    private static string Shown(string field)
    {
        var line = field.ReplaceLineEndings(" ");
        return line.Length <= 40 ? $"'{line}'" : $"'{line[..40]}…'";
    }
}
