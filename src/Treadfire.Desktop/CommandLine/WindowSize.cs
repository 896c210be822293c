/*
 * Turns command-line text into a window size, or into an error sentence for the user. TryParse
 * puts Default in the result first, so a refused text still leaves a usable size, then reads two
 * whole numbers and checks them against Minimum and a fixed upper limit.
 */
using System.Globalization;

namespace Treadfire.Desktop.CommandLine;

/// <summary>A window size in pixels, written on the command line as WxH (for example 540x960).</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public static WindowSize Default { get; } = new(540, 960);

    /// <summary>The smallest window the interface still lays out in.</summary>
    public static WindowSize Minimum { get; } = new(270, 480);

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = Default;
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the size is empty; write it as WIDTHxHEIGHT, for example 540x960";
            return false;
        }

        // Trimming and lowercasing let " 540X960 " through. NumberStyles.None accepts digits only,
        // so "540 x 960" and "-540x960" fail below, as do "540x960x2" with its three parts and a
        // number too big for an int.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a size; write it as WIDTHxHEIGHT, for example 540x960";
            return false;
        }

        if (width < Minimum.Width || height < Minimum.Height || width > 16384 || height > 16384)
        {
            error = $"'{text}' is out of range; the window is at least {Minimum.Width}x{Minimum.Height} and at most 16384x16384";
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
