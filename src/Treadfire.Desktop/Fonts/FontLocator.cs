using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Desktop.Fonts;

/// <summary>
/// Finds installed fonts through fontconfig (fc-match), checking that the face it answers really covers the language:
/// fc-match always answers something and falls back to a Latin font when nothing covers Korean, say.
/// Where fontconfig is absent (Windows, most macOS machines) the usual system font files are tried.
/// </summary>
internal sealed class FontLocator
{
    private static readonly TimeSpan _fontconfigTimeout = TimeSpan.FromSeconds(5);

    private readonly Func<string, string?> _runFcMatch;

    public FontLocator()
        : this(RunFcMatch)
    {
    }

    /// <param name="runFcMatch">Runs fc-match with the given pattern and format "%{file}|%{index}|%{lang}"; null when it cannot run.</param>
    public FontLocator(Func<string, string?> runFcMatch)
    {
        _runFcMatch = runFcMatch;
    }

    /// <summary>A sans-serif face covering the language with the given fontconfig tag (en, ja, ko, zh-cn, zh-tw...).</summary>
    public FontFace? Find(string languageTag, bool bold)
    {
        var answer = _runFcMatch($"sans-serif:lang={languageTag}{(bold ? ":weight=bold" : string.Empty)}");
        if (answer is not null && Parse(answer, languageTag) is { } face)
        {
            return face;
        }

        return SystemFallbacks(languageTag).Select(path => new FontFace(path, 0)).FirstOrDefault(face => File.Exists(face.Path));
    }

    internal static FontFace? Parse(string answer, string languageTag)
    {
        var parts = answer.Trim().Split('|');
        if (parts.Length < 3 || parts[0].Length == 0 || !File.Exists(parts[0]))
        {
            return null;
        }

        var covers = parts.Skip(2).Any(tag => tag.Equals(languageTag, StringComparison.OrdinalIgnoreCase));
        var index = int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return covers ? new FontFace(parts[0], index) : null;
    }

    private static IEnumerable<string> SystemFallbacks(string languageTag)
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var names = languageTag switch
            {
                "ja" => new[] { "YuGothB.ttc", "meiryob.ttc", "msgothic.ttc" },
                "ko" => ["malgunbd.ttf", "malgun.ttf"],
                "zh-cn" => ["msyhbd.ttc", "msyh.ttc", "simhei.ttf"],
                "zh-tw" => ["msjhbd.ttc", "msjh.ttc"],
                _ => ["segoeuib.ttf", "arialbd.ttf", "arial.ttf"],
            };
            return names.Select(name => Path.Combine(fonts, name));
        }

        if (OperatingSystem.IsMacOS())
        {
            return languageTag switch
            {
                "ja" => ["/System/Library/Fonts/ヒラギノ角ゴシック W6.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc"],
                "ko" => ["/System/Library/Fonts/AppleSDGothicNeo.ttc"],
                "zh-cn" or "zh-tw" => ["/System/Library/Fonts/PingFang.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc"],
                _ => ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"],
            };
        }

        return [];
    }

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}|%{index}|%{lang}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(_fontconfigTimeout))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
