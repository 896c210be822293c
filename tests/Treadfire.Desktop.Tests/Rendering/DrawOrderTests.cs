/*
 * Builds small lists of meshes and checks how DrawOrder sorts them for an eye above the scene.
 * Fill splits the items into opaque and blended ones and stores their indices into the list, not
 * the items. Runs then cuts the opaque indices into stretches to be drawn together, so the
 * expected numbers are places in the list each check builds.
 */
using System.Numerics;
using Treadfire.Desktop.Rendering;
using Treadfire.Platform.Rendering;

namespace Treadfire.Desktop.Tests.Rendering;

/// <summary>The order a frame's meshes are drawn in, checked without a window.</summary>
public sealed class DrawOrderTests
{
    private static readonly Vector3 _eye = RenderSpace.Point(new Vector3(0, 10, -5));
    private static readonly BoxShape _box = new(Vector3.One);
    private static readonly SphereShape _sphere = new(0.5f, 4, 8);
    private static readonly PlaneShape _plane = new(new Vector2(10, 40));

    [Fact]
    public void Opaque_runs_go_near_first_with_their_copies_near_first_and_the_ground_planes_last_highest_first()
    {
        var order = new DrawOrder();
        List<DrawItem> items =
        [
            Item(_plane, new Vector3(0, -0.02f, 5), Surface.Plain(Vector4.One) with { Texture = "grass" }),
            Item(_box, new Vector3(0, 0.5f, 20)),
            Item(_plane, new Vector3(0, -0.012f, 5)),
            Item(_box, new Vector3(1, 0.5f, 2)),
            Item(_sphere, new Vector3(0, 0.5f, 10)),
            Item(_box, new Vector3(2, 0.5f, 8)),
            Item(_box, new Vector3(3, 0.5f, 12)),
            Item(_box, new Vector3(0, 1, 3), Surface.Plain(new Vector4(1, 1, 1, 0.5f)) with { Shader = ShaderKind.Transparent }),
            Item(_sphere, new Vector3(0, 1, 15), Surface.Plain(Vector4.One) with { Shader = ShaderKind.Additive }),
        ];

        order.Fill(items, _eye);

        // A run covers Start up to but not including End. The boxes 3, 5, 6 and 1 lie at z 2, 8,
        // 12 and 20; the sphere follows, then the plane at -0.012 before the one at -0.02.
        Assert.Equal([3, 5, 6, 1, 4, 2, 0], order.Runs.SelectMany(run => order.Opaque.Skip(run.Start).Take(run.End - run.Start)));
        // The four boxes form the one instanced run, starting at copy 0. Runs of a single item
        // carry -1 and add nothing to Copies.
        Assert.Equal([0, -1, -1, -1], order.Runs.Select(run => run.FirstInstance));
        Assert.Equal(4, order.Copies);
        // Blended items go far first, the reverse of the opaque ones: the sphere at z 15 comes
        // before the box at z 3.
        Assert.Equal([8, 7], order.Blended);
    }

    [Fact]
    public void A_fading_copy_is_drawn_on_its_own_and_leaves_the_solid_copies_one_instanced_run()
    {
        var order = new DrawOrder();
        // Just the alpha is lowered and the shader stays the plain one, so the box remains among
        // the opaque items but can't share the run of the other four.
        var fading = Surface.Plain(new Vector4(1, 1, 1, 0.4f));
        List<DrawItem> items = [.. Enumerable.Range(0, 5).Select(i => Item(_box, new Vector3(i, 0.5f, i), i == 2 ? fading : Surface.Plain(Vector4.One)))];

        order.Fill(items, _eye);

        Assert.Equal([(0, 4), (-1, 1)], order.Runs.Select(run => (run.FirstInstance, run.End - run.Start)));
        Assert.Equal(2, order.Opaque[order.Runs[1].Start]);
    }

    /// <summary>
    /// Without a surface the item is plain white, so boxes made this way differ in position alone
    /// and can be drawn as copies.
    /// </summary>
    private static DrawItem Item(MeshShape shape, Vector3 position, Surface? surface = null) =>
        new(shape, Matrix4x4.CreateTranslation(position), surface ?? Surface.Plain(Vector4.One), 0);
}
