/*
 * Feeds short texts to CsvReader.Parse and compares either the records it returns or the line,
 * column and wording of the CsvFormatException it throws.
 */
using Treadfire.Platform.Localization;

namespace Treadfire.Platform.Tests.Localization;

public sealed class CsvReaderTests
{
    /// <summary>
    /// Line breaks inside quotes are kept as written, and a doubled quote stands for one. A final
    /// line break adds no record, a blank line gives one record with one empty field, and empty
    /// text gives none.
    /// </summary>
    public static TheoryData<string, string[][]> Valid => new()
    {
        { "a,b,c", [["a", "b", "c"]] },
        { "a,b\nc,d\n", [["a", "b"], ["c", "d"]] },
        { "a,b\r\nc,d\r\n", [["a", "b"], ["c", "d"]] },
        { "\uFEFFTerm,English", [["Term", "English"]] },
        { "\"x, y\",z", [["x, y", "z"]] },
        { "\"first line\nsecond line\",z", [["first line\nsecond line", "z"]] },
        { "\"crlf\r\ninside\",z\r\nnext,row", [["crlf\r\ninside", "z"], ["next", "row"]] },
        { "\"say \"\"hi\"\"\",\"\"\"\"", [["say \"hi\"", "\""]] },
        { ",,", [["", "", ""]] },
        { "a,\"\"", [["a", ""]] },
        { "a,b\n\nc,d", [["a", "b"], [""], ["c", "d"]] },
        { " spaced , kept ", [[" spaced ", " kept "]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ReadsRecordsAndFields(string text, string[][] expected)
    {
        Assert.Equal(expected, CsvReader.Parse(text));
    }

    public static TheoryData<string, int, int, string> Invalid => new()
    {
        { "a,\"never closed\nmore", 1, 3, "never closed" },
        { "a,b\nc,\"quoted\"tail", 2, 11, "after the closing quote" },
        { "a,b\nc,d\"e", 2, 4, "quote inside" },
        { "a\rb", 1, 2, "carriage return" },
        { "ok\n\"one\ntwo\nthree\"x", 4, 7, "after the closing quote" },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void ReportsWhereTheFormatBreaks(string text, int line, int column, string words)
    {
        var error = Assert.Throws<CsvFormatException>(() => CsvReader.Parse(text));
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Contains(words, error.Message);
    }
}
