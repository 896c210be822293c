/*
 * Tests how a text gets its font: the script is read from its characters, the characters in use
 * are collected, an atlas size is picked and a font file is found for each script. Where
 * fontconfig must find nothing, the locator is given a function that returns null, so the result
 * does not depend on the machine. The tests of parsed answers and of installed fonts do need real
 * font files.
 */
using Treadfire.Desktop.Fonts;

namespace Treadfire.Desktop.Tests.Fonts;

public sealed class FontChoiceTests
{
    [Theory]
    [InlineData("Ready to roll, commander!", "Latin")]
    [InlineData("Prêt à rouler, commandant !", "Latin")]
    [InlineData("レベル 5", "Japanese")]
    [InlineData("出撃準備完了、司令官！", "Chinese")]
    [InlineData("출격 준비 완료", "Korean")]
    [InlineData("准备出击，指挥官！", "Chinese")]
    [InlineData("12 345", "Latin")]
    public void A_text_is_drawn_with_the_face_of_its_script(string text, string script)
    {
        // Kana make a text Japanese. Han characters alone count as Chinese, even in Japanese
        // wording like the fourth case, and a text with no letters falls back to Latin.
        Assert.Equal(Enum.Parse<TextScript>(script), TextScripts.Of(text));
    }

    [Fact]
    public void Only_the_characters_in_use_are_rasterised()
    {
        // Duplicates are merged, the result is in code point order and the line break is dropped,
        // as it has no glyph to draw.
        Assert.Equal(['!', 'a', 'b', 'é'], TextScripts.CodePoints(["ab", "ba!", "é\n"]));
    }

    // Past 96 px only the Latin display face has a larger atlas; every other face draws from 96 px, scaled up.
    [Theory]
    [InlineData(10f, false, 16)]
    [InlineData(16f, false, 16)]
    [InlineData(16.5f, false, 24)]
    [InlineData(40f, false, 48)]
    [InlineData(400f, false, 96)]
    [InlineData(96f, true, 96)]
    [InlineData(170f, true, 192)]
    [InlineData(400f, true, 192)]
    public void Texts_use_the_smallest_atlas_at_least_their_size(float pixels, bool largeTier, int atlas)
    {
        // Sizes round up: 16 fits its atlas exactly, while 16.5 needs 24. Beyond the largest atlas
        // the answer stays there.
        Assert.Equal(atlas, FontLibrary.AtlasSizeFor(pixels, largeTier));
    }

    [Fact]
    public void Fontconfig_answers_that_do_not_cover_the_language_are_rejected()
    {
        const string file = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        // An answer reads file, face index, then languages. It counts only if the wanted language
        // is listed and the file exists: the missing font below is refused although it lists ko.
        Assert.Equal(new FontFace(file, 1), FontLocator.Parse($"{file}|1|en|ja|ko", "ja"));
        Assert.Null(FontLocator.Parse($"{file}|0|en|fr", "ko"));
        Assert.Null(FontLocator.Parse("/no/such/font.ttf|0|ko", "ko"));
        Assert.Null(FontLocator.Parse("garbage", "ko"));
    }

    [Fact]
    public void The_installed_fonts_cover_latin_and_every_cjk_script()
    {
        var faces = FontLibrary.LocateFaces(new FontLocator(), null, null);
        Assert.All(faces, pair => Assert.NotNull(pair.Value));
        Assert.EndsWith(".ttc", faces[TextScript.Korean]!.Path);
    }

    [Fact]
    public void A_named_font_file_wins_over_fontconfig()
    {
        // With fontconfig silent, only the two named paths can supply a face, and the CJK one
        // serves Japanese too.
        var faces = FontLibrary.LocateFaces(new FontLocator(_ => null), "/fonts/latin.ttf", "/fonts/cjk.otf");
        Assert.Equal("/fonts/latin.ttf", faces[TextScript.Latin]!.Path);
        Assert.Equal("/fonts/cjk.otf", faces[TextScript.Japanese]!.Path);
    }

    [Fact]
    public void Without_a_cjk_font_the_four_cjk_languages_cannot_be_shown_and_the_others_can()
    {
        var noCjk = FontLibrary.LocateFaces(new FontLocator(_ => null), "/fonts/latin.ttf", null);
        Assert.Equal(["Japanese", "Korean", "Chinese (Traditional)", "Chinese (Simplified)"], FontLibrary.UnshowableLanguages(noCjk));

        var missingFile = FontLibrary.LocateFaces(new FontLocator(_ => null), null, "/fonts/not-there.otf");
        Assert.Equal(4, FontLibrary.UnshowableLanguages(missingFile).Count);

        var cjkFile = Path.GetTempFileName();
        try
        {
            // An empty temporary file is enough, because existence is checked here and not
            // content. The Latin face is missing as well, yet no language is reported.
            Assert.Empty(FontLibrary.UnshowableLanguages(FontLibrary.LocateFaces(new FontLocator(_ => null), null, cjkFile)));
        }
        finally
        {
            File.Delete(cjkFile);
        }
    }
}
