using Raylib_cs;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Saves what the window shows as a PNG. It reads the frame back before it is presented: raylib's own screenshot
/// call ignores the folder of the path and writes into the working directory.
/// </summary>
internal static class ScreenCapture
{
    /// <summary>Call between drawing the frame and ending it; returns an error message, or null on success.</summary>
    public static string? SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot create the folder for '{full}': {exception.Message}";
        }

        // raylib batches 2D drawing until the frame ends; flush it so the read-back sees everything drawn.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"raylib could not write '{full}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
