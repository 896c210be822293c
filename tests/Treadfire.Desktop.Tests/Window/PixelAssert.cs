/*
 * Counts the pixels in a box that pass the caller's colour test, and lets a test demand more than
 * a given number of them.
 */
namespace Treadfire.Desktop.Tests.Window;

/// <summary>Looks for a kind of pixel in a box of a captured frame.</summary>
internal static class PixelAssert
{
    /// <summary>
    /// The limit is strict: a count equal to atLeast fails.
    /// </summary>
    public static void MoreThan(PngImage image, (int X0, int Y0, int X1, int Y1) box, Func<(byte R, byte G, byte B), bool> test, int atLeast, string fault)
    {
        var count = Count(image, box, test);
        Assert.True(count > atLeast, $"{fault}: {count} matching pixels in {box}, expected more than {atLeast}");
    }

    /// <summary>
    /// The right and bottom edges are left out: the box (70, 650, 330, 670) covers 260 by 20, or
    /// 5200 pixels.
    /// </summary>
    public static int Count(PngImage image, (int X0, int Y0, int X1, int Y1) box, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                count += test(image[x, y]) ? 1 : 0;
            }
        }

        return count;
    }
}
