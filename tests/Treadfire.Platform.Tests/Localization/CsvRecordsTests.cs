/*
 * Feeds short texts to CsvRecords.Parse and compares either the records it returns or the line
 * number and wording of the CsvFormatException it throws.
 */
using Treadfire.Platform.Localization;

namespace Treadfire.Platform.Tests.Localization;

public sealed class CsvRecordsTests
{
    /// <summary>
    /// These are the same texts and results as in CsvReaderTests, so both parsers must agree on
    /// valid input.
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
        Assert.Equal(expected, CsvRecords.Parse(text));
    }

    public static TheoryData<string, int, string> Invalid => new()
    {
        { "a,\"never closed\nmore", 2, "never closed" },
        { "a,b\nc,\"quoted\"tail", 2, "'\"quoted\"tail'" },
        { "a,b\nc,d\"e", 2, "'d\"e'" },
        { "ok\n\"one\ntwo\nthree\"x", 4, "three\"x" },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void ReportsWhereTheFormatBreaks(string text, int line, string words)
    {
        var error = Assert.Throws<CsvFormatException>(() => CsvRecords.Parse(text));
        Assert.Equal(line, error.Line);
        Assert.Contains(words, error.Message);
    }
}
