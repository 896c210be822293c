using System.Text;

namespace Treadfire.Platform.Localization;

/// <summary>
/// Reads comma-separated text as RFC 4180 defines it: records end at CRLF or LF, a field may be
/// quoted, a quoted field may hold commas, line breaks and doubled quotes. A quote inside an
/// unquoted field, text after a closing quote, or an unclosed quote is an error with its place.
/// A byte order mark at the start and a line break after the last record are accepted, since
/// spreadsheet programs write both.
/// </summary>
public static class CsvReader
{
    public static List<string[]> Parse(string text)
    {
        var records = new List<string[]>();
        var fields = new List<string>();
        var field = new StringBuilder();
        var position = text.StartsWith('\uFEFF') ? 1 : 0;
        var line = 1;
        var lineStart = position;

        while (position < text.Length)
        {
            fields.Clear();
            while (true)
            {
                field.Clear();
                if (position < text.Length && text[position] == '"')
                    position = ReadQuoted(text, position, field, ref line, ref lineStart);
                else
                    position = ReadPlain(text, position, field, line, lineStart);
                fields.Add(field.ToString());

                if (position >= text.Length)
                    break;
                var separator = text[position];
                if (separator == ',')
                {
                    position++;
                    continue;
                }
                // ReadPlain and ReadQuoted stop only at a comma, a line break or the end.
                position += separator == '\r' ? 2 : 1;
                line++;
                lineStart = position;
                break;
            }
            records.Add([.. fields]);
        }
        return records;
    }

    private static int ReadPlain(string text, int position, StringBuilder field, int line, int lineStart)
    {
        while (position < text.Length)
        {
            var character = text[position];
            switch (character)
            {
                case ',' or '\n':
                    return position;
                case '\r':
                    if (position + 1 < text.Length && text[position + 1] == '\n')
                        return position;
                    throw new CsvFormatException("a carriage return must be followed by a line feed", line, position - lineStart + 1);
                case '"':
                    throw new CsvFormatException("a quote inside a field that does not start with a quote", line, position - lineStart + 1);
                default:
                    field.Append(character);
                    position++;
                    break;
            }
        }
        return position;
    }

    private static int ReadQuoted(string text, int position, StringBuilder field, ref int line, ref int lineStart)
    {
        var openLine = line;
        var openColumn = position - lineStart + 1;
        position++;
        while (position < text.Length)
        {
            var character = text[position];
            if (character == '"')
            {
                if (position + 1 < text.Length && text[position + 1] == '"')
                {
                    field.Append('"');
                    position += 2;
                    continue;
                }
                position++;
                if (position < text.Length && text[position] is not (',' or '\n') && !IsCrLf(text, position))
                    throw new CsvFormatException("text after the closing quote of a field", line, position - lineStart + 1);
                return position;
            }
            field.Append(character);
            position++;
            if (character == '\n')
            {
                line++;
                lineStart = position;
            }
        }
        throw new CsvFormatException("a quoted field is never closed", openLine, openColumn);
    }

    private static bool IsCrLf(string text, int position) =>
        text[position] == '\r' && position + 1 < text.Length && text[position + 1] == '\n';
}
