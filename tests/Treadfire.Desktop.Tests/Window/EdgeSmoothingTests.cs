namespace Treadfire.Desktop.Tests.Window;

/// <summary>
/// The edge filter drawn in a window over a small picture with hard edges and flat areas, a translucent panel on top
/// as the interface would be: it blends the edges and leaves flat pixels as they are, and its two passes (the blend
/// only where the first pass marked an edge) give the one pass's picture, panel included.
/// </summary>
public sealed class EdgeSmoothingTests
{
    private static readonly Lazy<(PngImage Raw, PngImage OnePass, PngImage TwoPasses, string Output)> _probed = new(Probe);

    [Fact]
    public void TheTwoPasses_GiveTheOnePassPicture()
    {
        var (_, onePass, twoPasses, output) = _probed.Value;

        Assert.Contains("two passes: True", output);
        var worst = 0;
        for (var y = 0; y < onePass.Height; y++)
        {
            for (var x = 0; x < onePass.Width; x++)
            {
                worst = Math.Max(worst, Difference(onePass[x, y], twoPasses[x, y]));
            }
        }

        Assert.True(worst <= 1, $"the two passes differ from the one pass by up to {worst} colour levels");
    }

    [Fact]
    public void TheFilter_BlendsEdges_AndLeavesFlatAreasAlone()
    {
        var (raw, onePass, _, _) = _probed.Value;

        // Along the tilted bar's long sides, a stair-stepped edge in the raw picture.
        var blended = PixelCount(raw, onePass, (60, 20, 180, 80), (a, b) => Difference(a, b) > 8);
        Assert.True(blended >= 40, $"only {blended} pixels along the bar's edges were blended");

        // The soft gradient and the plain ground far from every shape.
        foreach (var box in new[] { (4, 130, 150, 156), (100, 4, 140, 20) })
        {
            Assert.Equal(0, PixelCount(raw, onePass, box, (a, b) => Difference(a, b) > 0));
        }
    }

    private static int Difference((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int PixelCount(PngImage a, PngImage b, (int X0, int Y0, int X1, int Y1) box, Func<(byte R, byte G, byte B), (byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                count += test(a[x, y], b[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    private static (PngImage, PngImage, PngImage, string) Probe()
    {
        var directory = Directory.CreateTempSubdirectory("treadfire-smoothing-").FullName;
        try
        {
            var result = GameProcess.RunProgramWithDisplay("Treadfire.Desktop.SmoothingProbe.dll", new Dictionary<string, string>(), directory);
            Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
            return (PngImage.Read(Path.Combine(directory, "raw.png")), PngImage.Read(Path.Combine(directory, "one-pass.png")), PngImage.Read(Path.Combine(directory, "two-passes.png")), result.StandardOutput);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
