using System.Globalization;
using System.Numerics;
using Treadfire.Desktop.Rendering;
using Treadfire.Desktop.ShadingProbe;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Tests.Window;

/// <summary>
/// The scene shader's colours, read back from a window: every way a mesh reaches the shader (one by one or instanced,
/// textured or plain, mirrored, flashing, glowing, unlit, fading) shows the colour its face's light gives, and the fog goes by
/// each pixel's own distance, also in the middle of a ground quad that reaches from out of the fog to past its end.
/// </summary>
public sealed class ShadingProbeTests
{
    // Colour levels: the texture's filtering and the interpolation across a face round a little.
    private const int Tolerance = 3;

    private static readonly Lazy<IReadOnlyDictionary<string, (Vector3 Color, float Distance)>> _probed = new(Probe);

    public static TheoryData<string> Cases() => [.. ShadingCase.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_probed_pixel_shows_the_faces_light_fog_and_flash(string name)
    {
        var probe = ShadingCase.All.Single(c => c.Name == name);
        var (color, distance) = _probed.Value[name];

        var expected = Expected(probe, distance) * 255f;

        var difference = Vector3.Abs(color - expected);
        Assert.True(
            Math.Max(difference.X, Math.Max(difference.Y, difference.Z)) <= Tolerance,
            $"{name}: drawn {color}, expected {expected} at {distance:0.0} units");
    }

    /// <summary>The look the scene promises: colour lit by sun and sky/ground ambient (or unlit), glow added, flashed to white, linear fog, then blended by its alpha.</summary>
    private static Vector3 Expected(ShadingCase probe, float distance)
    {
        var lighting = SceneLighting.Default;
        var surface = probe.Surface;
        var color = new Vector3(surface.Color.X, surface.Color.Y, surface.Color.Z);
        var sun = Math.Max(Vector3.Dot(probe.Normal, -Vector3.Normalize(lighting.Direction)), 0f);
        var ambient = Vector3.Lerp(lighting.GroundAmbient, lighting.SkyAmbient, (probe.Normal.Y * 0.5f) + 0.5f);
        var light = surface.Shader == ShaderKind.Unlit ? Vector3.One : ambient + (lighting.Color * sun);
        var lit = Vector3.Lerp((color * light) + surface.Emission, Vector3.One, Math.Clamp(surface.Flash, 0f, 1f));
        var fog = Math.Clamp((distance - lighting.FogStart) / (lighting.FogEnd - lighting.FogStart), 0f, 1f);
        var fogged = Vector3.Min(Vector3.Lerp(lit, lighting.FogColor, fog), Vector3.One);
        // Blended over the probe's black background.
        return fogged * surface.Color.W;
    }

    private static IReadOnlyDictionary<string, (Vector3, float)> Probe()
    {
        var result = GameProcess.RunProgramWithDisplay("Treadfire.Desktop.ShadingProbe.dll", new Dictionary<string, string>());
        Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        var probed = new Dictionary<string, (Vector3, float)>();
        foreach (var line in result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var fields = line.Split(' ', 5);
            float Field(int i) => float.Parse(fields[i], CultureInfo.InvariantCulture);
            probed[fields[4]] = (new Vector3(Field(0), Field(1), Field(2)), Field(3));
        }

        Assert.Equal(ShadingCase.All.Count, probed.Count);
        return probed;
    }
}
