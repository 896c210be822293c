/*
 * Fonts hold only the characters of the collected texts, so each language's own name must be among
 * them to be readable.
 */
using Treadfire.Desktop.Hosting;
using Treadfire.Game.Audio;
using Treadfire.Platform.Logging;

namespace Treadfire.Desktop.Tests.Fonts;

public sealed class FontTextsTests
{
    [Fact]
    public void The_fonts_are_made_for_every_language_name_written_in_its_own_script()
    {
        var texts = DesktopScenes.Texts(new RecordingLog()).ToHashSet();
        Assert.All(LanguageManager.OwnNames, name => Assert.Contains(name, texts));
    }
}
