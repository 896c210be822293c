namespace Treadfire.Desktop.Tests.Window;

/// <summary>
/// The one-pass shadow against the stack of layers it replaces, drawn by the probe over the same background: large
/// and small corners, a pill, square corners and a single layer.
/// </summary>
public sealed class SoftShadowTests
{
    [Fact]
    public void TheOnePass_GivesTheLayeredShadow()
    {
        var directory = Directory.CreateTempSubdirectory("treadfire-shadows-").FullName;
        try
        {
            var result = GameProcess.RunProgramWithDisplay("Treadfire.Desktop.ShadowProbe.dll", new Dictionary<string, string>(), directory);
            Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
            var layers = PngImage.Read(Path.Combine(directory, "layers.png"));
            var onePass = PngImage.Read(Path.Combine(directory, "one-pass.png"));
            var (worst, apart, shaded) = (0, 0, 0);
            for (var y = 0; y < layers.Height; y++)
            {
                for (var x = 0; x < layers.Width; x++)
                {
                    var difference = Difference(layers[x, y], onePass[x, y]);
                    worst = Math.Max(worst, difference);
                    apart += difference > 6 ? 1 : 0;
                    shaded += layers[x, y] != layers[0, 0] && layers[x, y] != layers[0, layers.Height - 1] ? 1 : 0;
                }
            }

            // Six 8-bit blends round where one does not, and the layers' soft edges come from a filtered texture: a few
            // levels along each layer's edge, never the shape or the darkness.
            Assert.True(shaded > 20_000, $"only {shaded} pixels of the layered picture are shadow");
            Assert.True(worst <= 24, $"the one pass differs from the layers by up to {worst} colour levels");
            Assert.True(apart < shaded / 20, $"{apart} pixels differ by more than 6 colour levels");
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static int Difference((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
