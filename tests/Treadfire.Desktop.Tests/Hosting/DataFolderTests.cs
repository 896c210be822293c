/*
 * Checks where the desktop host keeps its data and log, and which language it takes from the
 * system. The folder and language checks hand in a lookup function for environment variables, so
 * the machine running them has no say in the result. The log checks work on real temporary paths,
 * with a StringWriter standing where standard error would be, and delete what they made in a
 * finally block.
 */
using System.Runtime.InteropServices;
using Treadfire.Desktop.Hosting;

namespace Treadfire.Desktop.Tests.Hosting;

public sealed class DataFolderTests
{
    /// <summary>
    /// The columns are platform, XDG_DATA_HOME, LOCALAPPDATA and the expected folder. A relative
    /// XDG_DATA_HOME is passed over: "relative/xdg" gives the same folder under /home/ann as no
    /// value at all.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "LINUX", null, null, "/home/ann/.local/share/treadfire" },
        { "LINUX", "/data/xdg", null, "/data/xdg/treadfire" },
        { "LINUX", "relative/xdg", null, "/home/ann/.local/share/treadfire" },
        { "OSX", null, null, "/home/ann/Library/Application Support/Treadfire" },
        { "WINDOWS", null, "/c/Users/ann/AppData/Local", "/c/Users/ann/AppData/Local/Treadfire" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_is_the_usual_per_user_folder_of_each_platform(string platform, string? xdg, string? localAppData, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["LOCALAPPDATA"] = localAppData };
        var folder = DataFolder.Resolve(null, name => environment.GetValueOrDefault(name), OSPlatform.Create(platform), "/home/ann");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void The_command_line_folder_wins()
    {
        // The lookup answers any variable with /data/xdg, so the result shows that the option
        // beats the environment. A relative option is made absolute against the current directory.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => "/data/xdg", OSPlatform.Linux, "/home/ann"));
    }

    [Fact]
    public void The_log_goes_to_the_data_folder_and_keeps_the_previous_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"treadfire-log-{Guid.NewGuid():N}");
        try
        {
            var console = new StringWriter();
            using (var first = HostLog.Open(folder, console))
            {
                first.Info("first run");
            }

            // The first log must be disposed before this one opens on the same folder, because the
            // old treadfire.log has to make way and become treadfire.previous.log.
            using (var second = HostLog.Open(folder, console))
            {
                second.Warning("second run");
            }

            Assert.Contains("second run", File.ReadAllText(Path.Combine(folder, "logs", "treadfire.log")));
            Assert.Contains("first run", File.ReadAllText(Path.Combine(folder, "logs", "treadfire.previous.log")));
            Assert.Contains("first run", console.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unwritable_data_folder_leaves_logging_on_standard_error()
    {
        // A plain file sits where the folder should be, so no logs folder can be made under it,
        // whatever rights the user running this has.
        var blocker = Path.GetTempFileName();
        try
        {
            var console = new StringWriter();
            using var log = HostLog.Open(blocker, console);
            log.Info("still heard");
            Assert.Null(log.FilePath);
            Assert.Contains("standard error only", console.ToString());
            Assert.Contains("still heard", console.ToString());
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("zh_TW.UTF-8", "Chinese (Traditional)")]
    [InlineData("zh_CN.UTF-8", "Chinese (Simplified)")]
    [InlineData("ms_MY", "Malaysia")]
    [InlineData("id_ID", "Indonesian")]
    [InlineData("zh_HK.UTF-8", "Chinese (Traditional)")]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("ru_RU.UTF-8", null)]
    [InlineData("C", null)]
    public void The_system_language_is_read_from_the_locale(string locale, string? language)
    {
        Assert.Equal(language, SystemLanguage.FromLocaleName(locale));
        // Other variables answer null, so LANG decides alone. A locale without a matching language
        // gives null above but English here: "ru_RU.UTF-8" shows both.
        Assert.Equal(language ?? "English", SystemLanguage.FromEnvironment(name => name == "LANG" ? locale : null));
    }
}
