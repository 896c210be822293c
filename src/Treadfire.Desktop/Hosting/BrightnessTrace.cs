using System.Globalization;
using Raylib_cs;
using Treadfire.Game.Core;
using Treadfire.Platform.Time;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--brightness FILE</c>: the mean brightness (0 to 1, by the eye's weights of red, green and blue) of every rendered
/// frame, read back from the window before it is presented and written one line a frame when the run ends, to measure
/// full-screen flashes from what the player sees.
/// </summary>
internal sealed class BrightnessTrace(string path)
{
    // Every fourth pixel of every fourth row: a flash covers the screen, so a sparse grid measures it as well as all pixels.
    private const int Stride = 4;

    private readonly List<float> _frames = [];

    /// <summary>Call between drawing the frame and ending it.</summary>
    public unsafe void Sample()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = (byte*)image.Data;
            double sum = 0;
            var count = 0;
            for (var y = 0; y < image.Height; y += Stride)
            {
                for (var x = 0; x < image.Width; x += Stride)
                {
                    var at = pixels + (((long)y * image.Width) + x) * 4;
                    sum += (0.299 * at[0]) + (0.587 * at[1]) + (0.114 * at[2]);
                    count++;
                }
            }

            _frames.Add(count == 0 ? 0f : (float)(sum / count / 255.0));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The most changes of more than the flash rule's step in any second of the frames so far.</summary>
    public int MostChangesInAnySecond => FlashRule.MostChangesInAnySecond(_frames, GameClock.StepsPerSecond);

    public int FrameCount => _frames.Count;

    /// <summary>Writes the samples; returns an error message, or null on success.</summary>
    public string? Write()
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllLines(full, _frames.Select(value => value.ToString("0.0000", CultureInfo.InvariantCulture)));
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the brightness trace '{path}': {exception.Message}";
        }
    }
}
