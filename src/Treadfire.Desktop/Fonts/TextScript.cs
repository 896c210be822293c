using System.Text;

namespace Treadfire.Desktop.Fonts;

/// <summary>Which kind of face a text needs: raylib has no fallback between fonts, so each text is drawn with one face.</summary>
internal enum TextScript
{
    Latin,
    Japanese,
    Korean,
    Chinese,
}

/// <summary>Tells the script of a text from its characters.</summary>
internal static class TextScripts
{
    /// <summary>Kana decides Japanese and Hangul decides Korean; other ideographs read as Chinese; everything else is Latin.</summary>
    public static TextScript Of(string text)
    {
        var script = TextScript.Latin;
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.Value;
            if (IsKana(value))
            {
                return TextScript.Japanese;
            }

            if (IsHangul(value))
            {
                return TextScript.Korean;
            }

            if (IsIdeograph(value) || IsCjkPunctuation(value))
            {
                script = TextScript.Chinese;
            }
        }

        return script;
    }

    public static bool IsCjk(TextScript script) => script != TextScript.Latin;

    /// <summary>The script of a language of the translation table, by its table name.</summary>
    public static TextScript OfLanguage(string language) => language switch
    {
        "Japanese" => TextScript.Japanese,
        "Korean" => TextScript.Korean,
        _ when language.StartsWith("Chinese", StringComparison.Ordinal) => TextScript.Chinese,
        _ => TextScript.Latin,
    };

    /// <summary>The fontconfig language tag that asks for a face of this script.</summary>
    public static string LanguageTag(TextScript script) => script switch
    {
        TextScript.Japanese => "ja",
        TextScript.Korean => "ko",
        TextScript.Chinese => "zh-cn",
        _ => "en",
    };

    private static bool IsKana(int value) => value is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;

    private static bool IsHangul(int value) => value is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF;

    private static bool IsIdeograph(int value) => value is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x2FFFF;

    private static bool IsCjkPunctuation(int value) => value is >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFF65;

    /// <summary>Distinct code points of the texts, in ascending order.</summary>
    public static int[] CodePoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }

        return [.. set];
    }
}
