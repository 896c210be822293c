using System.Numerics;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.ShadingProbe;

/// <summary>
/// One mesh of the shading probe's scene and the point of it whose colour is read: <see cref="Probe"/>, on a face whose
/// outward normal is <see cref="Normal"/> (engine space). Copies meant for an instanced run share the unit shape; the
/// others use a shape of their own, so their run stays too short to be instanced.
/// </summary>
internal sealed record ShadingCase(string Name, MeshShape Shape, Matrix4x4 World, Surface Surface, Vector3 Probe, Vector3 Normal)
{
    /// <summary>The eye: at the origin, looking along +z.</summary>
    public static CameraView Camera { get; } = new(Vector3.Zero, Quaternion.Identity, 60, 0.3f, 500, new Vector4(0, 0, 0, 1));

    private static readonly MeshShape _shared = new BoxShape(Vector3.One);
    private static readonly MeshShape _ownRun = new BoxShape(new Vector3(2f));
    private static readonly MeshShape _ground = new PlaneShape(Vector2.One);

    // Channels that are whole numbers of 255ths, so neither path rounds them.
    private static readonly Vector4 _clay = new(200 / 255f, 150 / 255f, 100 / 255f, 1);
    private static readonly Vector4 _grass = new(90 / 255f, 160 / 255f, 70 / 255f, 1);

    /// <summary>
    /// The scene: boxes facing the eye at ten units (well inside the fog's start), a box in the fog, and a ground of long
    /// strips, over a black background (all a fading box has behind it).
    /// </summary>
    public static IReadOnlyList<ShadingCase> All { get; } =
    [
        Box("plain, one by one", _ownRun, new Vector3(-5, 1.5f, 10), Surface.Plain(_clay)),
        Box("plain, instanced", _shared, new Vector3(-2.5f, 1.5f, 10), Surface.Plain(_clay)),
        Box("textured, one by one", _ownRun, new Vector3(0, 1.5f, 10), Textured(_clay)),
        Box("textured, instanced", _shared, new Vector3(2.5f, 1.5f, 10), Textured(_clay)),
        Box("unlit", _ownRun, new Vector3(5, 1.5f, 10), Surface.Plain(_clay) with { Shader = ShaderKind.Unlit }),
        Box("half flash, instanced", _shared, new Vector3(-5, 4, 10), Surface.Plain(_clay) with { Flash = 0.5f }),
        Box("whole flash, one by one", _ownRun, new Vector3(-2.5f, 4, 10), Surface.Plain(_clay) with { Flash = 1f }),
        Box("glowing, instanced", _shared, new Vector3(0, 4, 10), Surface.Glowing(_clay, new Vector3(0.2f, 0.1f, 0.3f))),
        Box("fading, one by one", _ownRun, new Vector3(5, 4, 10), Surface.Plain(_clay with { W = 0.5f })),
        // Mirrored, a box shows the inside of its far face, whose outward normal points away from the eye.
        new("mirrored, instanced", _shared, Matrix4x4.CreateScale(-1.5f, 1.5f, 1.5f) * Matrix4x4.CreateTranslation(2.5f, 4, 10), Surface.Plain(_clay), new Vector3(2.5f, 4, 10.75f), Vector3.UnitZ),
        Box("in the fog, one by one", _ownRun, new Vector3(20, 8, 60), Surface.Plain(_clay), size: 6),
        new("ground in light fog", _ground, Strip(-5), Surface.Plain(_grass), new Vector3(-5, -4, 45), Vector3.UnitY),
        new("ground in thick fog", _ground, Strip(-5), Surface.Plain(_grass), new Vector3(-5, -4, 75), Vector3.UnitY),
    ];

    /// <summary>Everything drawn: each case's mesh once, the ground's other strips, and copies that fill the textured run.</summary>
    public static IEnumerable<DrawItem> Scene()
    {
        foreach (var group in All.GroupBy(c => c.World))
        {
            var first = group.First();
            yield return new DrawItem(first.Shape, first.World, first.Surface, 0);
        }

        foreach (var x in new[] { -15f, 5f, 15f })
        {
            yield return new DrawItem(_ground, Strip(x), Surface.Plain(_grass), 0);
        }

        // Behind the eye: never seen, but they make the textured box's run long enough to be instanced.
        for (var i = 0; i < 3; i++)
        {
            yield return new DrawItem(_shared, Matrix4x4.CreateTranslation(i * 2, 0, -20), Textured(_clay), 0);
        }
    }

    private static ShadingCase Box(string name, MeshShape shape, Vector3 centre, Surface surface, float size = 1.5f)
    {
        var unit = shape is BoxShape box ? box.Size.X : 1f;
        var world = Matrix4x4.CreateScale(size / unit) * Matrix4x4.CreateTranslation(centre);
        return new ShadingCase(name, shape, world, surface, centre - new Vector3(0, 0, size / 2), -Vector3.UnitZ);
    }

    // The grid texture is white but for thin lines along two edges, so a face's middle samples white.
    private static Surface Textured(Vector4 color) => Surface.Plain(color) with { Texture = "grid" };

    // Ten units wide, from the eye's feet to far past the fog's end: one quad whose corners are both out of the fog and fully in it.
    private static Matrix4x4 Strip(float x) => Matrix4x4.CreateScale(10, 1, 400) * Matrix4x4.CreateTranslation(x, -4, 200);
}
