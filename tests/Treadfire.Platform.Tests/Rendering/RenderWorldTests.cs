/*
 * Checks which renderers, lights and cameras the runtime's rendering lists hold as objects are
 * switched off, destroyed or extended, and how ModelBuilder lays out a model. The list tests
 * compose a scene through RenderSceneFixture and then change live objects, reading the lists
 * straight after to show which changes need no step. The builder test works on a bare object
 * without a runtime.
 */
using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Rendering;

public class RenderWorldTests
{
    private static readonly Material _paint = new("Paint", Color.Gray);

    [Fact]
    public void TheListsHoldWhatIsActiveInTheHierarchy()
    {
        SceneObject tank = null!;
        SceneObject sun = null!;
        var f = new RenderSceneFixture(scene =>
        {
            tank = scene.Add(new SceneObject("Tank"));
            new ModelBuilder(tank)
                .Part("Hull", MeshShape.Box(1f, 0.5f, 2f), _paint)
                .Group("Turret", new Vector3(0f, 0.5f, 0f), t => t.Part("Barrel", MeshShape.Cylinder(0.1f, 1f, 8), _paint));
            sun = scene.Add(new SceneObject("Sun"));
            sun.AddComponent<Light>();
            scene.Add(new SceneObject("Camera")).AddComponent<Camera>();
        });
        var world = f.Runtime.Rendering;
        Assert.Equal((2, 1, 1), (world.MeshRenderers.Count, world.Lights.Count, world.Cameras.Count));

        // Deactivating the group hides the barrel below it, while the hull, a sibling of the
        // group, stays listed.
        tank.Transform.Find("Turret")!.SceneObject.SetActive(false);
        Assert.Equal(["Hull"], world.MeshRenderers.Select(r => r.Name));

        tank.Transform.Find("Turret")!.SceneObject.SetActive(true);
        f.Runtime.Destroy(tank.Transform.Find("Hull")!.SceneObject);
        // Destroying an object is carried out at the end of a step, so one has to run before the
        // list is read.
        f.Run(1);
        Assert.Equal(["Barrel"], world.MeshRenderers.Select(r => r.Name));

        // No step follows: destroying a component and deactivating an object must both be visible
        // in the lists at once.
        f.Runtime.Destroy(sun.GetComponent<Light>()!);
        tank.SetActive(false);
        Assert.Equal((0, 0), (world.MeshRenderers.Count, world.Lights.Count));
    }

    [Fact]
    public void PartsAddedToALiveModelAreDrawnAtOnce()
    {
        SceneObject tank = null!;
        var f = new RenderSceneFixture(scene => tank = scene.Add(new SceneObject("Tank", layer: 10)));

        new ModelBuilder(tank).Decal("Shadow", MeshShape.Plane(1f, 1f), _paint, new Vector3(0f, 0.01f, 0f));

        var shadow = Assert.Single(f.Runtime.Rendering.MeshRenderers);
        // The decal was given no layer; it takes 10 from the object it was built under.
        Assert.Equal(10, shadow.SceneObject.Layer);
        Assert.False(shadow.CastShadows);
        Assert.True(shadow.IsVisible);
    }

    [Fact]
    public void ModelBuilderPlacesEachPartUnderItsParent()
    {
        var root = new SceneObject("Tank");
        var builder = new ModelBuilder(root)
            .Part("Hull", MeshShape.Box(1f, 0.5f, 2f), _paint, new Vector3(0f, 0.25f, 0f))
            .Group("Turret", new Vector3(0f, 0.6f, 0f), t => t
                .Part("Barrel", MeshShape.Cylinder(0.1f, 1f, 8), _paint, new Vector3(0f, 0f, 0.5f), new Vector3(90f, 0f, 0f), new Vector3(1f, 1.5f, 1f)));

        var barrel = root.Transform.Find("Turret/Barrel")!;
        // Last is the group itself, not the barrel: parts added inside the nested callback do not
        // change what the outer builder reports.
        Assert.Equal("Turret", builder.Last!.Name);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), barrel.LocalScale);
        // The group's offset (0, 0.6, 0) plus the barrel's own (0, 0, 0.5). The hull's 0.25 plays
        // no part, because Group hangs the turret on the root and not on the part before it.
        Tweens.VectorAssert.Near(new Vector3(0f, 0.6f, 0.5f), barrel.Position);

        // Rotated 90 degrees about x, the cylinder's axis (+y) lies along the track (+z).
        Tweens.VectorAssert.Near(Vector3.UnitZ, barrel.Up);
        Assert.Same(_paint, barrel.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOne()
    {
        Camera tagged = null!;
        var f = new RenderSceneFixture(scene =>
        {
            // Added before the tagged camera, so picking simply the first one would fail the test.
            scene.Add(new SceneObject("Overlay")).AddComponent<Camera>();
            var main = scene.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
            tagged = main.AddComponent<Camera>();
        });

        Assert.Same(tagged, f.Runtime.Rendering.MainCamera);
        tagged.Enabled = false;
        // With the tagged camera disabled, the remaining enabled one is used although it has no
        // tag.
        Assert.Equal("Overlay", f.Runtime.Rendering.MainCamera!.Name);
    }
}
